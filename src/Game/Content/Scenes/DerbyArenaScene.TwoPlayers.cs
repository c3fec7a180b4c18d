using System.Numerics;
using Derbyfield.Game.Match;
using Derbyfield.Game.Vehicles;
using Derbyfield.Game.Weapons;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Input.Actions;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.UI;
using static Derbyfield.Game.Content.Art.UiStyle;

namespace Derbyfield.Game.Content.Scenes;

public static partial class DerbyArenaScene
{
    /// <summary>Where player 2's ATV starts beside player 1's, side by side.</summary>
    public static readonly Vector3 SecondSpawnAt = SpawnAt + new Vector3(6f, 0f, 0f);

    /// <summary>Where player 2 starts a duel: across the bowl, facing player 1.</summary>
    public static readonly Vector3 DuelSpawnAt = new(0f, 0.2f, 40f);

    // Player 2's controls, made before the arena's canvas so their driving display reads them.
    private static VehicleControlReceiver SecondReceiver(VehicleMenu menu)
    {
        var receiver = new GameObject("ControlReceiver2").AddComponent<VehicleControlReceiver>();
        receiver.player = 1;
        menu.controls2 = receiver;
        return receiver;
    }

    // What player 2 needs beside player 1 on a split screen: a chase camera in their view, a launcher, the count
    // and weapons on their driving display (laid out as player 1's) and the layout that switches between play and
    // the shared screens.
    private static void BuildSecondPlayer(UIController_ATV ui, GameManagerATV referee, VehicleMenu menu, CameraMoveBrix chase, MissilesManager first)
    {
        menu.secondSpawn = SecondSpawnAt;
        menu.secondSpawnForward = Vector3.UnitZ;
        menu.duelSpawn = DuelSpawnAt;
        menu.duelSpawnForward = -Vector3.UnitZ;
        referee.comebackPoints.AddRange([SpawnAt, DuelSpawnAt, new Vector3(-40f, 0.2f, 0f), new Vector3(40f, 0.2f, 0f)]);

        var cam2 = SplitViews.SecondChaseCamera(chase);
        referee.cam2 = cam2;

        // Made inactive so it wakes as player 2's and leaves the match's live launcher to player 1's.
        var launcherGo = new GameObject("MissilesManager2");
        launcherGo.SetActive(false);
        var launcher = launcherGo.AddComponent<MissilesManager>();
        launcher.player = 1;
        launcher._go_missile = first._go_missile;
        launcherGo.SetActive(true);
        menu.launcher2 = launcher;

        var hud = ui.IngamePanel2!.Transform;
        ViewWeapons(hud, 1, launcher);
        ui.enemyCount = ViewCount(ui.IngamePanel!.Transform);
        referee._txt_SecondCount = ViewCount(hud);

        var split = referee.GameObject.AddComponent<SplitScreenPlay>();
        split.ui = ui;
        split.referee = referee;
        split.secondHealthBar = ui.secondHealthBar;
        split.launcher2 = launcher;
    }

    // The kills (or the duel's score) under the player's name.
    private static Text ViewCount(Transform hud)
    {
        var count = UiFactory.Text(hud, "EnemyCount", "", 26, TopLeft, new Vector2(24, -104), new Vector2(400, 36), TextAnchor.MiddleLeft, Color.White, FontStyle.Bold);
        TruckArenaScene.Readable(count);
        return count;
    }

    /// <summary>Where a two-player view's missile rack, fire button and angle slider sit: their anchor and their bottom edges.</summary>
    /// <remarks>
    /// Side by side, a column at the bottom right, clear of the speed and of the ATV in the middle; one above the other
    /// the radar takes the right of a low view, so a row at the bottom left.
    /// </remarks>
    internal static (Vector2 Anchor, Vector2 Rack, Vector2 Fire, Vector2 Slider) ViewWeaponsLayout(bool stacked) => stacked
        ? (BottomLeft, new Vector2(24, 16), new Vector2(170, 16), new Vector2(24, 108))
        : (BottomRight, new Vector2(-24, 84), new Vector2(-24, 176), new Vector2(-24, 258));

    // A player's launcher controls on their own driving display, the same for both: the rack and the reload of the next
    // missile, the fire button and the launch angle, each pressed by that player's own bindings.
    private static void ViewWeapons(Transform hud, int player, MissilesManager launcher)
    {
        var (corner, rackAt, fireAt, sliderAt) = ViewWeaponsLayout(SplitViews.Stacked);
        var rackArea = UiFactory.Element(hud, "MissileRack", corner, rackAt, new Vector2(130, 80));
        var backing = UiFactory.Image(rackArea, "MissileRackBacking", Centre, Vector2.Zero, new Vector2(124, 76), Art.UiArt.Pill, Shade);
        backing.RaycastTarget = false;
        UiFactory.Text(backing.Transform, "MissileRackCaption", "MISSILES", 16, Centre, new Vector2(0, -16), new Vector2(120, 24), TextAnchor.MiddleCenter, Color.White.WithAlpha(0.8f), FontStyle.Bold).RaycastTarget = false;
        var rack = UiFactory.Text(rackArea, "MissileCount", "", 22, Centre, new Vector2(0, 12), new Vector2(120, 26), TextAnchor.MiddleCenter, Color.White, FontStyle.Bold);
        rack.RaycastTarget = false;
        TruckArenaScene.Readable(rack);
        var reload = UiFactory.Image(rackArea, "ReloadBar", Bottom, new Vector2(0, 8), new Vector2(110, 8), null, Color.White.WithAlpha(0.9f));
        reload.Type = ImageType.Filled;
        reload.FillMethod = FillMethod.Horizontal;
        reload.RaycastTarget = false;
        var gauge = rackArea.GameObject.AddComponent<MissileRackGauge>();
        gauge.count = rack;
        gauge.reload = reload;
        gauge.launcher = launcher;

        var fire = UiFactory.Button(hud, "FireButton", "FIRE", corner, fireAt, new Vector2(130, 70), Art.UiArt.Button, Danger, Color.White, 26);
        fire.OnClick.AddPersistentListener(launcher, nameof(MissilesManager.CreateMessile));
        KeyShortcut.Add(fire, InputAction.Fire, player);

        var slider = UiFactory.Slider(hud, "AngleSlider", corner, sliderAt, new Vector2(170, 28),
            Art.UiArt.Pill, Art.UiArt.Circle, Shade, Accent, Color.White);
        slider.MinValue = 0f;
        slider.MaxValue = MaxLaunchAngle;
        slider.Value = 0f;
        slider.OnValueChanged.AddPersistentListener(launcher, nameof(MissilesManager.ChangeNostrilAngle));
        launcher._sld = slider;
        var aim = KeyShortcut.Add(slider);
        aim.Player = player;
        aim.DecreaseAction = InputAction.AngleDown;
        aim.IncreaseAction = InputAction.AngleUp;
    }
}
