using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.Scenes;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Content.Demo;

/// <summary>
/// The showcase on a split screen: the chase camera, the toolkit panel and its radar on the left half; on the right a
/// camera high over a corner looking down into the arena, with a HUD of its own and a second radar (vehicles only,
/// on a dark red ground) drawn into a texture of its own. Shows that two views, two HUDs and two radars share the screen.
/// </summary>
public static class SplitViewsScene
{
    public static readonly Rect Left = new(0f, 0f, 0.5f, 1f);
    public static readonly Rect Right = new(0.5f, 0f, 0.5f, 1f);

    /// <summary>The second radar's ground colour.</summary>
    public static readonly Color SecondRadarGround = new(0.55f, 0.06f, 0.06f);

    public static void Build(Scene scene)
    {
        ShowcaseScene.Build(scene);
        var main = GameObject.FindWithTag(Camera.MainCameraTag)!.GetComponent<Camera>()!;
        main.Viewport = Left;
        GameObject.Find("ShowcaseCanvas")!.GetComponent<Canvas>()!.ViewRect = Left;
        var firstRadar = GameObject.Find("Overlays")!.GetComponent<ShowcaseRadar>()!;
        firstRadar.View = main;

        var overGo = new GameObject("Second Camera");
        overGo.Transform.Position = new Vector3(-18f, 30f, -18f);
        overGo.Transform.EulerAnglesDegrees = new Vector3(72f, 45f, 0f);
        var over = overGo.AddComponent<Camera>();
        over.FieldOfView = 60f;
        over.Viewport = Right;
        over.Depth = main.Depth + 1f;

        var radarGo = new GameObject("Second Radar Camera");
        radarGo.Transform.Position = new Vector3(0, 40, 0);
        radarGo.Transform.EulerAnglesDegrees = new Vector3(90, 0, 0);
        var radar = radarGo.AddComponent<Camera>();
        radar.Orthographic = true;
        radar.OrthographicSize = 24f;
        radar.ClearFlags = CameraClearFlags.SolidColor;
        radar.BackgroundColor = SecondRadarGround;
        radar.CullingMask = 1 << LayerNames.Vehicle;
        radar.TargetTexture = new RenderTexture(256, 256, "Radar2");
        radar.Depth = -1;

        var overlay = new GameObject("Second Overlays").AddComponent<ShowcaseRadar>();
        overlay.RadarCamera = radar;
        overlay.View = over;
        overlay.Blips = firstRadar.Blips;

        Hud("Player1Hud", Left, "PLAYER 1");
        Hud("Player2Hud", Right, "PLAYER 2");
    }

    private static void Hud(string name, Rect view, string title)
    {
        var canvas = UiFactory.Canvas(name, new Vector2(1280, 720), 0.5f, sortingOrder: 1);
        canvas.ViewRect = view;
        UiFactory.Text(canvas.Transform, "Title", title, 44, new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(600, 70),
            TextAnchor.MiddleCenter, Color.White, FontStyle.Bold);
    }
}
