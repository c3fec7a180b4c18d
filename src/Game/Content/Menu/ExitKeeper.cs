using System.Numerics;
using Derbyfield.Game.Content.Art;
using Derbyfield.Game.Menus;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Input;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Content.Menu;

/// <summary>
/// Makes sure every scene has the run's one quit confirmation (with the screenshot key), however the run started,
/// and takes it down when a scene changes under it.
/// </summary>
public sealed class ExitKeeper : WorldModule
{
    private readonly World world;

    private ExitKeeper(World world) => this.world = world;

    /// <summary>
    /// Calling this again for the same world returns the module already there.
    /// </summary>
    public static ExitKeeper Install(World world) => world.GetModule<ExitKeeper>() ?? world.AddModule(new ExitKeeper(world));

    /// <summary>
    /// Builds in three cases: there is no instance yet, it has been destroyed, or its World is not
    /// this module's.
    /// </summary>
    public override void SceneLoaded()
    {
        // Another world's confirmation (an earlier game in this process) does not count.
        if (exit.instanc is { IsDestroyed: false } kept && kept.World == world)
        {
            kept.GetComponent<exit>()?.SceneChanged();
            return;
        }
        Build();
    }

    private static void Build()
    {
        var canvas = UiFactory.Canvas("ExitConfirmation", new Vector2(1280, 720), 0.5f, sortingOrder: 100);
        var go = canvas.GameObject;
        var quit = go.AddComponent<exit>();
        go.AddComponent<CaptureScreen>();

        var panel = UiFactory.Image(canvas.Transform, "ExitPanel", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, null, new Color(0.02f, 0.03f, 0.05f, 0.78f));
        panel.RectTransform.Stretch();
        // The question goes over the field's floating bars and the radar, as every full-screen panel does.
        panel.GameObject.AddComponent<OverlayCover>();
        // Clear of every banner, whatever screen the question comes over.
        var safe = UiFactory.SafeArea(panel.Transform, "ExitArea", ScreenReserve.All, new Vector2(600, 340));
        var card = UiFactory.Image(safe, "ExitCard", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560, 300), UiArt.Panel, Color.White.WithAlpha(0.97f)).Transform;
        var ink = new Color(0.1f, 0.12f, 0.16f);
        UiFactory.Text(card, "ExitTitle", "QUIT DERBYFIELD?", 42, new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(520, 60), TextAnchor.MiddleCenter, ink, FontStyle.Bold);
        UiFactory.Text(card, "ExitText", "Your progress is saved.", 24, new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(520, 40), TextAnchor.MiddleCenter, ink.WithAlpha(0.8f));
        var yes = UiFactory.Button(card, "QuitYesButton", "QUIT", new Vector2(0.5f, 0f), new Vector2(-120, 30), new Vector2(200, 70), UiArt.Button, Color.FromHex(0xE23B3B), Color.White, 30);
        yes.OnClick.AddPersistentListener(quit, nameof(exit.Quit));
        var no = UiFactory.Button(card, "QuitNoButton", "KEEP PLAYING", new Vector2(0.5f, 0f), new Vector2(120, 30), new Vector2(220, 70), UiArt.Button, Color.FromHex(0x2DBE60), Color.White, 24);
        no.OnClick.AddPersistentListener(quit, nameof(exit.exitclose));
        KeyShortcut.Add(no, Key.Backspace);
        // Staying is the safe answer to a stray press.
        no.DefaultFocus = true;
        BackHandler.Add(panel.GameObject, no);
        quit.ExitPanel = panel.GameObject;
        panel.GameObject.SetActive(false);
    }
}
