/*
 * Lays out the settings screen as a closed panel whose rows pass each press to a SettingsScreen
 * component, which also receives references to the widgets it has to refresh. Build makes the
 * shade, the card and two columns of numbered rows, then the controls screen and the buttons at
 * the foot. Segments, Volume and Resolution each build one kind of row, and Y turns a row number
 * into a height, so label and control line up only when given the same row. Choices are sent as
 * plain numbers that must agree with the screen's methods. BuildCornerCounter stands apart: Build
 * does not call it, and it makes a frame-rate text on its own canvas.
 */
using System.Numerics;
using Derbyfield.Game.Content.Art;
using Derbyfield.Game.Menus;
using Derbyfield.Game.State;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Input;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.UI;
using static Derbyfield.Game.Content.Art.UiStyle;

namespace Derbyfield.Game.Content.Menu;

/// <summary>
/// Builds the settings screen (<see cref="SettingsScreen"/>) on a 1280 × 720 canvas, closed, with its controls
/// screen over it: sound on the left with graphics and difficulty, display on the right, the screen's buttons below.
/// The card keeps clear of the banners that can show over it.
/// </summary>
public static class SettingsPanel
{
    public const string PanelName = "SettingsPanel";
    public const string DoneName = "CloseSettingsButton";
    public const string ResetName = "SettingsResetButton";
    public const string ControlsName = "ControlsButton";
    public const string SmallerName = "SmallerWindowButton";
    public const string LargerName = "LargerWindowButton";
    public const string FrameRateName = "FrameRateText";

    /// <summary>The slider of each volume, by its stored key.</summary>
    public static string VolumeName(string key) => key + "Slider";

    /// <summary>The left column's row kept for the on-screen controls setting.</summary>
    public const int OnScreenControlsRow = 6;

    /// <summary>The left column's row of the split-screen setting, just above the CONTROLS button.</summary>
    public const int SplitScreenRow = 7;

    /// <summary>
    /// The columns below are measured from the card's middle, which puts its side edges at -550 and
    /// 550. Changing the width means moving the column constants too.
    /// </summary>
    private static readonly Vector2 CardSize = new(1100, 600);
    // Eight rows fit above the buttons at the card's foot.
    private const float RowHeight = 53f;
    /// <summary>
    /// Top of row 0, under the headings. The last row, 7, is at -475 and its 42-high options end at
    /// about -517, just above the foot buttons, whose tops are 524 below the card's top.
    /// </summary>
    private const float FirstRow = -104f;
    /// <summary>
    /// The label and control constants are left edges, while the widgets are placed by their
    /// centres, so the code adds half a width to them. On the left, labels run from -530 to -380
    /// and controls from -370 to -30; on the right, from 20 to 170 and from 180 to 520.
    /// </summary>
    private const float LeftLabel = -530f;
    private const float LeftControls = -370f;
    private const float RightLabel = 20f;
    private const float RightControls = 180f;
    private const float ControlsWidth = 340f;

