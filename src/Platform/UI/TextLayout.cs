/*
 * Splits a string into lines stored as index ranges into that string, so no substrings are made.
 * Break clears the caller's list and walks the paragraphs between "\n" characters, handing each to
 * BreakParagraph. That method adds up character advances until the next character would pass the
 * width, then cuts the line and starts the next one. TrimTrailing keeps the spaces at a wrapped
 * line's end out of both its range and its width.
 */
namespace Derbyfield.Platform.UI;

/// <summary>Breaks text into lines: at "\n" always, and at spaces (or mid-word when a word alone is too long) to fit a width.</summary>
internal static class TextLayout
{
    /// <summary>Fills <paramref name="lines"/>; <paramref name="maxWidth"/> is +infinity for no wrapping. Returns the widest line.</summary>
    public static float Break(string text, Font font, float size, float maxWidth, List<TextLine> lines)
    {
        lines.Clear();
        float widest = 0f;
        int i = 0;
        int n = text.Length;
        while (true)
        {
            int end = text.IndexOf('\n', i);
            int paraEnd = end < 0 ? n : end;
            // Drops the "\r" of a "\r\n" pair, so it is neither measured nor drawn.
            int trimmedEnd = paraEnd > i && text[paraEnd - 1] == '\r' ? paraEnd - 1 : paraEnd;
            widest = MathF.Max(widest, BreakParagraph(text, i, trimmedEnd, font, size, maxWidth, lines));
            if (end < 0)
                break;
            // Text ending in "\n" puts i at n, where IndexOf returns -1, so a last empty line is
            // added: "a\n" gives ranges (0,1) and (2,0).
            i = end + 1;
        }
        return widest;
    }

    private static float BreakParagraph(string text, int start, int end, Font font, float size, float maxWidth, List<TextLine> lines)
    {
        // An empty paragraph still adds a zero-length line, so blank lines take up height.
        if (float.IsPositiveInfinity(maxWidth) || start == end)
        {
            float w = font.Measure(text.AsSpan(start, end - start), size);
            lines.Add(new TextLine(start, end - start, w));
            return w;
        }
        float widest = 0f;
        int lineStart = start;
        float width = 0f;
        int lastSpace = -1;
        float widthAtSpace = 0f;
        for (int i = start; i < end; i++)
        {
            char ch = text[i];
            float adv = font.Advance(ch) * size;
            if (ch == ' ')
            {
                lastSpace = i;
                widthAtSpace = width;
            }
            // A space never forces a break. Requiring i > lineStart leaves at least one character
            // on a line, however narrow the width.
            if (width + adv > maxWidth && ch != ' ' && i > lineStart)
            {
                int breakAt;
                float lineWidth;
                // With advances of 10 and a width of 50, "abc defg" overflows at "e": the line is
                // cut at the space with width 30, and the next starts at "d" with width 10 before
                // "e" is added.
                if (lastSpace > lineStart)
                {
                    breakAt = lastSpace;
                    lineWidth = widthAtSpace;
                }
                else
                {
                    breakAt = i;
                    lineWidth = width;
                }
                lineWidth = TrimTrailing(text, lineStart, ref breakAt, font, size, lineWidth);
                lines.Add(new TextLine(lineStart, breakAt - lineStart, lineWidth));
                widest = MathF.Max(widest, lineWidth);
                lineStart = breakAt;
                while (lineStart < end && text[lineStart] == ' ')
                    lineStart++;
                lastSpace = -1;
                width = font.Measure(text.AsSpan(lineStart, i - lineStart), size);
                if (lineStart > i)
                {
                    width = 0f;
                    i = lineStart - 1;
                    continue;
                }
            }
            width += adv;
        }
        int last = end;
        float lastWidth = TrimTrailing(text, lineStart, ref last, font, size, width);
        lines.Add(new TextLine(lineStart, last - lineStart, lastWidth));
        return MathF.Max(widest, lastWidth);
    }

    /// <summary>
    /// Moves end back past trailing spaces and takes one space advance off the width for each; the
    /// clamp stops rounding from giving a negative width.
    /// </summary>
    private static float TrimTrailing(string text, int start, ref int end, Font font, float size, float width)
    {
        while (end > start && text[end - 1] == ' ')
        {
            end--;
            width -= font.Advance(' ') * size;
        }
        return MathF.Max(0f, width);
    }
}
