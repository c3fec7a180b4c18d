using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;

namespace Derbyfield.Platform.UI;

public sealed partial class UiModule
{
    /// <summary>
    /// Where the areas that <see cref="SafeArea"/> elements keep clear of lie (the ads layer sets it); none while null.
    /// Main thread only.
    /// </summary>
    public IScreenReserves? Reserves { get; set; }

    /// <summary>Lays every root canvas out for the current screen size and its view rectangle (also done twice per frame by the module itself).</summary>
    public void LayoutAll()
    {
        int w = rendering.ScreenWidth, h = rendering.ScreenHeight;
        for (int i = 0; i < Canvases.Count; i++)
        {
            var c = Canvases[i];
            if (!c.IsRootCanvas)
                continue;
            // UI world space is y up from the screen's bottom edge; the view rectangle is y down.
            var view = c.PixelViewRect(w, h);
            int vw = Math.Max(1, (int)view.Width), vh = Math.Max(1, (int)view.Height);
            var scaler = c.GetComponent<CanvasScaler>();
            float s = scaler?.ComputeScale(vw, vh) ?? 1f;
            if (!(s > 0f) || !float.IsFinite(s))
                s = 1f;
            c.ScaleFactor = s;
            var rt = c.RectTransform;
            rt.LayoutAsRoot(new Vector3(view.X + vw * 0.5f, h - (view.Y + vh * 0.5f), 0f), s, new Vector2(vw / s, vh / s));
            LayoutChildren(rt, rt.Rect, s);
        }
    }

    private void LayoutChildren(Transform parent, Rect parentRect, float scale)
    {
        var children = parent.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.GameObject.ActiveSelf)
                continue;
            if (child is RectTransform rt)
            {
                if (rt.CachedSafeArea is { Enabled: true } safe && parent is RectTransform owner)
                {
                    var free = safe.Free(owner, parentRect, Reserves, rendering.ScreenWidth, rendering.ScreenHeight);
                    rt.Layout(free);
                    safe.Fit(rt, free);
                }
                else
                {
                    rt.Layout(parentRect);
                }
                if (rt.CachedCanvas is { } nested)
                    nested.ScaleFactor = scale;
                LayoutChildren(rt, rt.Rect, scale);
            }
            else
            {
                LayoutChildren(child, parentRect, scale);
            }
        }
    }

    /// <summary>Screen bounding box of an element in pixels (top-left origin, y down), as of the last layout.</summary>
    public Rect ScreenRectOf(RectTransform rt) =>
        UiDrawContext.ScreenBounds(rt.Rect, UiDrawContext.ScreenMatrix(rt, rendering.ScreenHeight));

    /// <summary>The centre of an element on screen, pixels.</summary>
    public Vector2 ScreenCenterOf(RectTransform rt) =>
        Vector2.Transform(rt.Rect.Center, UiDrawContext.ScreenMatrix(rt, rendering.ScreenHeight));

    /// <summary>Maps a screen pixel into an element's local space (canvas units, y up, relative to its pivot).</summary>
    public bool ScreenToLocal(RectTransform rt, Vector2 screen, out Vector2 local)
    {
        if (!Matrix3x2.Invert(UiDrawContext.ScreenMatrix(rt, rendering.ScreenHeight), out var inv))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(screen, inv);
        return true;
    }
}
