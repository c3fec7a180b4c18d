using System.Numerics;
using Derbyfield.Game.Content.Art;
using Derbyfield.Game.Content.Derby;
using Derbyfield.Game.Match;
using Derbyfield.Game.Weapons;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Input;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Content.Scenes;

public static partial class DerbyArenaScene
{
    /// <summary>Highest launch elevation the slider offers, degrees.</summary>
    public const float MaxLaunchAngle = 20f;

    internal const string DerbyLossText = "YOUR ATV WAS DESTROYED";

    // The launcher and its controls: a fire button above the pedals and the angle slider beside it.
    private static MissilesManager BuildWeapons(UIController_ATV ui, TemplateLibrary library)
    {
        var manager = new GameObject("MissilesManager").AddComponent<MissilesManager>();
        manager._go_missile = library.Get(WeaponTemplates.Missile);
        var hud = ui.IngamePanel!.Transform;
        var fire = UiFactory.Button(hud, "FireButton", "FIRE", new Vector2(1f, 0f), new Vector2(-330, 180), new Vector2(130, 90),
            UiArt.Button, Color.FromHex(0xE23B3B), Color.White, 30);
        fire.OnClick.AddPersistentListener(manager, nameof(MissilesManager.CreateMessile));
        KeyShortcut.Add(fire, Key.X, Key.LeftControl, Key.RightControl);
        var slider = UiFactory.Slider(hud, "AngleSlider", new Vector2(1f, 0f), new Vector2(-330, 135), new Vector2(220, 30),
            UiArt.Pill, UiArt.Circle, new Color(0.03f, 0.04f, 0.07f, 0.72f), Color.FromHex(0xFF8A1F), Color.White);
        slider.MinValue = 0f;
        slider.MaxValue = MaxLaunchAngle;
        slider.Value = 0f;
        slider.OnValueChanged.AddPersistentListener(manager, nameof(MissilesManager.ChangeNostrilAngle));
        manager._sld = slider;
        var aim = KeyShortcut.Add(slider);
        aim.Decrease = [Key.Q];
        aim.Increase = [Key.E];
        if (ui.FailPanel?.Transform.FindDeep(TruckArenaScene.FailTextName)?.GetComponent<Text>() is { } loss)
            loss.Value = DerbyLossText;
        if (ui.BriefPanel?.Transform.FindDeep(TruckArenaScene.KeysHintName)?.GetComponent<Text>() is { } hint)
            hint.Value = TruckArenaScene.DrivingKeysHint + " · X fire · Q/E aim · C chaser";
        return manager;
    }
}