    /// <summary>The screen, closed; <paramref name="avoid"/> names the banners that can show over it (the pause card has both).</summary>
    public static SettingsScreen Build(Transform root, bool animated = false, ScreenReserve avoid = ScreenReserve.All)
    {
        var back = UiFactory.Image(root, PanelName, Centre, Vector2.Zero, Vector2.Zero, null, Shade);
        back.RectTransform.Stretch();
        var panel = back.GameObject;
        // Puts the panel over the field's floating bars and the radar when it is opened during
        // play.
        panel.AddComponent<OverlayCover>();
        // With the animation the panel scales in and out, and it is deactivated once closed, so a
        // closed panel ends up inactive just as one without animation does.
        if (animated)
        {
            var anim = panel.AddComponent<PanelAnimation>();
            anim.Style = PanelAnimationStyle.Scale;
            anim.StartsOpen = false;
            anim.DeactivateWhenClosed = true;
        }
        var screen = panel.AddComponent<SettingsScreen>();
        screen.panel = panel;
        // The area asks for 20 more than the card in each direction, which leaves a margin of 10
        // on every side between the card and the reserved banner space.
        var safe = UiFactory.SafeArea(panel.Transform, "SettingsArea", avoid, CardSize + new Vector2(20, 20));
        var card = UiFactory.Image(safe, "SettingsCard", Centre, Vector2.Zero, CardSize, UiArt.Panel, Color.White.WithAlpha(0.97f)).Transform;
        UiFactory.Text(card, "SettingsTitle", "SETTINGS", 42, Top, new Vector2(0, -16), new Vector2(600, 56), TextAnchor.MiddleCenter, Ink, FontStyle.Bold);
        Heading(card, "SoundHeading", "SOUND", LeftLabel);
        Heading(card, "DisplayHeading", "DISPLAY", RightLabel);

        // Left: sound, then the game.
        screen.sound = Segments(card, screen, "Sound", "SOUND", 0, left: true, nameof(SettingsScreen.SetSound), Go, [("SoundOnSetting", "ON", 1), ("SoundOffSetting", "OFF", 0)]);
        // Captions in the order of VolumeSettings.Groups. A group without a caption here would
        // fail with an index out of range, and a fourth group would also land on row 4, which
        // graphics uses.
        string[] volumeLabels = ["MUSIC", "EFFECTS", "ENGINES"];
        for (int i = 0; i < VolumeSettings.Groups.Length; i++)
            Volume(card, screen, i, volumeLabels[i], 1 + i);
        // The arguments are the stored numbers of GraphicsLevel, 0 for low and 1 for high.
        screen.graphics = Segments(card, screen, "Graphics", "GRAPHICS", 4, left: true, nameof(SettingsScreen.SetGraphics), Go, [("LowQButton", "LOW", 0), ("HighQButton", "HIGH", 1)]);
        screen.difficulty = Segments(card, screen, "Difficulty", "DIFFICULTY", 5, left: true, nameof(SettingsScreen.SetDifficulty), Accent,
            [("EasySetting", "EASY", 0), ("NormalSetting", "NORMAL", 1), ("HardSetting", "HARD", 2)]);
        // Beside the controls: how two players share the screen.
        screen.splitScreen = Segments(card, screen, "SplitScreen", "TWO PLAYERS", SplitScreenRow, left: true, nameof(SettingsScreen.SetSplitScreen), Accent,
            [("SplitSideBySideSetting", "SIDE BY SIDE", (int)SplitScreen.SideBySide), ("SplitAboveSetting", "ONE ABOVE", (int)SplitScreen.OneAboveTheOther)], font: 15);
        // Built after the split-screen row although it stands above it: the row number alone
        // decides the height.
        screen.onScreenControls = Segments(card, screen, "OnScreenControls", "ON-SCREEN", OnScreenControlsRow, left: true, nameof(SettingsScreen.SetOnScreenControls), Accent,
            [("TouchAutomaticSetting", "AUTO", (int)OnScreenControls.Automatic), ("TouchAlwaysSetting", "ALWAYS", (int)OnScreenControls.Always), ("TouchNeverSetting", "NEVER", (int)OnScreenControls.Never)], font: 15);

        // Right: the window and the frames.
        screen.windowMode = Segments(card, screen, "WindowMode", "WINDOW", 0, left: false, nameof(SettingsScreen.SetWindowMode), Sky,
            [("WindowedSetting", "WINDOWED", 0), ("FullscreenSetting", "FULLSCREEN", 1), ("BorderlessSetting", "BORDERLESS", 2)], font: 15);
        Resolution(card, screen, 1);
        screen.vsync = Segments(card, screen, "Vsync", "VSYNC", 2, left: false, nameof(SettingsScreen.SetVsync), Sky, [("VsyncOnSetting", "ON", 1), ("VsyncOffSetting", "OFF", 0)]);
        // The argument is a choice number and not a frame rate: "60" sends 0, "144" sends 2 and
        // "NONE" sends 3.
        screen.frameCap = Segments(card, screen, "FrameCap", "FRAME CAP", 3, left: false, nameof(SettingsScreen.SetFrameCap), Sky,
            [("Cap60Setting", "60", 0), ("Cap120Setting", "120", 1), ("Cap144Setting", "144", 2), ("CapNoneSetting", "NONE", 3)]);
        Label(card, "FrameRateLabel", "FRAME RATE", 3 + 1, left: false);
        // The dash stands until the readout component, which is handed this text, writes a rate.
        // The height uses row 4 directly and must stay equal to the row of the label above.
        var rate = UiFactory.Text(card, FrameRateName, "— FPS", 22, Top, new Vector2(RightControls + ControlsWidth / 2f, Y(4)), new Vector2(ControlsWidth, 40), TextAnchor.MiddleCenter, Ink, FontStyle.Bold);
        rate.GameObject.AddComponent<FrameRateReadout>().text = rate;
        screen.fpsCounter = Segments(card, screen, "FpsCounter", "SHOW FPS", 5, left: false, nameof(SettingsScreen.SetFpsCounter), Sky, [("FpsCounterOnSetting", "ON", 1), ("FpsCounterOffSetting", "OFF", 0)]);
        // The drag rounds' gears: shifting by the light, or left to the truck.
        screen.gearbox = Segments(card, screen, "Gearbox", "GEARBOX", 6, left: false, nameof(SettingsScreen.SetGearbox), Accent,
            [("GearboxAutomaticSetting", "AUTOMATIC", (int)Gearbox.Automatic), ("GearboxManualSetting", "MANUAL", (int)Gearbox.Manual)], font: 15);
        // The drag rounds' ghost of the best run.
        screen.ghosts = Segments(card, screen, "Ghosts", "DRAG GHOST", 7, left: false, nameof(SettingsScreen.SetGhosts), Accent,
            [("GhostsOnSetting", "ON", 1), ("GhostsOffSetting", "OFF", 0)]);

        // The controls screen stands over the settings, so it is built after them.
        screen.controls = ControlsPanel.Build(root);
        // The foot buttons are centred at -300, 0 and 300 with widths 240, 300 and 240, which
        // leaves 30 between neighbours. A longer caption that needs more width eats into that gap.
        Button(card, ControlsName, "CONTROLS", new Vector2(-300, 20), 240, Ink, screen, nameof(SettingsScreen.OpenControls));
        Button(card, ResetName, "RESET TO DEFAULTS", new Vector2(0, 20), 300, Danger, screen, nameof(SettingsScreen.ResetToDefaults));
        var done = Button(card, DoneName, "DONE", new Vector2(300, 20), 240, Go, screen, nameof(SettingsScreen.Close));
        // Focus starts on DONE, so a confirm press right after opening closes the screen and
        // changes no setting.
        done.DefaultFocus = true;
        KeyShortcut.Add(done, Key.Backspace);
        BackHandler.Add(panel, done);
        // Switched off only when the whole tree is built and the screen holds its references, so
        // the first opening finds everything in place.
        panel.SetActive(false);
        return screen;
    }

