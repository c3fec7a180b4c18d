using Raylib_cs;
using static Raylib_cs.Raylib;
using PFont = Derbyfield.Platform.UI.Font;

namespace Derbyfield.Desktop.Raylib;

/// <summary>
/// Glyph atlases for the game's fonts, loaded from the same TrueType files the UI measures with, at two sizes
/// (small text from the small atlas stays crisp). The built-in font draws with raylib's own.
/// </summary>
internal sealed class FontAtlases : IDisposable
{
    private const int SmallBase = 32;
    private const int LargeBase = 96;
    private static readonly int[] Codepoints = BuildCodepoints();
    private readonly Dictionary<int, (Font Small, Font Large)> fonts = new();
    private readonly Dictionary<uint, GlyphTable> glyphs = new();
    private readonly Dictionary<uint, System.Numerics.Vector2?> whiteTexels = new();
    private static readonly object BakeGate = new();
    private static readonly Dictionary<(string Path, int Size), Task<FontBake?>> Bakes = new();

    /// <summary>
    /// Starts rasterising the atlases of <paramref name="fonts"/> on the thread pool, before the window exists,
    /// so the first frame only uploads them. Any thread.
    /// </summary>
    public static void Prepare(params PFont[] fonts)
    {
        lock (BakeGate)
            foreach (var font in fonts)
                if (!font.IsBuiltin && font.FilePath is { } path)
                    foreach (int size in (ReadOnlySpan<int>)[SmallBase, LargeBase])
                        if (!Bakes.ContainsKey((path, size)))
                            Bakes[(path, size)] = Task.Run(() => FontBake.Make(path, size, Codepoints));
    }

    /// <summary>The atlas to draw <paramref name="font"/> at <paramref name="pixelHeight"/> (ascent plus descent, pixels).</summary>
    public Font Get(PFont font, float pixelHeight)
    {
        if (font.IsBuiltin || font.FilePath is null)
            return GetFontDefault();
        if (!fonts.TryGetValue(font.Id, out var pair))
        {
            pair = (Load(font.FilePath, SmallBase), Load(font.FilePath, LargeBase));
            fonts[font.Id] = pair;
        }
        return pixelHeight <= SmallBase * 1.25f ? pair.Small : pair.Large;
    }

    /// <summary>Glyph placement of an atlas returned by <see cref="Get"/>.</summary>
    public GlyphTable Glyphs(Font atlas)
    {
        if (!glyphs.TryGetValue(atlas.Texture.Id, out var table))
        {
            table = new GlyphTable(atlas);
            glyphs[atlas.Texture.Id] = table;
        }
        return table;
    }

    /// <summary>
    /// The centre of the 3x3 white block raylib puts in the bottom-right corner of the atlases it builds, if this
    /// atlas has it (checked once by reading the texture back), else null.
    /// </summary>
    public System.Numerics.Vector2? WhiteTexel(Font atlas)
    {
        if (whiteTexels.TryGetValue(atlas.Texture.Id, out var uv))
            return uv;
        var img = LoadImageFromTexture(atlas.Texture);
        uv = WhiteCorner(img);
        UnloadImage(img);
        whiteTexels[atlas.Texture.Id] = uv;
        return uv;
    }

    /// <summary>The centre of the 3x3 white block in the bottom-right corner of <paramref name="img"/>, or null. Any thread.</summary>
    internal static System.Numerics.Vector2? WhiteCorner(Image img)
    {
        int w = img.Width, h = img.Height;
        bool all = w > 3 && h > 3;
        for (int y = h - 3; y < h && all; y++)
            for (int x = w - 3; x < w && all; x++)
            {
                var c = GetImageColor(img, x, y);
                all = c.R == 255 && c.G == 255 && c.B == 255 && c.A == 255;
            }
        return all ? new System.Numerics.Vector2((w - 1.5f) / w, (h - 1.5f) / h) : null;
    }

    private Font Load(string path, int size)
    {
        Task<FontBake?>? bake;
        lock (BakeGate)
        {
            if (Bakes.Remove((path, size), out bake) is false)
                bake = null;
        }
        var baked = bake?.GetAwaiter().GetResult();
        bool mipmapped = baked is { HasMipmaps: true };
        var white = baked?.WhiteTexel;
        var f = baked is not null ? baked.ToFont() : LoadFontEx(path, size, Codepoints, Codepoints.Length);
        if (!IsFontValid(f))
            return GetFontDefault();
        if (!mipmapped)
            GenTextureMipmaps(ref f.Texture);
        SetTextureFilter(f.Texture, TextureFilter.Trilinear);
        if (baked is not null)
            whiteTexels[f.Texture.Id] = white;
        FreeGlyphImages(f);
        return f;
    }

    // Each glyph's own copy of its piece of the atlas is only for drawing text into images on the CPU, which the
    // game never does: freed, the four atlases keep some 6 MB less.
    private static unsafe void FreeGlyphImages(Font f)
    {
        for (int i = 0; i < f.GlyphCount; i++)
        {
            UnloadImage(f.Glyphs[i].Image);
            f.Glyphs[i].Image = default;
        }
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++)
            list.Add(c);
        for (int c = 160; c < 256; c++)
            list.Add(c);
        // Dashes, quotes, bullets, ellipsis, the euro, thin and narrow no-break spaces (digit grouping), arrows, stars, ticks.
        list.AddRange([0x2009, 0x202F, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122,
            0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x2714, 0x2717, 0x2665, 0x25B6, 0x25C0, 0x221E]);
        return list.ToArray();
    }

    public void Dispose()
    {
        foreach (var (s, l) in fonts.Values)
        {
            UnloadFont(s);
            UnloadFont(l);
        }
        fonts.Clear();
        glyphs.Clear();
        whiteTexels.Clear();
    }
}
