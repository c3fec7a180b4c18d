using System.Numerics;
using Derbyfield.Game.Vehicles;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Match;

/// <summary>
/// Two players on one screen: the part of the screen each player's view takes (normalised, y down), side by side
/// or one above the other as the split-screen setting says, and what a second player needs in an arena: a chase
/// camera drawing into its part, a HUD canvas laid out in it, the radar placed in it. Player 0 is player 1 (left
/// or top), player 1 player 2. Main thread only; nothing here runs per frame.
/// </summary>
public static class SplitViews
{
    /// <summary>The whole screen: a one-player view, and the shared screens of a two-player match.</summary>
    public static readonly Rect Whole = new(0f, 0f, 1f, 1f);

    /// <summary>Reference size of a two-player HUD canvas, canvas units (a half of the 1280 × 720 screen).</summary>
    public static readonly Vector2 HudReference = new(640f, 720f);

    /// <summary>Name of player 2's chase camera rig.</summary>
    public const string SecondCameraName = "ChaseCamera2";

    /// <summary>Player <paramref name="player"/>'s part of the screen: the left or right half, or with <paramref name="stacked"/> the top or bottom half.</summary>
    public static Rect View(int player, bool stacked)
    {
        bool second = player == 1;
        return stacked
            ? new Rect(0f, second ? 0.5f : 0f, 1f, 0.5f)
            : new Rect(second ? 0.5f : 0f, 0f, 0.5f, 1f);
    }

    /// <summary>Player <paramref name="player"/>'s part of the screen as the stored split-screen setting lays the views out.</summary>
    public static Rect View(int player) => View(player, Stacked);

    /// <summary>The stored setting puts the views one above the other.</summary>
    public static bool Stacked => State.SplitScreenSetting.Current == State.SplitScreen.OneAboveTheOther;

    /// <summary>
    /// Player 2's chase camera beside <paramref name="first"/>: a rig of its own tuned as the first, its camera not the
    /// main one; the first camera draws into player 1's part of the screen and the new one into player 2's.
    /// </summary>
    public static CameraMoveBrix SecondChaseCamera(CameraMoveBrix first)
    {
        var rig = new GameObject(SecondCameraName);
        rig.Transform.Position = first.Transform.Position;
        var pivot = new GameObject("Pivot", rig.Transform);
        var camGo = new GameObject("Player2 Camera", pivot.Transform);
        var cam = camGo.AddComponent<Camera>();
        if (first.thisCam is { } main)
        {
            cam.FieldOfView = main.FieldOfView;
            cam.NearClip = main.NearClip;
            cam.FarClip = main.FarClip;
            cam.CullingMask = main.CullingMask;
            cam.ClearFlags = main.ClearFlags;
            cam.BackgroundColor = main.BackgroundColor;
            main.Viewport = View(0);
        }
        cam.Viewport = View(1);
        var chase = rig.AddComponent<CameraMoveBrix>();
        chase.thisCam = cam;
        chase.pivot = pivot;
        chase.TPSDistance = first.TPSDistance;
        chase.TPSHeight = first.TPSHeight;
        chase.TPSOffset = first.TPSOffset;
        chase.occlusionLayerMask = first.occlusionLayerMask;
        chase.keepInside = first.keepInside;
        chase.insideMin = first.insideMin;
        chase.insideMax = first.insideMax;
        chase.orbitReset = first.orbitReset;
        // The touch pad and the mouse look round player 1's view only.
        chase.useOrbitInTPSCameraMode = false;
        return chase;
    }

    /// <summary>Puts <paramref name="camera"/> back over the whole screen (one player again, or a shared view).</summary>
    public static void ShowWhole(Camera? camera)
    {
        if (camera is not null)
            camera.Viewport = Whole;
    }

    /// <summary>
    /// A HUD canvas for player <paramref name="player"/>: laid out, scaled and drawn in that player's part of the
    /// screen (<see cref="Canvas.ViewRect"/>), from the <see cref="HudReference"/> size.
    /// </summary>
    public static Canvas HudCanvas(string name, int player)
    {
        var canvas = UiFactory.Canvas(name, HudReference, 0.5f);
        Lay(canvas, View(player));
        return canvas;
    }

    /// <summary>Lays <paramref name="canvas"/> out in player <paramref name="player"/>'s part of the screen, or over the whole screen with null.</summary>
    public static void ShowIn(Canvas? canvas, int? player)
    {
        if (canvas is not null)
            Lay(canvas, player is int p ? View(p) : Whole);
    }

    private static void Lay(Canvas canvas, Rect view) => canvas.ViewRect = view;

    /// <summary>Places the radar on <paramref name="vehicle"/> in player <paramref name="player"/>'s part of the screen.</summary>
    public static void PlaceRadar(GameObject vehicle, int player)
    {
        if (vehicle.GetComponent<Radar.RadarSystem>() is { } radar)
            radar.View = View(player);
    }
}
