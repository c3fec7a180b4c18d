using System.Numerics;
using Derbyfield.Game.Content.Art;
using Derbyfield.Game.Match;
using Derbyfield.Game.Vehicles;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Input;
using Derbyfield.Platform.Input.Controls;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Content.Scenes;

public static partial class TruckArenaScene
{
    /// <summary>Canvas units the bottom banner covers: a smart banner's 50 ad units on the 1280 × 720 canvas.</summary>
    public const float BannerStrip = 75f;

    private static GameObject BuildHud(Transform root, UIController_ATV ui, VehicleControlReceiver receiver, GameManagerATV? referee)
    {
        var hud = UiFactory.Element(root, "IngamePanel", Centre, Vector2.Zero, Vector2.Zero);
        hud.Stretch();
        // The driving buttons sit above the strip the banner takes at the bottom during play.
        hud.OffsetMin = new Vector2(0, BannerStrip);
        var h = (Transform)hud;

        // The look pad fills the middle of the screen, behind the buttons.
        var pad = UiFactory.Image(h, "TouchPad", Centre, new Vector2(0, 40), new Vector2(700, 420), null, Color.Clear);
        pad.GameObject.AddComponent<TouchPad>().ButtonName = CameraRig.TouchPadButton;
        pad.GameObject.AddComponent<PointerControlForwarder>();

        var barBack = UiFactory.Image(h, "HealthBarBack", TopLeft, new Vector2(24, -24), new Vector2(300, 30), UiArt.Pill, Shade);
        var bar = UiFactory.Image(barBack.Transform, "HealthBar", Centre, Vector2.Zero, new Vector2(290, 22), null, Go);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        ui._imgHealthBar = bar;
        ui.enemyCount = UiFactory.Text(h, "EnemyCount", "", 28, TopLeft, new Vector2(24, -64), new Vector2(200, 40), TextAnchor.MiddleLeft, Color.White, FontStyle.Bold);

        var speed = UiFactory.Text(h, "Speed", "0 km/h", 34, new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(260, 50), TextAnchor.MiddleCenter, Color.White, FontStyle.Bold);
        speed.GameObject.AddComponent<SpeedReadout>().label = speed;

        var pause = UiFactory.Button(h, "PauseButton", "II", TopRight, new Vector2(-24, -24), new Vector2(72, 72), UiArt.Button, Shade, Color.White, 32);
        pause.OnClick.AddPersistentListener(ui, nameof(UIController_ATV.PauseGame));
        KeyShortcut.Add(pause, Key.P);
        var reset = UiFactory.Button(h, "ResetButton", "RESET", TopRight, new Vector2(-110, -24), new Vector2(120, 72), UiArt.Button, Shade, Color.White, 24);
        KeyShortcut.Add(reset, Key.R);
        if (referee is null)
            reset.OnClick.AddPersistentListener(receiver.GameObject.GetComponent<resetVehicle>()!, nameof(resetVehicle.ResetBtn));
        else
        {
            reset.OnClick.AddPersistentListener(referee, nameof(GameManagerATV.ResetPlayerPosition));
            referee._btn_resetbutton = reset;
        }

        var rear = UiFactory.Button(h, "RearViewButton", "REAR", TopRight, new Vector2(-240, -24), new Vector2(110, 72), UiArt.Button, Shade, Color.White, 24);
        var rearView = hud.GameObject.AddComponent<RearViewButton>();
        rearView.button = rear;
        rear.OnClick.AddPersistentListener(rearView, nameof(RearViewButton.Toggle));
        KeyShortcut.Add(rear, Key.V);

        Drive(h, "SteerLeftButton", "<", BottomLeft, new Vector2(30, 30), new Vector2(130, 130), DriveButton.Control.SteerLeft, receiver, Shade);
        Drive(h, "SteerRightButton", ">", BottomLeft, new Vector2(180, 30), new Vector2(130, 130), DriveButton.Control.SteerRight, receiver, Shade);
        Drive(h, "AccelerateButton", "GO", BottomRight, new Vector2(-30, 30), new Vector2(130, 170), DriveButton.Control.Accelerate, receiver, Go.WithAlpha(0.8f));
        Drive(h, "BrakeButton", "BRAKE", BottomRight, new Vector2(-180, 30), new Vector2(130, 130), DriveButton.Control.Brake, receiver, Danger.WithAlpha(0.8f));
        Drive(h, "EBrakeButton", "E", BottomRight, new Vector2(-180, 180), new Vector2(90, 70), DriveButton.Control.EBrake, receiver, Shade);
        Drive(h, "BoostButton", "NOS", BottomRight, new Vector2(-30, 220), new Vector2(130, 70), DriveButton.Control.Boost, receiver, Accent.WithAlpha(0.85f));

        hud.GameObject.SetActive(false);
        return hud.GameObject;
    }

    private static void Drive(Transform parent, string name, string label, Vector2 anchor, Vector2 at, Vector2 size,
        DriveButton.Control control, VehicleControlReceiver receiver, Color color)
    {
        var img = UiFactory.Image(parent, name, anchor, at, size, UiArt.Button, color);
        UiFactory.FillText(img.Transform, "Label", label, 30, Color.White);
        var b = img.GameObject.AddComponent<DriveButton>();
        b.control = control;
        b.receiver = receiver;
    }
}
