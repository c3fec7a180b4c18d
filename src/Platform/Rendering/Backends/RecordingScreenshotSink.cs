namespace Derbyfield.Platform.Rendering.Backends;

/// <summary>Remembers the paths asked for, for tests of screenshot features; writes nothing.</summary>
public sealed class RecordingScreenshotSink : IScreenshotSink
{
    private readonly List<string> paths = new();

    public IReadOnlyList<string> Requested => paths;

    public bool Capture(string path)
    {
        paths.Add(path);
        return true;
    }
}
