using System.Numerics;
using Derbyfield.Game.Content.Art;
using Derbyfield.Game.Match;
using Derbyfield.Game.Menus;
using Derbyfield.Game.Vehicles;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Input.Actions;
using Derbyfield.Platform.Input.Controls;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.UI;
using static Derbyfield.Game.Content.Art.UiStyle;

namespace Derbyfield.Game.Content.Scenes;

public static partial class TruckArenaScene
{
    /// <summary>Canvas units the bottom banner covers: a smart banner's 50 ad units on the 1280 × 720 canvas.</summary>
    public const float BannerStrip = 75f;

    /// <summary>
    /// A driving display. Two players each have one (<paramref name="seat"/> 0 or 1 of a two-player race), in a canvas
    /// of their own over their half of the screen: it names its player and carries no touch controls or rear view,
    /// which belong to one player on a phone.
    /// </summary>
    private static GameObject BuildHud(Transform root, UIController_ATV ui, VehicleControlReceiver receiver, GameManagerATV? referee, int? seat = null)
    {
        int player = seat ?? 0;
        bool shared = seat is not null;
        var hud = UiFactory.Element(root, player == 0 ? "IngamePanel" : "IngamePanel2", Centre, Vector2.Zero, Vector2.Zero);
        hud.Stretch();
        // The driving buttons sit above the strip the banner takes at the bottom during play; the upper of two
        // views one above the other is clear of it.
        hud.OffsetMin = new Vector2(0, shared && player == 0 && SplitViews.Stacked ? 0f : BannerStrip);
        // The keys and the pad drive; the arrows must not walk the touch buttons.
        hud.GameObject.AddComponent<SkipNavigation>();
        var h = (Transform)hud;
        var touch = shared ? null : BuildTouchControls(h);

        // The look pad fills the middle of the screen, behind the buttons.
        if (touch is not null)
        {
            var pad = UiFactory.Image(touch, "TouchPad", Centre, new Vector2(0, 40), new Vector2(700, 420), null, Color.Clear);
            pad.GameObject.AddComponent<TouchPad>().ButtonName = CameraRig.TouchPadButton;
            pad.GameObject.AddComponent<PointerControlForwarder>();
        }

        var barBack = UiFactory.Image(h, "HealthBarBack", TopLeft, new Vector2(24, -24), new Vector2(300, 30), UiArt.Pill, Shade);
        var bar = UiFactory.Image(barBack.Transform, "HealthBar", Centre, Vector2.Zero, new Vector2(290, 22), null, Go);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        if (player == 0)
            ui._imgHealthBar = bar;
        else
            ui.secondHealthBar = bar;
        if (shared)
        {
            var name = UiFactory.Text(h, PlayerNameLabel, PlayerNames[player], 30, TopLeft, new Vector2(24, -64), new Vector2(260, 40), TextAnchor.MiddleLeft, PlayerColours[player], FontStyle.Bold);
            Readable(name);
        }
        else
        {
            ui.enemyCount = UiFactory.Text(h, "EnemyCount", "", 28, TopLeft, new Vector2(24, -64), new Vector2(200, 40), TextAnchor.MiddleLeft, Color.White, FontStyle.Bold);
            Readable(ui.enemyCount);
            ui.timeLeft = UiFactory.Text(h, "TimeLeft", "", 28, TopLeft, new Vector2(24, -104), new Vector2(200, 40), TextAnchor.MiddleLeft, Color.White, FontStyle.Bold);
            Readable(ui.timeLeft);
            ui.timeLeft.GameObject.SetActive(false);
        }

        // Light text over pale sand needs a backing and a shadow to be read at a glance.
        var speedBack = UiFactory.Image(h, "SpeedBacking", new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(240, 54), UiArt.Pill, Shade);
        speedBack.RaycastTarget = false;
        var speed = UiFactory.Text(speedBack.Transform, "Speed", "0 km/h", 34, Centre, Vector2.Zero, new Vector2(240, 54), TextAnchor.MiddleCenter, Color.White, FontStyle.Bold);
        Readable(speed);
        var readout = speed.GameObject.AddComponent<SpeedReadout>();
        readout.label = speed;
        readout.player = player;

        // Over the boost button; a shared display has none, and keeps the gauge beside the speed.
        var boostBack = shared
            ? UiFactory.Image(h, "BoostGauge", new Vector2(0.5f, 0f), new Vector2(200, 44), new Vector2(130, 14), UiArt.Pill, Shade)
            : UiFactory.Image(h, "BoostGauge", BottomRight, new Vector2(-30, 296), new Vector2(130, 14), UiArt.Pill, Shade);
        boostBack.RaycastTarget = false;
        var boostFill = UiFactory.Image(boostBack.Transform, "BoostFill", Centre, Vector2.Zero, new Vector2(122, 8), null, Accent);
        boostFill.Type = ImageType.Filled;
        boostFill.FillMethod = FillMethod.Horizontal;
        boostFill.RaycastTarget = false;
        var gauge = boostBack.GameObject.AddComponent<BoostGauge>();
        gauge.fill = boostFill;
        gauge.receiver = receiver;
        gauge.player = player;

        BuildRaceBar(h, ui, receiver, seat);

        var pause = UiFactory.Button(h, "PauseButton", "II", TopRight, new Vector2(-24, -24), new Vector2(72, 72), UiArt.Button, Shade, Color.White, 32);
        pause.OnClick.AddPersistentListener(ui, nameof(UIController_ATV.PauseGame));
        // One pause key and one Esc for the screen: player 1's display takes them.
        if (player == 0)
        {
            KeyShortcut.Add(pause, InputAction.Pause);
            // With no pop-up open, Esc in play pauses.
            BackHandler.Add(hud.GameObject, pause);
        }
        var reset = UiFactory.Button(h, "ResetButton", "RESET", TopRight, new Vector2(-110, -24), new Vector2(120, 72), UiArt.Button, Shade, Color.White, 24);
        KeyShortcut.Add(reset, InputAction.Reset, player);
        if (referee is null)
            reset.OnClick.AddPersistentListener(receiver.GameObject.GetComponent<resetVehicle>()!, nameof(resetVehicle.ResetBtn));
        else if (player == 1)
            reset.OnClick.AddPersistentListener(referee, nameof(GameManagerATV.ResetSecondPlayer));
        else
        {
            reset.OnClick.AddPersistentListener(referee, nameof(GameManagerATV.ResetPlayerPosition));
            referee._btn_resetbutton = reset;
        }

        if (touch is null)
        {
            hud.GameObject.SetActive(false);
            return hud.GameObject;
        }

        var rear = UiFactory.Button(h, "RearViewButton", "REAR", TopRight, new Vector2(-240, -24), new Vector2(110, 72), UiArt.Button, Shade, Color.White, 24);
        var rearView = hud.GameObject.AddComponent<RearViewButton>();
        rearView.button = rear;
        rear.OnClick.AddPersistentListener(rearView, nameof(RearViewButton.Toggle));
        KeyShortcut.Add(rear, InputAction.RearView);

        Drive(touch, "SteerLeftButton", "<", BottomLeft, new Vector2(30, 30), new Vector2(130, 130), DriveButton.Control.SteerLeft, receiver, Shade);
        Drive(touch, "SteerRightButton", ">", BottomLeft, new Vector2(180, 30), new Vector2(130, 130), DriveButton.Control.SteerRight, receiver, Shade);
        Drive(touch, "AccelerateButton", "GO", BottomRight, new Vector2(-30, 30), new Vector2(130, 170), DriveButton.Control.Accelerate, receiver, Go.WithAlpha(0.8f));
        Drive(touch, "BrakeButton", "BRAKE", BottomRight, new Vector2(-180, 30), new Vector2(130, 130), DriveButton.Control.Brake, receiver, Danger.WithAlpha(0.8f));
        Drive(touch, "EBrakeButton", "HAND\nBRAKE", BottomRight, new Vector2(-180, 180), new Vector2(90, 70), DriveButton.Control.EBrake, receiver, Shade, 18);
        Drive(touch, "BoostButton", "NOS", BottomRight, new Vector2(-30, 220), new Vector2(130, 70), DriveButton.Control.Boost, receiver, Accent.WithAlpha(0.85f));

        hud.GameObject.SetActive(false);
        return hud.GameObject;
    }

