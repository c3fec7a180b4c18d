/*
 * Draws the part of an image's rectangle given by its fill amount, cropping the texture to match
 * instead of squeezing it. AddFilled trims a single quad for the horizontal and vertical methods
 * and hands the radial ones to AddRadial. That takes a centre and angle interval from RadialFrame,
 * finds with EdgePoint where the sweep starts and ends on the border, adds the corners passed in
 * between, and emits a triangle fan around the centre. Both paths get texture coordinates from
 * UvAt, measured against the full, untrimmed rectangle.
 */
using System.Numerics;
using Derbyfield.Platform.Rendering;

namespace Derbyfield.Platform.UI;

public sealed partial class Image
{
    private void AddFilled(UiEmitter emitter, in Matrix3x2 m, Texture? tex, Rect r, Vector2 uvAtMin, Vector2 uvAtMax, Color32 color)
    {
        float f = FillAmount;
        if (f <= 0f)
            return;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
            case FillMethod.Vertical:
                {
                    var min = r.Min;
                    var max = r.Max;
                    bool horizontal = FillMethod == FillMethod.Horizontal;
                    // An origin other than 1 grows from the minimum side. With x from 0 to 200 and
                    // a fill of 0.25, origin 0 keeps 0 to 50 and origin 1 keeps 150 to 200.
                    bool fromEnd = FillOrigin == 1;
                    if (horizontal)
                    {
                        if (fromEnd)
                            min.X = r.XMax - r.Width * f;
                        else
                            max.X = r.XMin + r.Width * f;
                    }
                    else
                    {
                        if (fromEnd)
                            min.Y = r.YMax - r.Height * f;
                        else
                            max.Y = r.YMin + r.Height * f;
                    }
                    emitter.Quad(m, tex, min, max, UvAt(min, r, uvAtMin, uvAtMax), UvAt(max, r, uvAtMin, uvAtMax), color);
                    break;
                }
            default:
                AddRadial(emitter, m, tex, r, uvAtMin, uvAtMax, color, f);
                break;
        }
    }

    private void AddRadial(UiEmitter emitter, in Matrix3x2 m, Texture? tex, Rect r, Vector2 uvAtMin, Vector2 uvAtMax, Color32 color, float f)
    {
        var (center, lo, range) = RadialFrame(FillMethod, FillOrigin & 3, r);
        // Clockwise runs down from the high end of the interval: Radial90 at origin 0, half
        // filled, covers 90 to 45 degrees clockwise but 0 to 45 otherwise.
        float start = FillClockwise ? lo + range : lo;
        float sweep = range * f * (FillClockwise ? -1f : 1f);
        float end = start + sweep;
        // Two end points and at most four corners make six, so eight slots suffice.
        Span<Vector2> fan = stackalloc Vector2[8];
        int n = 0;
        fan[n++] = EdgePoint(center, start, r);
        Span<float> cornerAngles = stackalloc float[4];
        Span<Vector2> corners = [r.Min, new Vector2(r.XMin, r.YMax), r.Max, new Vector2(r.XMax, r.YMin)];
        int cn = 0;
        float lowA = MathF.Min(start, end), highA = MathF.Max(start, end);
        for (int i = 0; i < 4; i++)
        {
            var d = corners[i] - center;
            // A corner that is itself the centre, as in Radial90, has no direction to measure.
            if (d.LengthSquared() < 1e-6f)
                continue;
            float a = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
            // Atan2 gives -180 to 180, but the sweep can reach down to -450, so whole turns are
            // added or removed. For a sweep from -90 to -180, a corner at -135 stays, while one at
            // 135 becomes -225 and fails the test below.
            while (a < lowA)
                a += 360f;
            while (a > highA)
                a -= 360f;
            // A corner at either end of the sweep is already in the fan as an end point; the
            // margin avoids a sliver triangle there.
            if (a > lowA + 1e-3f && a < highA - 1e-3f)
                cornerAngles[cn++] = a;
        }
        // Visit the corners in the sweep's direction.
        var angles = cornerAngles[..cn];
        angles.Sort();
        if (sweep < 0)
            angles.Reverse();
        foreach (float a in angles)
            fan[n++] = EdgePoint(center, a, r);
        fan[n++] = EdgePoint(center, end, r);
        var uc = UvAt(center, r, uvAtMin, uvAtMax);
        for (int i = 0; i + 1 < n; i++)
        {
            emitter.Triangle(m, tex, center, uc, fan[i], UvAt(fan[i], r, uvAtMin, uvAtMax),
                fan[i + 1], UvAt(fan[i + 1], r, uvAtMin, uvAtMax), color);
        }
    }

    /// <summary>Centre of the sweep and the interval of angles (degrees, counter-clockwise from +x, y up) it covers.</summary>
    private static (Vector2 Center, float Low, float Range) RadialFrame(FillMethod method, int origin, Rect r) => method switch
    {
        FillMethod.Radial90 => origin switch
        {
            0 => (r.Min, 0f, 90f),
            1 => (new Vector2(r.XMin, r.YMax), -90f, 90f),
            2 => (r.Max, 180f, 90f),
            _ => (new Vector2(r.XMax, r.YMin), 90f, 90f),
        },
        FillMethod.Radial180 => origin switch
        {
            0 => (new Vector2(r.Center.X, r.YMin), 0f, 180f),
            1 => (new Vector2(r.XMin, r.Center.Y), -90f, 180f),
            2 => (new Vector2(r.Center.X, r.YMax), 180f, 180f),
            _ => (new Vector2(r.XMax, r.Center.Y), 90f, 180f),
        },
        // Radial360: clockwise starts at the origin's side and turns a full circle.
        _ => origin switch
        {
            0 => (r.Center, -90f - 360f, 360f),
            1 => (r.Center, 0f - 360f, 360f),
            2 => (r.Center, 90f - 360f, 360f),
            _ => (r.Center, 180f - 360f, 360f),
        },
    };

    /// <summary>Where the ray from <paramref name="c"/> at <paramref name="degrees"/> leaves the rectangle.</summary>
    private static Vector2 EdgePoint(Vector2 c, float degrees, Rect r)
    {
        float a = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        float t = float.MaxValue;
        // Near-zero components are skipped, not just to avoid dividing by zero: at 180 degrees the
        // float sine is about -9e-8, and from a centre on the bottom edge it would give a distance
        // of 0 and collapse the point onto the centre.
        if (d.X > 1e-6f)
            t = MathF.Min(t, (r.XMax - c.X) / d.X);
        else if (d.X < -1e-6f)
            t = MathF.Min(t, (r.XMin - c.X) / d.X);
        if (d.Y > 1e-6f)
            t = MathF.Min(t, (r.YMax - c.Y) / d.Y);
        else if (d.Y < -1e-6f)
            t = MathF.Min(t, (r.YMin - c.Y) / d.Y);
        var p = c + d * MathF.Max(0f, t);
        return Vector2.Clamp(p, r.Min, r.Max);
    }

    /// <summary>
    /// Linear mapping from position to texture coordinates; the rectangle needs a nonzero width and
    /// height.
    /// </summary>
    private static Vector2 UvAt(Vector2 p, Rect r, Vector2 uvAtMin, Vector2 uvAtMax) =>
        new(uvAtMin.X + (p.X - r.XMin) / r.Width * (uvAtMax.X - uvAtMin.X),
            uvAtMin.Y + (p.Y - r.YMin) / r.Height * (uvAtMax.Y - uvAtMin.Y));
}
