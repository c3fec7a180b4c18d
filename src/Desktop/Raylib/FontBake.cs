using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Derbyfield.Desktop.Raylib;

/// <summary>
/// The CPU half of loading a glyph atlas (rasterising and packing the glyphs), which needs no window and so runs
/// on the thread pool while the window opens; <see cref="ToFont"/> on the main thread then only uploads the texture.
/// </summary>
internal sealed unsafe class FontBake
{
    private const int Padding = 4;
    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private Image atlas;

    private FontBake(int size, int count)
    {
        Size = size;
        Count = count;
    }

    public int Size { get; }

    public int Count { get; }

    /// <summary>Null when the file cannot be read or holds no glyphs.</summary>
    public static FontBake? Make(string path, int size, int[] codepoints)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        var bake = new FontBake(size, codepoints.Length);
        fixed (byte* d = data)
        fixed (int* cps = codepoints)
            bake.glyphs = LoadFontData(d, data.Length, size, cps, codepoints.Length, FontType.Default);
        if (bake.glyphs is null)
            return null;
        Rectangle* r = null;
        bake.atlas = GenImageFontAtlas(bake.glyphs, &r, codepoints.Length, size, Padding, 0);
        bake.recs = r;
        // The glyphs' own images are not kept (text is drawn from the atlas only).
        for (int i = 0; i < codepoints.Length; i++)
        {
            UnloadImage(bake.glyphs[i].Image);
            bake.glyphs[i].Image = default;
        }
        // Found here rather than by reading the uploaded atlas back on the main thread as text first shows.
        bake.WhiteTexel = FontAtlases.WhiteCorner(bake.atlas);
        // Mipmaps made here, off the main thread, instead of by the driver at upload.
        var atlas = AlphaAtlas.FromGrayAlpha(bake.atlas);
        ImageMipmaps(&atlas);
        bake.atlas = atlas;
        return bake;
    }

    public bool HasMipmaps => atlas.Mipmaps > 1;

    /// <summary>Where the atlas's white corner block is sampled, or null (see <see cref="FontAtlases.WhiteTexel"/>).</summary>
    public System.Numerics.Vector2? WhiteTexel { get; private set; }

    /// <summary>Whether glyph <paramref name="index"/> still has an image of its own; before <see cref="ToFont"/>.</summary>
    internal bool KeepsGlyphImage(int index) => glyphs[index].Image.Data != null;

    /// <summary>Uploads the atlas and hands over the glyph tables (the font owns them from here). Main thread, window open.</summary>
    public Font ToFont()
    {
        var font = new Font
        {
            BaseSize = Size,
            GlyphCount = Count,
            GlyphPadding = Padding,
            Texture = AlphaAtlas.Upload(atlas),
            Recs = recs,
            Glyphs = glyphs,
        };
        UnloadImage(atlas);
        atlas = default;
        recs = null;
        glyphs = null;
        return font;
    }
}
