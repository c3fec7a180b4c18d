namespace Derbyfield.TestKit;

/// <summary>Collects "who did what" lines in order, for lifecycle and sequence assertions.</summary>
public sealed class CallLog
{
    private readonly List<string> lines = new();

    public IReadOnlyList<string> Lines => lines;

    public void Add(string line) => lines.Add(line);

    public void Clear() => lines.Clear();

    /// <summary>The lines since the last call, then clears them.</summary>
    public string[] Take()
    {
        var copy = lines.ToArray();
        lines.Clear();
        return copy;
    }
}