    /// <summary>
    /// Offsets run downwards from the card's top: row 0 gives -104, row 4 gives -316.
    /// </summary>
    private static float Y(int row) => FirstRow - row * RowHeight;

    /// <summary>
    /// Takes the column's left edge; 250 is half the text's width of 500, so the left heading spans
    /// -530 to -30.
    /// </summary>
    private static void Heading(Transform card, string name, string text, float x) =>
        UiFactory.Text(card, name, text, 18, Top, new Vector2(x + 250, -68), new Vector2(500, 24), TextAnchor.MiddleLeft, Ink.WithAlpha(0.55f), FontStyle.Bold);

    /// <summary>
    /// Adds 75, half the label's width, so that the text begins at the column's left edge.
    /// </summary>
    private static void Label(Transform card, string name, string text, int row, bool left) =>
        UiFactory.Text(card, name, text, 20, Top, new Vector2((left ? LeftLabel : RightLabel) + 75, Y(row)), new Vector2(150, 40), TextAnchor.MiddleLeft, Ink, FontStyle.Bold);

    /// <summary>A labelled row of options, each pressing <paramref name="method"/> of the screen with its argument.</summary>
    public static SegmentRow Segments(Transform card, SettingsScreen screen, string name, string label, int row, bool left, string method, Color fill,
        (string Name, string Caption, int Argument)[] options, float font = 18)
    {
        Label(card, name + "Label", label, row, left);
        float x0 = left ? LeftControls : RightControls;
        var box = UiFactory.Element(card, name + "Row", Top, new Vector2(x0 + ControlsWidth / 2f, Y(row)), new Vector2(ControlsWidth, 42));
        var seg = box.GameObject.AddComponent<SegmentRow>();
        seg.filled = UiArt.Button;
        seg.outline = UiArt.Outline;
        seg.fill = fill;
        seg.ink = Ink;
        const float gap = 6f;
        // Options share what the gaps leave of 340: two get 167 each, three about 109 and four
        // 80.5. Long captions in the narrower ones are why some rows pass a smaller font.
        float w = (ControlsWidth - gap * (options.Length - 1)) / options.Length;
        for (int i = 0; i < options.Length; i++)
        {
            var (optionName, caption, argument) = options[i];
            var b = UiFactory.Button(box, optionName, caption, Left, new Vector2(i * (w + gap), 0), new Vector2(w, 42), UiArt.Outline, Ink, Ink, font);
            // Sends the argument given with the option, unlike the rows of the controls screen,
            // which send the position.
            b.OnClick.AddPersistentListener(screen, method, argument);
            // Kept in display order, so an index into this list is a position and has to be
            // translated where arguments differ from positions, as in the ON and OFF rows.
            seg.options.Add(b);
        }
        return seg;
    }

