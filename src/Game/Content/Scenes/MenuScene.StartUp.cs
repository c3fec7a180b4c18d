/*
 * Builds the start-up screen that covers the menu: an intro, a loading view with a start prompt, a
 * full-screen skip button, a black fade and the consent question. The objects are handed to one
 * loading component, which runs the sequence and holds the main menu and the difficulty choice to
 * pass on to. Apart from the backdrop and the fade, the stages are built inactive.
 */
using System.Numerics;
using Derbyfield.Game.Content.Art;
using Derbyfield.Game.Content.Menu;
using Derbyfield.Game.Menus;
using Derbyfield.Game.UiAnim;
using Derbyfield.Platform.Input;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.UI;
using static Derbyfield.Game.Content.Art.UiStyle;

namespace Derbyfield.Game.Content.Scenes;

public static partial class MenuScene
{
    /// <summary>
    /// The menu object and the difficulty choice must exist already, as both are stored on the
    /// loading component.
    /// </summary>
    private static void BuildStartUp(MMController mmc, DifficultyChoice difficulty)
    {
        var canvas = UiFactory.Canvas("StartUpCanvas", new Vector2(1280, 720), 0.5f, sortingOrder: 10);
        var root = canvas.Transform;
        // Fully opaque, so nothing of the menu or garage shows while this image is up.
        var screen = UiFactory.Image(root, "StartUp", Centre, Vector2.Zero, Vector2.Zero, null, new Color(0.03f, 0.035f, 0.05f, 1f));
        screen.RectTransform.Stretch();
        var s = screen.Transform;
        var startUp = screen.GameObject.AddComponent<loading>();
        startUp.Mainmenu = mmc.GameObject;
        startUp.difficultyChoice = difficulty;

        // The intro: the title grows in and the studio line fades up.
        var intro = UiFactory.Element(s, "Intro", Centre, Vector2.Zero, Vector2.Zero);
        intro.Stretch();
        var logo = Label(intro, "IntroTitle", "DERBYFIELD", 120, Centre, new Vector2(0, 30), new Vector2(1100, 150), Accent, FontStyle.Bold);
        // Starts at 60 percent size; the tween takes it to full size in 1.6 seconds.
        logo.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        var grow = logo.GameObject.AddComponent<TweenGeneric>();
        grow.scaleIt = true;
        grow.scaleTo = Vector3.One;
        grow.duration = 1.6f;
        var line = Label(intro, "IntroLine", "WRECK · RACE · WIN THE LEAGUE", 30, Centre, new Vector2(0, -70), new Vector2(900, 44), Color.White);
        // Starts invisible. The fade waits 1.2 seconds and lasts 1.2, so the line reaches its 0.9
        // opacity 2.4 seconds in, after the title has finished growing.
        line.Color = Color.White.WithAlpha(0f);
        var fade = line.GameObject.AddComponent<TweenGeneric>();
        fade.fadeIt = true;
        fade.fadeVal = 0.9f;
        fade.fadeDuration = 1.2f;
        fade.fadeDelay = 1.2f;
        UiFactory.Image(intro, "IntroStar", Centre, new Vector2(0, 150), new Vector2(70, 70), UiArt.Star, Gold).GameObject.AddComponent<RotateLoading>().speed = 150f;
        intro.GameObject.SetActive(false);
        startUp.Intro = intro.GameObject;

        // The loading visuals: the garage shows through, with the spinner, hints and the start prompt.
        var visuals = Panel(s, "LoadingVisuals", new Color(0.03f, 0.04f, 0.07f, 0.6f));
        var v = visuals.Transform;
        Label(v, "LoadingTitle", "DERBYFIELD", 84, Top, new Vector2(0, -80), new Vector2(1000, 110), Accent, FontStyle.Bold);
        UiFactory.Image(v, "LoadingIcon", Centre, new Vector2(0, 20), new Vector2(110, 110), UiArt.Ring, Accent).GameObject.AddComponent<RotateLoading>().speed = -600f;
        AddHints(v, new Vector2(0, -100));
        // Panel built this inactive, like the intro, so both wait for the loading component to
        // show them.
        startUp.Loading = visuals;
        var tap = UiFactory.Element(s, "TapToStart", Bottom, new Vector2(0, 70), new Vector2(600, 70));
        Label(tap, "TapToStartText", "CLICK OR PRESS ENTER TO START", 34, Centre, Vector2.Zero, new Vector2(700, 60), Color.White, FontStyle.Bold);
        tap.GameObject.AddComponent<PulseScale>();
        tap.GameObject.SetActive(false);
        startUp.TapToStartPanel = tap.GameObject;

        var skip = UiFactory.Button(s, "SkipButton", "", Centre, Vector2.Zero, Vector2.Zero, null, Color.Clear, Color.White);
        // A transparent button stretched over the screen, so a click anywhere counts as Skip, as
        // do the keys and pad buttons bound below.
        skip.RectTransform.Stretch();
        skip.OnClick.AddPersistentListener(startUp, nameof(loading.Skip));
        KeyShortcut.Add(skip, Key.Enter, Key.KeypadEnter, Key.Space).PadButtons = [GamepadButton.South, GamepadButton.Start];
        // The whole screen is the button: a focus frame round it would say nothing.
        skip.GameObject.AddComponent<SkipNavigation>();
        skip.GameObject.SetActive(false);
        startUp.skipArea = skip.GameObject;

        // Starts open, so the first thing on screen is black. It is added after the skip button
        // and therefore lies above it.
        var fadePanel = BuildFade(root, "StartFade", startsOpen: true);
        fadePanel.AddComponent<PlayUIAnim>();
        startUp.fadePanel = fadePanel;

        // Over the fade: the question comes while the screen is dark, before the menu is revealed.
        var consent = AdsContent.BuildConsent(root, startUp, nameof(loading.TapToStart));
        // Answering the question calls TapToStart on the loading component; the panel stays hidden
        // until that component needs it.
        consent.GameObject.SetActive(false);
        startUp._ConsentPanel = consent.GameObject;
    }
}
