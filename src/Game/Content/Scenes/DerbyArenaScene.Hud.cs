using System.Numerics;
using Derbyfield.Game.Content.Art;
using Derbyfield.Game.Content.Derby;
using Derbyfield.Game.Match;
using Derbyfield.Game.Menus;
using Derbyfield.Game.Vehicles;
using Derbyfield.Game.Weapons;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Input.Actions;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Content.Scenes;

public static partial class DerbyArenaScene
{
    private static readonly Vector2 FireAnchor = new(1f, 0f), FireAt = new(-330, 180), FireSize = new(130, 90);

    /// <summary>Highest launch elevation the slider offers, degrees.</summary>
    public const float MaxLaunchAngle = 20f;

    internal const string DerbyKeysHint = TruckArenaScene.DrivingKeysHint + " · {Fire} fire · {AngleDown}/{AngleUp} aim · {ChaseCar} chaser";

    /// <summary>The briefing's keys when two play: each player's own, a line each.</summary>
    internal const string DerbyTwoPlayerKeysHint =
        "P1 {Drive}/{Reverse} drive · {SteerLeft}/{SteerRight} steer · {Reset} reset · {Fire} fire · {Boost} boost\n" +
        "P2 {2:Drive}/{2:Reverse} drive · {2:SteerLeft}/{2:SteerRight} steer · {2:Reset} reset · {2:Fire} fire · {2:Boost} boost";

    internal const string DerbyLossText = "YOUR ATV WAS DESTROYED";

    // The launcher and its controls: a fire button above the pedals and the angle slider beside it. Two players each
    // get theirs in their own view, laid out alike (see ViewWeapons).
    private static MissilesManager BuildWeapons(UIController_ATV ui, TemplateLibrary library, bool twoPlayers)
    {
        var manager = new GameObject("MissilesManager").AddComponent<MissilesManager>();
        manager._go_missile = library.Get(WeaponTemplates.Missile);
        DerbyScreens(ui);
        var hud = ui.IngamePanel!.Transform;
        if (twoPlayers)
        {
            ViewWeapons(hud, 0, manager);
            return manager;
        }
        var touch = hud.FindDeep(TruckArenaScene.TouchControlsName) ?? hud;
        var fire = UiFactory.Button(touch, "FireButton", "FIRE", FireAnchor, FireAt, FireSize,
            UiArt.Button, Color.FromHex(0xE23B3B), Color.White, 30);
        fire.OnClick.AddPersistentListener(manager, nameof(MissilesManager.CreateMessile));
        KeyShortcut.Add(fire, InputAction.Fire);
        // The rack and the reload of the next missile, over the button but not on it: they stay when the touch controls hide.
        var rackArea = UiFactory.Element(hud, "MissileRack", FireAnchor, FireAt, FireSize);
        // Without the button under them they get a backing of their own.
        var backing = UiFactory.Image(rackArea, "MissileRackBacking", new Vector2(0.5f, 0.5f), new Vector2(0, 12), new Vector2(124, 114), UiArt.Pill, new Color(0.03f, 0.04f, 0.07f, 0.72f));
        backing.RaycastTarget = false;
        var caption = UiFactory.Text(backing.Transform, "MissileRackCaption", "MISSILES", 16, new Vector2(0.5f, 0.5f), new Vector2(0, -8), new Vector2(120, 24), TextAnchor.MiddleCenter, Color.White.WithAlpha(0.8f), FontStyle.Bold);
        caption.RaycastTarget = false;
        if (hud.GetComponent<OnScreenControlsView>() is { } view)
            view.standIns = backing.GameObject.AddComponent<CanvasGroup>();
        var reload = UiFactory.Image(rackArea, "ReloadBar", new Vector2(0.5f, 0f), new Vector2(0, 8), new Vector2(110, 8), null, Color.White.WithAlpha(0.9f));
        reload.Type = ImageType.Filled;
        reload.FillMethod = FillMethod.Horizontal;
        reload.RaycastTarget = false;
        var rack = UiFactory.Text(rackArea, "MissileCount", "", 22, new Vector2(0.5f, 1f), new Vector2(0, 18), new Vector2(120, 26), TextAnchor.MiddleCenter, Color.White, FontStyle.Bold);
        rack.RaycastTarget = false;
        TruckArenaScene.Readable(rack);
        var gauge = rackArea.GameObject.AddComponent<MissileRackGauge>();
        gauge.count = rack;
        gauge.reload = reload;
        var slider = UiFactory.Slider(touch, "AngleSlider", new Vector2(1f, 0f), new Vector2(-330, 135), new Vector2(220, 30),
            UiArt.Pill, UiArt.Circle, new Color(0.03f, 0.04f, 0.07f, 0.72f), Color.FromHex(0xFF8A1F), Color.White);
        slider.MinValue = 0f;
        slider.MaxValue = MaxLaunchAngle;
        slider.Value = 0f;
        slider.OnValueChanged.AddPersistentListener(manager, nameof(MissilesManager.ChangeNostrilAngle));
        manager._sld = slider;
        var aim = KeyShortcut.Add(slider);
        aim.DecreaseAction = InputAction.AngleDown;
        aim.IncreaseAction = InputAction.AngleUp;
        return manager;
    }

    // The derby's words on the shared cards: the loss line and the weapon keys.
    private static void DerbyScreens(UIController_ATV ui)
    {
        if (ui.FailPanel?.Transform.FindDeep(TruckArenaScene.FailTextName)?.GetComponent<Text>() is { } loss)
            loss.Value = DerbyLossText;
        if (ui.BriefPanel?.Transform.FindDeep(TruckArenaScene.KeysHintName)?.GetComponent<Text>() is { } hint)
            BoundKeysText.Attach(hint, State.GameSession.Current.Ticket.TwoPlayers ? DerbyTwoPlayerKeysHint : DerbyKeysHint);
    }

    // The line that says a called chase car is coming; it enters where the camera looks.
    private static void BuildChaserNotice(UIController_ATV ui, VehicleMenu menu)
    {
        var hud = ui.IngamePanel!.Transform;
        // In a narrow view it goes under player 1's count, clear of the radar; in a low one at the top between the pieces.
        bool narrow = ui.IngamePanel2 is not null && !SplitViews.Stacked;
        var back = narrow
            ? UiFactory.Image(hud, "ChaserNotice", UiStyle.TopLeft, new Vector2(24, -150), new Vector2(400, 50), UiArt.Pill, UiStyle.Shade)
            : UiFactory.Image(hud, "ChaserNotice", new Vector2(0.5f, 1f), new Vector2(0, ui.IngamePanel2 is null ? -110 : -24), new Vector2(420, 50), UiArt.Pill, UiStyle.Shade);
        back.RaycastTarget = false;
        var text = UiFactory.Text(back.Transform, "ChaserNoticeText", ChaserNoticeText, narrow ? 24 : 28, new Vector2(0.5f, 0.5f), Vector2.Zero, back.RectTransform.SizeDelta, TextAnchor.MiddleCenter, Color.White, FontStyle.Bold);
        TruckArenaScene.Readable(text);
        back.GameObject.SetActive(false);
        var notice = ui.IngamePanel.AddComponent<ChaserNotice>();
        notice.menu = menu;
        notice.notice = back.GameObject;
        float e = HalfSize - 8f;
        menu.chaseEntries.AddRange([new Vector3(0f, 0.2f, e), new Vector3(e, 0.2f, 0f), new Vector3(0f, 0.2f, -e), new Vector3(-e, 0.2f, 0f)]);
    }

    internal const string ChaserNoticeText = "CHASE CAR INCOMING";
}
