/*
 * Reads a font file once and keeps just its vertical metrics and a table of advances indexed by
 * character. Parse finds the four needed tables, has FindUnicodeSubtable pick a character map,
 * then walks that map's segments to turn characters into glyphs and glyphs into advances.
 * Afterwards the file bytes are no longer needed, and Advance is a plain array lookup. Multi-byte
 * values in the file are big-endian, hence the U16 and S16 helpers.
 */
using System.Buffers.Binary;

namespace Derbyfield.Platform.UI;

/// <summary>
/// The horizontal metrics of a TrueType font read straight from its file (head, hhea, hmtx and a format-4
/// cmap), so text is measured the same way headless and in the window. Only the Basic Multilingual Plane.
/// </summary>
internal sealed class TrueTypeMetrics
{
    /// <summary>
    /// Has 65536 entries, one per UTF-16 code unit; those the font doesn't map hold the
    /// missing-glyph advance.
    /// </summary>
    private readonly ushort[] advanceByChar;

    private TrueTypeMetrics(int unitsPerEm, int ascender, int descender, int lineGap, ushort[] advanceByChar)
    {
        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
        LineGap = lineGap;
        this.advanceByChar = advanceByChar;
    }

    public int UnitsPerEm { get; }

    public int Ascender { get; }

    /// <summary>Negative: below the baseline.</summary>
    public int Descender { get; }

    public int LineGap { get; }

    /// <summary>Advance of a character in font units (the missing-glyph advance for unknown ones).</summary>
    public int Advance(int codepoint) => (uint)codepoint < (uint)advanceByChar.Length ? advanceByChar[codepoint] : advanceByChar[0xFFFD];

    /// <summary>Reads the metrics; throws <see cref="InvalidDataException"/> naming what is wrong.</summary>
    public static TrueTypeMetrics Parse(ReadOnlySpan<byte> file)
    {
        int numTables = U16(file, 4);
        int head = -1, hhea = -1, hmtx = -1, cmap = -1;
        for (int i = 0; i < numTables; i++)
        {
            // Table records are 16 bytes each and follow a 12-byte header; the offset at rec + 8
            // counts from the start of the file.
            int rec = 12 + i * 16;
            var tag = file.Slice(rec, 4);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(file[(rec + 8)..]);
            if (tag.SequenceEqual("head"u8))
                head = offset;
            else if (tag.SequenceEqual("hhea"u8))
                hhea = offset;
            else if (tag.SequenceEqual("hmtx"u8))
                hmtx = offset;
            else if (tag.SequenceEqual("cmap"u8))
                cmap = offset;
        }
        if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0)
            throw new InvalidDataException("not a TrueType font with head, hhea, hmtx and cmap tables");
        int upm = U16(file, head + 18);
        int ascender = S16(file, hhea + 4);
        int descender = S16(file, hhea + 6);
        int lineGap = S16(file, hhea + 8);
        // The number of full entries in hmtx. Glyphs beyond it share the last entry's advance.
        int numMetrics = U16(file, hhea + 34);
        if (upm == 0 || numMetrics == 0)
            throw new InvalidDataException("font has no units per em or no horizontal metrics");

        int sub = FindUnicodeSubtable(file, cmap);
        var advances = new ushort[0x10000];
        // The first hmtx entry belongs to glyph 0, the missing glyph, so filling with it first
        // means the loop below need only write mapped characters.
        ushort missing = (ushort)U16(file, hmtx);
        Array.Fill(advances, missing);
        // Twice the segment count, which is also the byte length of each parallel array. The extra
        // 2 in starts skips a padding word after the end codes.
        int segX2 = U16(file, sub + 6);
        int ends = sub + 14, starts = ends + segX2 + 2, deltas = starts + segX2, ranges = deltas + segX2;
        for (int s = 0; s < segX2 / 2; s++)
        {
            int end = U16(file, ends + 2 * s), start = U16(file, starts + 2 * s);
            int delta = S16(file, deltas + 2 * s), rangeOffset = U16(file, ranges + 2 * s);
            // Stopping short of 0xFFFF leaves out the map's closing sentinel segment and keeps c
            // inside a finite loop.
            for (int c = start; c <= end && c < 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    // Glyph numbers wrap modulo 65536: character 40000 with a delta of 30000 gives
                    // 70000, which becomes glyph 4464.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The range offset counts bytes from its own slot in the array. For s = 2, an
                    // offset of 8 and the fourth character of the segment, the glyph is at ranges
                    // + 4 + 8 + 6.
                    int at = ranges + 2 * s + rangeOffset + 2 * (c - start);
                    glyph = U16(file, at);
                    // Zero means no glyph and must stay zero, so the delta is added to other
                    // values only.
                    if (glyph != 0)
                        glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0)
                    advances[c] = (ushort)U16(file, hmtx + 4 * Math.Min(glyph, numMetrics - 1));
            }
        }
        return new TrueTypeMetrics(upm, ascender, descender, lineGap, advances);
    }

    /// <summary>
    /// Returns the absolute offset of the first Unicode subtable, in file order, that has format 4;
    /// Unicode subtables in other formats are passed over.
    /// </summary>
    private static int FindUnicodeSubtable(ReadOnlySpan<byte> file, int cmap)
    {
        int n = U16(file, cmap + 2);
        for (int i = 0; i < n; i++)
        {
            int platform = U16(file, cmap + 4 + i * 8), encoding = U16(file, cmap + 6 + i * 8);
            int offset = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(file[(cmap + 8 + i * 8)..]);
            bool unicode = (platform == 3 && encoding == 1) || platform == 0;
            if (unicode && U16(file, offset) == 4)
                return offset;
        }
        throw new InvalidDataException("font has no Unicode (format 4) character map");
    }

    private static int U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b[at..]);

    private static int S16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadInt16BigEndian(b[at..]);
}
