using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Derbyfield.Desktop.Raylib;

/// <summary>
/// Managed copy of one raylib font's glyph rectangles and offsets, looked up by codepoint with raylib's own
/// fallback (the '?' glyph), so text is laid out without a native call per glyph.
/// </summary>
internal sealed unsafe class GlyphTable
{
    private readonly Font font;
    private readonly Dictionary<int, Glyph> byCodepoint = new();

    public GlyphTable(Font font)
    {
        this.font = font;
        // Every glyph of the atlas up front, so new text never grows the table mid-game.
        for (int i = 0; i < font.GlyphCount; i++)
            byCodepoint.TryAdd(font.Glyphs[i].Value, new Glyph(font.Recs[i], font.Glyphs[i].OffsetX, font.Glyphs[i].OffsetY));
    }

    public readonly record struct Glyph(Rectangle Rec, float OffsetX, float OffsetY);

    public Glyph Get(int codepoint)
    {
        if (byCodepoint.TryGetValue(codepoint, out var g))
            return g;
        int index = GetGlyphIndex(font, codepoint);
        var info = font.Glyphs[index];
        g = new Glyph(font.Recs[index], info.OffsetX, info.OffsetY);
        byCodepoint[codepoint] = g;
        return g;
    }
}
