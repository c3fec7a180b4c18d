using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Vehicles;

/// <summary>
/// An opponent's floating health bar, drawn flat on the screen above the holder at a fixed size: the length of
/// the fill is the bar's local z scale, which the health component sets. Hidden behind the camera, off-screen,
/// very near (a rider right behind would fill the view) and far away; goes away with the bar when the wreck
/// hides it. With two views on the screen each shows the bar as its own camera sees it, sized for its height.
/// </summary>
public class HealthBarBillboard : Script
{
    /// <summary>Width and height of the bar on a 720-pixel-high screen.</summary>
    public static readonly Vector2 ReferenceSize = new(84f, 10f);

    /// <summary>Nearer than this (metres in front of the camera) the bar is hidden.</summary>
    public const float NearHide = 3.5f;

    /// <summary>Further than this the bar is hidden.</summary>
    public const float FarHide = 70f;

    /// <summary>The bar the health component scales; the holder hides once it is hidden.</summary>
    public GameObject? bar;

    public Color fillColor = new(0.92f, 0.18f, 0.16f);

    private static readonly Color Backing = new(0.05f, 0.05f, 0.07f, 0.8f);

    // The screen's views, refilled each frame.
    private readonly List<Camera> views = new();

    /// <summary>Where the bar was last drawn, screen pixels (top-left origin); empty when it was not.</summary>
    public Rect ShownAt { get; private set; }

    protected override void LateUpdate()
    {
        if (bar is { ActiveSelf: false })
            GameObject.SetActive(false);
    }

    protected override void OnGUI()
    {
        ShownAt = default;
        if (bar is null || !bar.ActiveInHierarchy)
            return;
        Camera.GetScreenCameras(views);
        var main = Camera.Main;
        // One bar in each screen view, within it; ShownAt keeps the main camera's.
        for (int i = 0; i < views.Count; i++)
        {
            if (CoveredLater(i))
                continue;
            var shown = DrawIn(views[i]);
            if (views[i] == main)
                ShownAt = shown;
        }
        views.Clear();
    }

    // A view that a later one draws over shows nothing of its own.
    private bool CoveredLater(int index)
    {
        var v = views[index].PixelRect;
        for (int j = index + 1; j < views.Count; j++)
        {
            var o = views[j].PixelRect;
            if (o.X <= v.X && o.Y <= v.Y && o.XMax >= v.XMax && o.YMax >= v.YMax)
                return true;
        }
        return false;
    }

    private Rect DrawIn(Camera cam)
    {
        var p = cam.WorldToScreenPoint(Transform.Position);
        if (p.Z < NearHide || p.Z > FarHide)
            return default;
        var view = cam.PixelRect;
        float scale = view.Height / 720f;
        float w = ReferenceSize.X * scale, h = ReferenceSize.Y * scale;
        var back = new Rect(p.X - w / 2f, p.Y - h / 2f, w, h);
        if (back.XMax < view.XMin || back.XMin > view.XMax || back.YMax < view.YMin || back.YMin > view.YMax)
            return default;
        float fill = Math.Clamp(bar!.Transform.LocalScale.Z, 0f, 1f);
        float pad = MathF.Max(1f, 2f * scale);
        bool part = view.Width < Gui.ScreenWidth || view.Height < Gui.ScreenHeight;
        if (part)
        {
            Gui.BeginGroup(view);
            back = new Rect(back.X - view.X, back.Y - view.Y, w, h);
        }
        Gui.DrawRect(back, Backing);
        Gui.DrawRect(new Rect(back.X + pad, back.Y + pad, (w - 2f * pad) * fill, h - 2f * pad), fillColor);
        if (part)
        {
            Gui.EndGroup();
            back = new Rect(back.X + view.X, back.Y + view.Y, w, h);
        }
        return back;
    }
}
