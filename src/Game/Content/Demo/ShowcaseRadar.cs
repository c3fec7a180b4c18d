using System.Numerics;
using Derbyfield.Game.Content.Art;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Content.Demo;

/// <summary>
/// The radar overlay: the top-down radar camera's picture in a round frame at the top-right, turned with the
/// view so "up" is where the camera looks, with blips for the tracked objects; in the corner of its view's rectangle.
/// </summary>
public sealed class ShowcaseRadar : Script
{
    public Camera? RadarCamera;
    public Transform? Follow;
    public List<Transform> Blips = new();
    public float Size = 200f;

    /// <summary>The screen view the radar sits in the top-right corner of; the whole screen when null.</summary>
    public Camera? View;

    protected override void OnGUI()
    {
        if (RadarCamera?.TargetTexture is not { } map)
            return;
        var view = View?.PixelRect ?? new Rect(0, 0, Gui.ScreenWidth, Gui.ScreenHeight);
        float s = Size * view.Height / 720f;
        var frame = new Rect(view.XMax - s - 16, view.Y + 16, s, s);
        Gui.DrawSprite(new Rect(frame.X - 6, frame.Y - 6, s + 12, s + 12), UiArt.Circle, new Color(0.05f, 0.07f, 0.1f, 0.85f));
        float heading = (View ?? Camera.Main)?.Transform.EulerAnglesDegrees.Y ?? 0f;
        Gui.BeginGroup(frame);
        var centre = new Vector2(s / 2, s / 2);
        var saved = Gui.Matrix;
        Gui.RotateAroundPivot(-heading, centre);
        Gui.Color = new Color(1, 1, 1, 0.9f);
        Gui.DrawTexture(new Rect(0, 0, s, s), map);
        Gui.Color = Color.White;
        float reach = RadarCamera.OrthographicSize;
        var origin = RadarCamera.Transform.Position;
        foreach (var b in Blips)
        {
            if (b is null || !b.GameObject.ActiveInHierarchy)
                continue;
            var d = b.Position - origin;
            var p = centre + new Vector2(d.X, -d.Z) / reach * (s / 2);
            Gui.DrawSprite(new Rect(p.X - 7, p.Y - 7, 14, 14), UiArt.Blip, new Color(1f, 0.3f, 0.25f));
        }
        Gui.Matrix = saved;
        Gui.DrawSprite(new Rect(centre.X - 8, centre.Y - 8, 16, 16), UiArt.Arrow, new Color(0.4f, 1f, 0.5f));
        Gui.EndGroup();
        Gui.DrawSprite(new Rect(frame.X - 4, frame.Y - 4, s + 8, s + 8), UiArt.Ring, new Color(0.9f, 0.92f, 1f, 0.9f));
        Gui.Label(new Rect(frame.X, frame.YMax + 6, s, 24), "RADAR", 16, TextAnchor.UpperCenter, FontStyle.Bold);
    }
}
