namespace Derbyfield.Platform.UI;

/// <summary>
/// A typeface and its metrics (in em: multiply by the font size in pixels). Fonts load from TrueType files
/// found in the system font folders (<see cref="Default"/> is DejaVu Sans where present); the built-in
/// fallback has approximate metrics and the window draws it with its own pixel font. Immutable; shared.
/// </summary>
public sealed class Font
{
    private static int nextId;
    private readonly TrueTypeMetrics? metrics;
    private readonly float em;
    private Font? bold;

    private Font(string name, string? filePath, TrueTypeMetrics? metrics)
    {
        Name = name;
        FilePath = filePath;
        this.metrics = metrics;
        Id = Interlocked.Increment(ref nextId);
        if (metrics is null)
        {
            Ascent = 0.8f;
            Descent = 0.2f;
            LineGap = 0.1f;
        }
        else
        {
            em = metrics.UnitsPerEm;
            Ascent = metrics.Ascender / em;
            Descent = -metrics.Descender / em;
            LineGap = metrics.LineGap / em;
        }
    }

    /// <summary>The UI font: DejaVu Sans (or the next sans found), else the built-in font.</summary>
    public static Font Default => FontLibrary.Regular;

    /// <summary>The bold face of <see cref="Default"/>.</summary>
    public static Font DefaultBold => FontLibrary.Bold;

    /// <summary>The fallback with approximate metrics, drawn with the backend's own font.</summary>
    public static Font Builtin { get; } = new("Builtin", null, null);

    public int Id { get; }

    public string Name { get; }

    /// <summary>The TrueType file; null for <see cref="Builtin"/>.</summary>
    public string? FilePath { get; }

    public bool IsBuiltin => metrics is null;

    /// <summary>Height above the baseline, in em.</summary>
    public float Ascent { get; }

    /// <summary>Depth below the baseline, in em (positive).</summary>
    public float Descent { get; }

    public float LineGap { get; }

    /// <summary>Ascent plus descent, in em: the pixel height backends size their glyph atlases by.</summary>
    public float LineBox => Ascent + Descent;

    /// <summary>Distance between baselines at line spacing 1, in em.</summary>
    public float LineHeight => Ascent + Descent + LineGap;

    /// <summary>The bold face when one was found, else this font.</summary>
    public Font Bold => bold ?? this;

    /// <summary>How far the pen moves after <paramref name="codepoint"/>, in em.</summary>
    public float Advance(int codepoint)
    {
        if (metrics is null)
            return codepoint == ' ' ? 0.4f : 0.6f;
        return metrics.Advance(codepoint) / em;
    }

    /// <summary>Width of <paramref name="text"/> at <paramref name="size"/> pixels per em.</summary>
    public float Measure(ReadOnlySpan<char> text, float size)
    {
        float w = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length)
                cp = char.ConvertToUtf32(text[i], text[++i]);
            w += Advance(cp);
        }
        return w * size;
    }

    /// <summary>Loads a TrueType file; throws <see cref="InvalidDataException"/> or an IO exception naming the file.</summary>
    public static Font FromFile(string path, string? name = null)
    {
        TrueTypeMetrics m;
        try
        {
            m = TrueTypeMetrics.Parse(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            throw new InvalidDataException($"{path} is not a usable TrueType font: {e.Message}", e);
        }
        return new Font(name ?? Path.GetFileNameWithoutExtension(path), path, m);
    }

    internal void SetBold(Font boldFace) => bold = boldFace;

    public override string ToString() => Name;
}
