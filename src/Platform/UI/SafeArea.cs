using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;

namespace Derbyfield.Platform.UI;

/// <summary>
/// Lays its element out in the part of its parent's rectangle that the reserved areas it <see cref="Avoid"/>s leave
/// free (<see cref="UiModule.Reserves"/>): each area overlapping the parent cuts off the side that keeps the most room,
/// so the bottom strip takes the bottom and the top-right box takes the right-hand column on a landscape screen.
/// The areas are reserved whether or not anything shows there, so nothing moves under the pointer when an ad comes.
/// <para>
/// With a <see cref="DesignSize"/> the element is that size (canvas units), centred in the free part and scaled down
/// uniformly when it does not fit, so a layout authored for one shape holds from 4:3 to 21:9. Without one it is laid out
/// in the free part by its own anchors and offsets, as in a parent of that size. Main thread only.
/// </para>
/// </summary>
public sealed class SafeArea : Behaviour
{
    public ScreenReserve Avoid { get; set; } = ScreenReserve.All;

    /// <summary>The size the content is authored for, canvas units; zero stretches over the free part.</summary>
    public Vector2 DesignSize { get; set; }

    /// <summary>The largest scale the fitted content takes (1: it never grows past its authored size).</summary>
    public float MaxScale { get; set; } = 1f;

    internal override void RunAwake()
    {
        if (Transform is RectTransform rt)
            rt.CachedSafeArea = this;
    }

    internal override void RunDestroy()
    {
        if (Transform is RectTransform rt && rt.CachedSafeArea == this)
            rt.CachedSafeArea = null;
    }

    /// <summary>The free part of <paramref name="parentRect"/> (the parent's local rectangle), in the parent's local space.</summary>
    internal Rect Free(RectTransform parent, Rect parentRect, IScreenReserves? reserves, int screenWidth, int screenHeight)
    {
        if (reserves is null || Avoid == ScreenReserve.None)
            return parentRect;
        var toScreen = UiDrawContext.ScreenMatrix(parent, screenHeight);
        var free = UiDrawContext.ScreenBounds(parentRect, toScreen);
        var before = free;
        if ((Avoid & ScreenReserve.Bottom) != 0)
            free = Cut(free, reserves.Reserved(ScreenReserve.Bottom, screenWidth, screenHeight));
        if ((Avoid & ScreenReserve.TopRight) != 0)
            free = Cut(free, reserves.Reserved(ScreenReserve.TopRight, screenWidth, screenHeight));
        if (free == before || !Matrix3x2.Invert(toScreen, out var toLocal))
            return parentRect;
        return UiDrawContext.ScreenBounds(free, toLocal);
    }

    /// <summary>Sizes and scales the element for the free part it was just laid out in.</summary>
    internal void Fit(RectTransform rt, Rect free)
    {
        if (DesignSize.X <= 0 || DesignSize.Y <= 0)
            return;
        var centre = new Vector2(0.5f, 0.5f);
        if (rt.AnchorMin != centre || rt.AnchorMax != centre || rt.Pivot != centre)
        {
            rt.AnchorMin = rt.AnchorMax = rt.Pivot = centre;
            rt.Layout(free);
        }
        if (rt.SizeDelta != DesignSize)
            rt.SizeDelta = DesignSize;
        if (rt.AnchoredPosition != Vector2.Zero)
            rt.AnchoredPosition = Vector2.Zero;
        float s = MathF.Min(MaxScale, MathF.Min(free.Width / DesignSize.X, free.Height / DesignSize.Y));
        if (!(s > 0f) || !float.IsFinite(s))
            s = 1f;
        var scale = new Vector3(s, s, 1f);
        if (rt.LocalScale != scale)
            rt.LocalScale = scale;
    }

    // What is left of the free rectangle beside the area: the largest of the four sides.
    private static Rect Cut(Rect free, Rect area)
    {
        if (area.Width <= 0 || area.Height <= 0 || !free.Overlaps(area))
            return free;
        var left = new Rect(free.X, free.Y, area.X - free.X, free.Height);
        var right = new Rect(area.XMax, free.Y, free.XMax - area.XMax, free.Height);
        var above = new Rect(free.X, free.Y, free.Width, area.Y - free.Y);
        var below = new Rect(free.X, area.YMax, free.Width, free.YMax - area.YMax);
        var best = left;
        foreach (var r in (ReadOnlySpan<Rect>)[right, above, below])
            if (Area(r) > Area(best))
                best = r;
        return Area(best) > 0 ? best : new Rect(free.X, free.Y, 0, 0);
    }

    private static float Area(Rect r) => MathF.Max(0, r.Width) * MathF.Max(0, r.Height);
}
