using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Vehicles;

/// <summary>
/// An opponent's floating health bar, drawn flat on the screen above the holder at a fixed size: the length of
/// the fill is the bar's local z scale, which the health component sets. Hidden behind the camera, off-screen,
/// very near (a rider right behind would fill the view) and far away; goes away with the bar when the wreck
/// hides it.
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
        if (bar is null || !bar.ActiveInHierarchy || Camera.Main is not { } cam)
            return;
        var p = cam.WorldToScreenPoint(Transform.Position);
        if (p.Z < NearHide || p.Z > FarHide)
            return;
        float scale = Gui.ScreenHeight / 720f;
        float w = ReferenceSize.X * scale, h = ReferenceSize.Y * scale;
        var back = new Rect(p.X - w / 2f, p.Y - h / 2f, w, h);
        if (back.XMax < 0f || back.XMin > Gui.ScreenWidth || back.YMax < 0f || back.YMin > Gui.ScreenHeight)
            return;
        float fill = Math.Clamp(bar.Transform.LocalScale.Z, 0f, 1f);
        float pad = MathF.Max(1f, 2f * scale);
        Gui.DrawRect(back, Backing);
        Gui.DrawRect(new Rect(back.X + pad, back.Y + pad, (w - 2f * pad) * fill, h - 2f * pad), fillColor);
        ShownAt = back;
    }
}
