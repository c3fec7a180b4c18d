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

    internal const string SecondHudName = "Player2Hud";

    // What player 2 needs beside player 1 on a split screen: controls, a chase camera in their view, a launcher,
    // a HUD of their own (health, kills, missiles) and the layout that switches between play and the shared screens.
    private static void BuildSecondPlayer(UIController_ATV ui, GameManagerATV referee, VehicleMenu menu, CameraMoveBrix chase, MissilesManager first)
    {
        var receiverGo = new GameObject("ControlReceiver2");
        var receiver = receiverGo.AddComponent<VehicleControlReceiver>();
        receiver.player = 1;
        menu.controls2 = receiver;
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

        var canvas = SplitViews.HudCanvas("HudCanvas2", 1);
        var hud = UiFactory.Element(canvas.Transform, SecondHudName, Centre, Vector2.Zero, Vector2.Zero);
        hud.Stretch();
        var h = (Transform)hud;
        var barBack = UiFactory.Image(h, "HealthBarBack", TopLeft, new Vector2(20, -20), new Vector2(190, 28), Art.UiArt.Pill, Shade);
        var bar = UiFactory.Image(barBack.Transform, "HealthBar", Centre, Vector2.Zero, new Vector2(180, 20), null, Go);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        var count = UiFactory.Text(h, "EnemyCount", "", 26, TopLeft, new Vector2(20, -58), new Vector2(420, 36), TextAnchor.MiddleLeft, Color.White, FontStyle.Bold);
        TruckArenaScene.Readable(count);
        referee._txt_SecondCount = count;
        var tag = UiFactory.Text(h, "PlayerTag", "PLAYER 2", 24, Top, new Vector2(0, -24), new Vector2(160, 32), TextAnchor.MiddleCenter, Sky, FontStyle.Bold);
        TruckArenaScene.Readable(tag);
        if (ui.IngamePanel is { } firstHud)
        {
            var first1 = UiFactory.Text(firstHud.Transform, "PlayerTag", "PLAYER 1", 24, Top, new Vector2(0, -24), new Vector2(220, 32), TextAnchor.MiddleCenter, Accent, FontStyle.Bold);
            TruckArenaScene.Readable(first1);
        }

        // One above the other, the radar takes the right of player 2's short view: the launcher goes to the left.
        bool stacked = SplitViews.Stacked;
        var corner = stacked ? BottomLeft : BottomRight;
        float side = stacked ? 1f : -1f;
        var rackArea = UiFactory.Element(h, "MissileRack", corner, new Vector2(90 * side, 70), new Vector2(130, 80));
        var backing = UiFactory.Image(rackArea, "MissileRackBacking", Centre, Vector2.Zero, new Vector2(124, 76), Art.UiArt.Pill, Shade);
        backing.RaycastTarget = false;
        UiFactory.Text(backing.Transform, "MissileRackCaption", "MISSILES", 16, Centre, new Vector2(0, -16), new Vector2(120, 24), TextAnchor.MiddleCenter, Color.White.WithAlpha(0.8f), FontStyle.Bold).RaycastTarget = false;
        var rack = UiFactory.Text(rackArea, "MissileCount", "", 22, Centre, new Vector2(0, 12), new Vector2(120, 26), TextAnchor.MiddleCenter, Color.White, FontStyle.Bold);
        rack.RaycastTarget = false;
        var reload = UiFactory.Image(rackArea, "ReloadBar", Bottom, new Vector2(0, 8), new Vector2(110, 8), null, Color.White.WithAlpha(0.9f));
        reload.Type = ImageType.Filled;
        reload.FillMethod = FillMethod.Horizontal;
        reload.RaycastTarget = false;
        // Player 2 fires with their own Fire binding (or a tap on the button).
        var fire = UiFactory.Button(h, "FireButton2", "FIRE", corner, new Vector2(90 * side, 160), new Vector2(110, 70),
            Art.UiArt.Button, Danger, Color.White, 26);
        fire.OnClick.AddPersistentListener(launcher, nameof(MissilesManager.CreateMessile));
        KeyShortcut.Add(fire, InputAction.Fire, player: 1);
        var reset = UiFactory.Button(h, "ResetButton2", "RESET", corner, new Vector2(230 * side, 70), new Vector2(110, 50),
            Art.UiArt.Button, Shade, Color.White, 20);
        reset.OnClick.AddPersistentListener(referee, nameof(GameManagerATV.ResetSecondPlayer));
        KeyShortcut.Add(reset, InputAction.Reset, player: 1);
        var gauge = rackArea.GameObject.AddComponent<MissileRackGauge>();
        gauge.count = rack;
        gauge.reload = reload;
        gauge.launcher = launcher;
        hud.GameObject.SetActive(false);

        // The note on the shared results, carried by whichever card shows.
        var note = UiFactory.Text(ui.CompletePanel!.Transform, "TwoPlayerNote", UIController_ATV.TwoPlayerNote, 20, Centre, new Vector2(0, -112), new Vector2(520, 28), TextAnchor.MiddleCenter, Ink);
        note.GameObject.SetActive(false);
        ui.twoPlayerNote = note;

        var split = referee.GameObject.AddComponent<SplitScreenPlay>();
        split.ui = ui;
        split.referee = referee;
        split.mainCanvas = ui.GetComponent<Canvas>();
        split.secondHud = hud.GameObject;
        split.secondHealthBar = bar;
        split.launcher2 = launcher;
    }
}