    // The distance to the finish: the player's and the opponent's markers on one bar, shown from GO; and the
    // line that names the launch.
    private static void BuildRaceBar(Transform hud, UIController_ATV ui, VehicleControlReceiver receiver, int? seat)
    {
        int player = seat ?? 0;
        // On a narrow half of the screen the bar goes under the health bar and the player's name, shorter and clear of
        // the radar; a wide, low half keeps it at the top between them.
        var bar = seat is null || SplitViews.Stacked
            ? UiFactory.Image(hud, "RaceBar", new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(420, 14), UiArt.Pill, Shade)
            : UiFactory.Image(hud, "RaceBar", new Vector2(0.5f, 1f), new Vector2(-70, -130), new Vector2(300, 14), UiArt.Pill, Shade);
        bar.RaycastTarget = false;
        var flag = UiFactory.Image(bar.Transform, "FinishFlag", new Vector2(1f, 0.5f), new Vector2(0, 0), new Vector2(8, 26), null, Color.White);
        flag.RaycastTarget = false;
        float start = -bar.RectTransform.SizeDelta.X / 2f;
        var opponent = UiFactory.Image(bar.Transform, "OpponentMarker", Centre, new Vector2(start, 0), new Vector2(20, 20), UiArt.Circle, Danger);
        opponent.RaycastTarget = false;
        var mine = UiFactory.Image(bar.Transform, "PlayerMarker", Centre, new Vector2(start, 0), new Vector2(24, 24), UiArt.Circle, Go);
        mine.RaycastTarget = false;
        var you = UiFactory.Text(mine.Transform, "YouLabel", seat is null ? "YOU" : ShortNames[player], 16, Centre, new Vector2(0, -22), new Vector2(60, 20), TextAnchor.MiddleCenter, Color.White, FontStyle.Bold);
        Readable(you);
        if (seat is not null)
        {
            // The other player's marker, in their colour.
            opponent.Color = PlayerColours[1 - player];
            mine.Color = PlayerColours[player];
            Readable(UiFactory.Text(opponent.Transform, "TheirLabel", ShortNames[1 - player], 16, Centre, new Vector2(0, 22), new Vector2(60, 20), TextAnchor.MiddleCenter, Color.White, FontStyle.Bold));
        }
        bar.GameObject.SetActive(false);
        var race = hud.GameObject.AddComponent<RaceProgress>();
        race.bar = bar.RectTransform;
        race.playerMarker = mine.RectTransform;
        race.opponentMarker = opponent.RectTransform;
        race.player = player;
        if (player == 0)
            ui.race = race;
        else
            ui.race2 = race;
        var message = UiFactory.Text(hud, "LaunchMessage", "", 40, Centre, new Vector2(0, 40), new Vector2(700, 60), TextAnchor.MiddleCenter, Color.White, FontStyle.Bold);
        Readable(message);
        message.GameObject.SetActive(false);
        var launch = hud.GameObject.AddComponent<LaunchControl>();
        launch.receiver = receiver;
        launch.message = message;
        launch.player = player;
        if (player == 0)
            ui.launch = launch;
        else
            ui.launch2 = launch;
        var warning = UiFactory.Text(hud, "TrackWarning", "", 44, Centre, new Vector2(0, 150), new Vector2(700, 110), TextAnchor.MiddleCenter, Danger, FontStyle.Bold);
        Readable(warning);
        warning.GameObject.SetActive(false);
        // The championship's way back is one player's.
        if (player == 0)
            hud.GameObject.AddComponent<TrackGuide>().warning = warning;

        // Over the speed readout: the gear and the shift light; the shift's name shows under the launch's.
        var gauge = UiFactory.Image(hud, "GearGauge", new Vector2(0.5f, 0f), new Vector2(0, 86), new Vector2(240, 44), UiArt.Pill, Shade);
        gauge.RaycastTarget = false;
        var light = UiFactory.Image(gauge.Transform, "ShiftLight", Left, new Vector2(12, 0), new Vector2(32, 32), UiArt.Circle, GearShift.LightOff);
        light.RaycastTarget = false;
        var gear = UiFactory.Text(gauge.Transform, "GearText", "GEAR 1", 26, Centre, new Vector2(20, 0), new Vector2(180, 44), TextAnchor.MiddleCenter, Color.White, FontStyle.Bold);
        Readable(gear);
        // Which keys shift, over the gauge; a manual box's only.
        var shiftKeys = UiFactory.Text(gauge.Transform, "ShiftKeys", GearShift.KeysHint, 16, Top, new Vector2(0, 20), new Vector2(320, 22), TextAnchor.MiddleCenter, Color.White, FontStyle.Bold);
        Readable(shiftKeys);
        if (player == 0)
            BoundKeysText.Attach(shiftKeys, GearShift.KeysHint);
        gauge.GameObject.SetActive(false);
        var shiftMessage = UiFactory.Text(hud, "ShiftMessage", "", 32, Centre, new Vector2(0, -20), new Vector2(700, 50), TextAnchor.MiddleCenter, Color.White, FontStyle.Bold);
        Readable(shiftMessage);
        shiftMessage.GameObject.SetActive(false);
        var gears = hud.GameObject.AddComponent<GearShift>();
        gears.gauge = gauge.GameObject;
        gears.light = light;
        gears.gearText = gear;
        gears.message = shiftMessage;
        gears.keys = shiftKeys.GameObject;
        gears.player = player;
        if (player == 0)
            ui.gears = gears;
        else
        {
            ui.gears2 = gears;
            gears.secondKeysLabel = shiftKeys;
        }
    }

