namespace Derbyfield.Platform.Rendering;

/// <summary>
/// An image held in memory as RGBA bytes, row 0 at the top. Procedural art fills it with
/// <see cref="SetPixels"/> or <see cref="Pixels"/> and calls <see cref="Apply"/> so backends upload it again.
/// </summary>
public sealed class Texture2D : Texture
{
    private static Texture2D? white;

    public Texture2D(int width, int height, string name = "Texture")
        : base(width, height, name)
    {
        Pixels = new Color32[width * height];
    }

    /// <summary>The pixels, row-major from the top-left; call <see cref="Apply"/> after writing.</summary>
    public Color32[] Pixels { get; }

    /// <summary>A shared 4x4 white texture (plain-colour UI and untextured materials).</summary>
    public static Texture2D White
    {
        get
        {
            if (white is null)
            {
                var t = new Texture2D(4, 4, "White");
                Array.Fill(t.Pixels, Color32.White);
                white = t;
            }
            return white;
        }
    }

    public Color32 GetPixel(int x, int y) => Pixels[y * Width + x];

    public void SetPixel(int x, int y, Color32 c) => Pixels[y * Width + x] = c;

    public void SetPixels(ReadOnlySpan<Color32> pixels)
    {
        if (pixels.Length != Pixels.Length)
            throw new ArgumentException($"expected {Pixels.Length} pixels, got {pixels.Length}", nameof(pixels));
        pixels.CopyTo(Pixels);
    }

    /// <summary>Marks the pixels changed; the renderer uploads them before the next frame it draws.</summary>
    public void Apply() => Version++;

    /// <summary>A two-colour checker, handy for ground and test textures.</summary>
    public static Texture2D Checker(int size, int cells, Color32 a, Color32 b, string name = "Checker")
    {
        var t = new Texture2D(size, size, name) { Wrap = TextureWrap.Repeat };
        int cell = Math.Max(1, size / cells);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                t.Pixels[y * size + x] = ((x / cell) + (y / cell)) % 2 == 0 ? a : b;
        return t;
    }
}
