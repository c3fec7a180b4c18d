using System.Numerics;
using Derbyfield.Platform.Rendering;

namespace Derbyfield.Platform.UI;

/// <summary>
/// A small RGBA image painted with anti-aliased shapes (signed distances, one pixel of soft edge), for UI art
/// made at start-up instead of shipped as files. Coordinates are pixels from the top-left. Not thread-safe.
/// </summary>
public sealed class SpriteCanvas
{
    private readonly Color[] pixels;

    public SpriteCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        pixels = new Color[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    public Color this[int x, int y] => pixels[y * Width + x];

    /// <summary>A rounded rectangle filled with a vertical gradient from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public void RoundedRect(Rect r, float radius, Color top, Color bottom) =>
        Paint(p => RoundedRectDistance(p, r, radius), p => Color.Lerp(top, bottom, (p.Y - r.Y) / MathF.Max(1f, r.Height)));

    public void RoundedRect(Rect r, float radius, Color fill) => Paint(p => RoundedRectDistance(p, r, radius), _ => fill);

    /// <summary>The outline of a rounded rectangle, <paramref name="thickness"/> pixels wide, inside its edge.</summary>
    public void RoundedRectOutline(Rect r, float radius, float thickness, Color color) =>
        Paint(p => MathF.Abs(RoundedRectDistance(p, r, radius) + thickness * 0.5f) - thickness * 0.5f, _ => color);

    public void Circle(Vector2 center, float radius, Color fill) => Paint(p => Vector2.Distance(p, center) - radius, _ => fill);

    public void Ring(Vector2 center, float radius, float thickness, Color color) =>
        Paint(p => MathF.Abs(Vector2.Distance(p, center) - radius) - thickness * 0.5f, _ => color);

    /// <summary>A thick line with round ends.</summary>
    public void Line(Vector2 a, Vector2 b, float width, Color color) => Paint(p => SegmentDistance(p, a, b) - width * 0.5f, _ => color);

    /// <summary>A filled polygon (any winding, no holes).</summary>
    public void Polygon(Vector2[] points, Color color) => Paint(p => PolygonDistance(p, points), _ => color);

    /// <summary>Paints with <paramref name="distance"/> (negative inside) and <paramref name="colorAt"/>, blending over what is there.</summary>
    public void Paint(Func<Vector2, float> distance, Func<Vector2, Color> colorAt)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float coverage = Math.Clamp(0.5f - distance(p), 0f, 1f);
                if (coverage <= 0f)
                    continue;
                var c = colorAt(p);
                Over(ref pixels[y * Width + x], c.WithAlpha(c.A * coverage));
            }
        }
    }

    /// <summary>Copies the canvas into <paramref name="target"/> at (<paramref name="x"/>, <paramref name="y"/>), repeating its edge pixels <paramref name="pad"/> wide so bilinear sampling never bleeds.</summary>
    internal void CopyTo(Texture2D target, int x, int y, int pad)
    {
        for (int j = -pad; j < Height + pad; j++)
        {
            int sy = Math.Clamp(j, 0, Height - 1);
            for (int i = -pad; i < Width + pad; i++)
            {
                int sx = Math.Clamp(i, 0, Width - 1);
                var c = pixels[sy * Width + sx];
                target.Pixels[(y + j) * target.Width + x + i] = c.ToColor32();
            }
        }
    }

    private static void Over(ref Color dst, Color src)
    {
        float a = src.A + dst.A * (1f - src.A);
        if (a <= 0f)
        {
            dst = Color.Clear;
            return;
        }
        dst = new Color(
            (src.R * src.A + dst.R * dst.A * (1f - src.A)) / a,
            (src.G * src.A + dst.G * dst.A * (1f - src.A)) / a,
            (src.B * src.A + dst.B * dst.A * (1f - src.A)) / a,
            a);
    }

    private static float RoundedRectDistance(Vector2 p, Rect r, float radius)
    {
        radius = MathF.Min(radius, MathF.Min(r.Width, r.Height) * 0.5f);
        var half = r.Size * 0.5f;
        var q = Vector2.Abs(p - r.Center) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(1e-6f, ab.LengthSquared()), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    private static float PolygonDistance(Vector2 p, Vector2[] v)
    {
        float d = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i++)
        {
            d = MathF.Min(d, SegmentDistance(p, v[j], v[i]));
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X)
                inside = !inside;
        }
        return inside ? -d : d;
    }
}