    /// <summary>The label over a two-player display that names its player.</summary>
    internal const string PlayerNameLabel = "PlayerName";

    internal static readonly string[] PlayerNames = ["PLAYER 1", "PLAYER 2"];
    internal static readonly string[] ShortNames = ["P1", "P2"];

    // Player 1 in the game's green, player 2 in its sky blue: the two markers and names tell them apart.
    internal static readonly Color[] PlayerColours = [Go, Sky];

    /// <summary>The layer of the driving display that holds its touch controls, shown or hidden as the player drives.</summary>
    internal const string TouchControlsName = "TouchControls";

    // Under everything else on the display, as the look pad must be.
    private static Transform BuildTouchControls(Transform hud)
    {
        var layer = UiFactory.Element(hud, TouchControlsName, Centre, Vector2.Zero, Vector2.Zero);
        layer.Stretch();
        var view = hud.GameObject.AddComponent<OnScreenControlsView>();
        view.controls = layer.GameObject.AddComponent<CanvasGroup>();
        return layer;
    }

    /// <summary>Gives a HUD label over the 3D view its shadow.</summary>
    internal static void Readable(Text text) => text.ShadowColor = new Color(0f, 0f, 0f, 0.85f);

    /// <summary>
    /// Makes a driving control from an image and a DriveButton, not from UiFactory.Button, so there
    /// is no click listener to wire. The control value says which input it stands for, and the
    /// receiver is the vehicle it acts on.
    /// </summary>
    private static void Drive(Transform parent, string name, string label, Vector2 anchor, Vector2 at, Vector2 size,
        DriveButton.Control control, VehicleControlReceiver receiver, Color color, float fontSize = 30f)
    {
        var img = UiFactory.Image(parent, name, anchor, at, size, UiArt.Button, color);
        UiFactory.FillText(img.Transform, "Label", label, fontSize, Color.White);
        var b = img.GameObject.AddComponent<DriveButton>();
        b.control = control;
        b.receiver = receiver;
    }
}