    private static void Volume(Transform card, SettingsScreen screen, int index, string label, int row)
    {
        // The group's stored key also names the label, the slider and the value text, which keeps
        // the names of the volume rows distinct as long as the keys are.
        string key = VolumeSettings.Key(VolumeSettings.Groups[index]);
        Label(card, key + "Label", label, row, left: true);
        var slider = UiFactory.Slider(card, VolumeName(key), Top, new Vector2(LeftControls + 130, Y(row)), new Vector2(250, 16), UiArt.Pill, UiArt.Circle,
            Ink.WithAlpha(0.18f), Go, Ink);
        slider.MinValue = 0;
        slider.MaxValue = 100;
        slider.WholeNumbers = true;
        slider.MoveStep = 0.05f;
        // The range is set first so that the default is judged against 0 to 100. Setting it
        // without notice, and before the listener is added, keeps building the panel from counting
        // as a change by the player.
        slider.SetValueWithoutNotify(StoreKeys.VolumeDefault);
        // One method serves the volume sliders; the index tells it which group moved. It is also
        // the slider's place in the screen's volumes and volumeTexts, because Build calls this in
        // group order, so both lists must grow together.
        slider.OnValueChanged.AddPersistentListener(screen, nameof(SettingsScreen.VolumeChanged), index);
        screen.volumes.Add(slider);
        var value = UiFactory.Text(card, key + "Value", "100 %", 20, Top, new Vector2(LeftControls + ControlsWidth - 35, Y(row)), new Vector2(70, 40), TextAnchor.MiddleRight, Ink, FontStyle.Bold);
        screen.volumeTexts.Add(value);
    }

    private static void Resolution(Transform card, SettingsScreen screen, int row)
    {
        Label(card, "ResolutionLabel", "SIZE", row, left: false);
        float y = Y(row);
        screen.smallerButton = UiFactory.Button(card, SmallerName, "<", Top, new Vector2(RightControls + 26, y), new Vector2(52, 42), UiArt.Button, Sky, Color.White, 24);
        // The two arrows share one method and send a direction, -1 for smaller and 1 for larger,
        // not a size.
        screen.smallerButton.OnClick.AddPersistentListener(screen, nameof(SettingsScreen.StepResolution), -1);
        // Empty until the screen writes the current size. Its width of 220 fits between the two
        // 52-wide arrows with 8 to spare on each side.
        screen.resolutionText = UiFactory.Text(card, "ResolutionText", "", 22, Top, new Vector2(RightControls + ControlsWidth / 2f, y), new Vector2(ControlsWidth - 120, 40), TextAnchor.MiddleCenter, Ink, FontStyle.Bold);
        screen.largerButton = UiFactory.Button(card, LargerName, ">", Top, new Vector2(RightControls + ControlsWidth - 26, y), new Vector2(52, 42), UiArt.Button, Sky, Color.White, 24);
        screen.largerButton.OnClick.AddPersistentListener(screen, nameof(SettingsScreen.StepResolution), 1);
    }

    /// <summary>
    /// For presses that need no number: the listener is added without an argument. The button is
    /// returned so that Build can give DONE its focus, key and back handling.
    /// </summary>
    private static Button Button(Transform card, string name, string label, Vector2 at, float width, Color color, SettingsScreen screen, string method)
    {
        var b = UiFactory.Button(card, name, label, Bottom, at, new Vector2(width, 56), UiArt.Button, color, Color.White, 22);
        b.OnClick.AddPersistentListener(screen, method);
        return b;
    }

    /// <summary>The corner frame-rate counter, on a canvas of its own over everything; blank while the setting is off.</summary>
    public static void BuildCornerCounter(Transform? parent = null)
    {
        // Order 90 puts the counter below the quit confirmation, whose canvas has order 100.
        var canvas = UiFactory.Canvas("FpsCounterCanvas", new Vector2(1280, 720), 0.5f, sortingOrder: 90);
        // Without a parent the canvas stays where the factory put it; with one it shares that
        // parent's lifetime.
        if (parent is not null)
            canvas.Transform.SetParent(parent);
        var text = UiFactory.Text(canvas.Transform, "FpsCounter", "", 16, TopLeft, new Vector2(8, -4), new Vector2(110, 22), TextAnchor.MiddleLeft, Gold, FontStyle.Bold);
        var readout = text.GameObject.AddComponent<FrameRateReadout>();
        readout.text = text;
        // Tells the readout that it is the corner counter, which the setting can blank, and not
        // the rate line inside the settings panel.
        readout.corner = true;
    }
}
