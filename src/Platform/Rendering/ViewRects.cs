namespace Derbyfield.Platform.Rendering;

/// <summary>Checks and maps the normalised rectangles (0–1, y down) that cameras and canvases draw in.</summary>
internal static class ViewRects
{
    public static readonly Rect Full = new(0, 0, 1, 1);

    /// <summary>
    /// <paramref name="value"/> clipped to the unit square; throws, naming <paramref name="what"/>, when it is not a
    /// finite rectangle with some of it on the screen (the caller keeps its old one).
    /// </summary>
    public static Rect Checked(Rect value, string what)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Width) || !float.IsFinite(value.Height))
            throw new ArgumentOutOfRangeException(nameof(value), value, $"{what} must be finite numbers (normalised 0-1: x, y, width, height)");
        var clipped = value.Intersect(Full);
        if (clipped.Width <= 0 || clipped.Height <= 0)
            throw new ArgumentOutOfRangeException(nameof(value), value, $"{what} {value} leaves nothing of the screen (normalised 0-1: x, y, width, height)");
        return clipped;
    }

    /// <summary>
    /// The pixels of <paramref name="normalised"/> in a <paramref name="width"/> x <paramref name="height"/> target,
    /// edges rounded to whole pixels, so rectangles that share an edge share it exactly.
    /// </summary>
    public static Rect ToPixels(Rect normalised, float width, float height)
    {
        if (normalised == Full)
            return new Rect(0, 0, width, height);
        float x0 = MathF.Round(normalised.X * width), x1 = MathF.Round(normalised.XMax * width);
        float y0 = MathF.Round(normalised.Y * height), y1 = MathF.Round(normalised.YMax * height);
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }
}
