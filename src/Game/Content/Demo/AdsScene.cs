using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.Scenes;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Content.Demo;

/// <summary>
/// The house ads of the local ad service on one screen, reached only with --scene ads: a full-width banner at the
/// bottom and a medium rectangle at the top-right, then an interstitial, then a rewarded video (see <see cref="AdsTour"/>).
/// </summary>
public static class AdsScene
{
    public static void Build(Scene scene)
    {
        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camGo.AddComponent<Camera>();
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = new Color(0.12f, 0.16f, 0.22f);

        var canvas = UiFactory.Canvas("Canvas", new Vector2(1280, 720), 0.5f);
        var status = UiFactory.Text(canvas.Transform, "TourStatus", "", 30, new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(700, 200),
            TextAnchor.MiddleLeft, Color.White, FontStyle.Bold);
        new GameObject("AdsTour").AddComponent<AdsTour>().status = status;
    }
}
