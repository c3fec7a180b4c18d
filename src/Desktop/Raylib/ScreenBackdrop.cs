using Derbyfield.Platform.Rendering;

namespace Derbyfield.Desktop.Raylib;

/// <summary>
/// Finds a screen whose UI begins with one opaque colour over the whole window (the boot screen, loading screens):
/// with nothing drawn under it, the renderer clears to that colour instead of shading every pixel of two triangles,
/// which on a software rasterizer costs a full-screen fill and, in the first frame, compiling the drawing code.
/// </summary>
internal static class ScreenBackdrop
{
    /// <summary>
    /// True when <paramref name="ui"/>'s first command is two untextured, unclipped triangles of one opaque
    /// <paramref name="color"/> that together cover a <paramref name="width"/> x <paramref name="height"/> screen.
    /// </summary>
    public static bool Find(ReadOnlySpan<ScreenCommand> ui, ReadOnlySpan<ScreenVertex> vertices, int width, int height, out Color32 color)
    {
        color = default;
        if (ui.IsEmpty)
            return false;
        ref readonly var cmd = ref ui[0];
        if (cmd.Kind != ScreenCommandKind.Triangles || cmd.Texture is not null || cmd.Clipped || cmd.Count != 6
            || cmd.First < 0 || cmd.First + 6 > vertices.Length)
            return false;
        var quad = vertices.Slice(cmd.First, 6);
        color = quad[0].Color;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (ref readonly var v in quad)
        {
            if (v.Color != color)
                return false;
            minX = MathF.Min(minX, v.Position.X);
            minY = MathF.Min(minY, v.Position.Y);
            maxX = MathF.Max(maxX, v.Position.X);
            maxY = MathF.Max(maxY, v.Position.Y);
        }
        if (color.A != 255 || minX > 0 || minY > 0 || maxX < width || maxY < height)
            return false;
        // Each triangle spans three corners of the rectangle; together they cover it when the corners they leave out
        // face each other across it.
        int first = MissingCorner(quad[..3], minX, minY, maxX, maxY), second = MissingCorner(quad[3..], minX, minY, maxX, maxY);
        return first >= 0 && second >= 0 && (first ^ second) == 3;
    }

    // The corner (bit 0 right, bit 1 bottom) a triangle on three distinct corners of the box leaves out, else -1.
    private static int MissingCorner(ReadOnlySpan<ScreenVertex> triangle, float minX, float minY, float maxX, float maxY)
    {
        int corners = 0;
        foreach (ref readonly var v in triangle)
        {
            bool right = v.Position.X == maxX, bottom = v.Position.Y == maxY;
            if ((!right && v.Position.X != minX) || (!bottom && v.Position.Y != minY))
                return -1;
            corners |= 1 << ((right ? 1 : 0) | (bottom ? 2 : 0));
        }
        return corners switch
        {
            0b1110 => 0,
            0b1101 => 1,
            0b1011 => 2,
            0b0111 => 3,
            _ => -1,
        };
    }
}
