/*
 * Builds the showcase's interface in one pass: a toolkit panel on the left, a pop-up card, a coin
 * pill and a key hint on one canvas, plus overlays drawn through OnGUI. Positions are fixed
 * offsets in a 1280 by 720 layout, so moving one element means checking its neighbours by hand.
 * Controls are created first and kept in locals, then handed to a ShowcasePanel, which gives them
 * their behaviour at Start. Build calls this last because the radar needs the camera, the vehicle
 * and the blip list.
 */
using System.Numerics;
using Derbyfield.Game.Content.Art;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Content.Demo;

public static partial class ShowcaseScene
{
    private static readonly Color Ink = new(0.1f, 0.12f, 0.16f);
    private static readonly Color Accent = Color.FromHex(0xFF8A1F);
    private static readonly Color Sky = Color.FromHex(0x2F8CFF);
    /// <summary>
    /// Anchor for the panel's contents. Y grows upwards, so offsets from here go down with negative
    /// y: (20, -20) is 20 right and 20 below the corner.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0, 1);

    private static void BuildUi(Camera radarCamera, Transform vehicle, List<Transform> blips)
    {
        var canvas = UiFactory.Canvas("ShowcaseCanvas", new Vector2(1280, 720), 0.5f);
        var root = canvas.Transform;

        // Covers x 20 to 460 and y 20 to 700 from the top of the layout; the pop-up, coin pill and
        // key hint are placed to the right of 460.
        var panel = UiFactory.Image(root, "ToolkitPanel", TopLeft, new Vector2(20, -20), new Vector2(440, 680), UiArt.Panel, new Color(1f, 1f, 1f, 0.94f));
        var p = panel.Transform;
        UiFactory.Text(p, "Title", "UI TOOLKIT", 30, TopLeft, new Vector2(20, -14), new Vector2(400, 40), TextAnchor.MiddleLeft, Ink, FontStyle.Bold);

        // Images: colour, tinted sprites, alpha, coloured sprite, 9-sliced card frame.
        float x = 20;
        UiFactory.Image(p, "ColourSwatch", TopLeft, new Vector2(x, -62), new Vector2(52, 52), null, Sky);
        foreach (var (name, sprite, color) in new (string, Sprite, Color)[]
        {
            ("StarIcon", UiArt.Star, Accent), ("CoinIcon", UiArt.Coin, Color.White), ("PadlockIcon", UiArt.Padlock, Ink),
            ("TickIcon", UiArt.Tick, Color.FromHex(0x2DBE60)), ("HalfAlpha", UiArt.Circle, Sky.WithAlpha(0.5f)),
        })
        {
            // Stepped before placing, so the first icon lands at 86, clear of the swatch that ends
            // at 72; 66 leaves 14 between icons 52 wide.
            x += 66;
            UiFactory.Image(p, name, TopLeft, new Vector2(x, -62), new Vector2(52, 52), sprite, color).PreserveAspect = true;
        }
        var card = UiFactory.Image(p, "CardFrame", TopLeft, new Vector2(x + 66, -56), new Vector2(60, 66), UiArt.CardFrame, Accent);
        // A child of the card anchored at its middle, so it stays centred if the card is moved.
        UiFactory.Image(card.Transform, "CardStar", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(30, 30), UiArt.Star, Color.White);

        // Fills: horizontal and vertical bars, radial 360 / 90 / 180.
        var barBack = UiFactory.Image(p, "BarBack", TopLeft, new Vector2(20, -140), new Vector2(200, 24), UiArt.Pill, new Color(0, 0, 0, 0.15f));
        // The same size as its backing and centred on it, so the backing shows through as the
        // unfilled part.
        var bar = UiFactory.Image(barBack.Transform, "HealthBar", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 24), null, Color.FromHex(0x2DBE60));
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        // FillAnimator drives the Image on its own object, so it goes on the filled bar and not on
        // the backing.
        bar.GameObject.AddComponent<FillAnimator>();
        var vbar = UiFactory.Image(p, "FuelBar", TopLeft, new Vector2(236, -126), new Vector2(22, 56), null, Accent);
        vbar.Type = ImageType.Filled;
        vbar.FillMethod = FillMethod.Vertical;
        // The phases keep the three animated fills out of step: at time 0 they stand at 0 for the
        // health bar, 0.6 for this one and 0.8 for the timer.
        vbar.GameObject.AddComponent<FillAnimator>().Phase = 0.3f;
        var ringBack = UiFactory.Image(p, "TimerBack", TopLeft, new Vector2(276, -126), new Vector2(56, 56), UiArt.Ring, new Color(0, 0, 0, 0.15f));
        var ring = UiFactory.Image(ringBack.Transform, "Timer", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56, 56), UiArt.Ring, Sky);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        ring.GameObject.AddComponent<FillAnimator>().Phase = 0.6f;
        var quarter = UiFactory.Image(p, "Radial90", TopLeft, new Vector2(344, -126), new Vector2(36, 56), UiArt.Circle, Accent);
        quarter.Type = ImageType.Filled;
        quarter.FillMethod = FillMethod.Radial90;
        // No animator is added to this one or the half circle below, so both keep the amount set
        // here.
        quarter.FillAmount = 0.7f;
        var half = UiFactory.Image(p, "Radial180", TopLeft, new Vector2(388, -126), new Vector2(36, 56), UiArt.Circle, Sky);
        half.Type = ImageType.Filled;
        half.FillMethod = FillMethod.Radial180;
        half.FillOrigin = 1;
        half.FillAmount = 0.6f;

        // Text: wrapping, a line break, a grouped number shown as given.
        UiFactory.Text(p, "Paragraph", "Wrapped text keeps to its box and breaks between words when a line is full.\nA second paragraph after a line break.",
            17, TopLeft, new Vector2(20, -196), new Vector2(400, 66), TextAnchor.UpperLeft, Ink);
        UiFactory.Image(p, "Coins", TopLeft, new Vector2(20, -268), new Vector2(34, 34), UiArt.Coin, Color.White);
        UiFactory.Text(p, "CoinCount", "12,345,678 coins", 24, TopLeft, new Vector2(62, -268), new Vector2(340, 34), TextAnchor.MiddleLeft, Ink, FontStyle.Bold);

        // Buttons: live and dimmed.
        var play = UiFactory.Button(p, "PlayButton", "PLAY", TopLeft, new Vector2(20, -316), new Vector2(190, 56), UiArt.Button, Accent, Color.White);
        var playCount = UiFactory.Text(p, "PlayCount", "Not clicked yet", 15, TopLeft, new Vector2(20, -374), new Vector2(190, 20), TextAnchor.MiddleCenter, Ink);
        var locked = UiFactory.Button(p, "LockedButton", "LOCKED", TopLeft, new Vector2(230, -316), new Vector2(190, 56), UiArt.Button, Sky, Color.White);
        // Shown only for its dimmed look; it is not passed to ShowcasePanel, so no click handler
        // is attached.
        locked.Interactable = false;
        UiFactory.Image(locked.Transform, "Lock", new Vector2(0, 0.5f), new Vector2(14, 2), new Vector2(28, 28), UiArt.Padlock, Color.White);

        // The two toggles differ only in their start state, to show both looks; nothing here
        // listens to them.
        UiFactory.Toggle(p, "SoundToggle", "Sound", TopLeft, new Vector2(20, -404), 34, UiArt.Panel, UiArt.Tick, new Color(0.88f, 0.9f, 0.94f), Color.FromHex(0x2DBE60), Ink).IsOn = true;
        UiFactory.Toggle(p, "ShakeToggle", "Vibrate", TopLeft, new Vector2(230, -404), 34, UiArt.Panel, UiArt.Tick, new Color(0.88f, 0.9f, 0.94f), Color.FromHex(0x2DBE60), Ink);

        var slider = UiFactory.Slider(p, "VolumeSlider", TopLeft, new Vector2(26, -458), new Vector2(290, 14), UiArt.Pill, UiArt.Circle,
            new Color(0, 0, 0, 0.15f), Sky, Color.White);
        // Set before ShowcasePanel exists, so no handler hears this change. The text beside the
        // slider is created empty and gets "65%" when the panel's Start reads the value.
        slider.Value = 0.65f;
        var volumeText = UiFactory.Text(p, "VolumeValue", "", 20, TopLeft, new Vector2(334, -448), new Vector2(86, 34), TextAnchor.MiddleRight, Ink, FontStyle.Bold);

        // The last argument is the content height: 12 rows of 44 plus 8 at the top make 536, far
        // more than the 130 visible, so the list has to scroll. Change it together with the loop's
        // row count.
        var scroll = UiFactory.ScrollView(p, "LevelList", TopLeft, new Vector2(20, -488), new Vector2(400, 130), UiArt.Panel, new Color(0.9f, 0.92f, 0.96f), 12 * 44 + 8);
        for (int i = 0; i < 12; i++)
        {
            // Rows are 38 high at steps of 44, leaving 6 between them. The twelfth starts at -492
            // and ends at -530, just inside the content.
            var item = UiFactory.Image(scroll.Content!, $"Level{i + 1}", new Vector2(0.5f, 1f), new Vector2(0, -8 - i * 44), new Vector2(380, 38), UiArt.Panel,
                i % 2 == 0 ? Color.White : new Color(0.97f, 0.97f, 1f));
            UiFactory.Text(item.Transform, "Name", $"Level {i + 1}", 18, new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(200, 30), TextAnchor.MiddleLeft, Ink);
            // The first three levels get a tick and the other nine a padlock; the states are fixed
            // here, not read from progress.
            UiFactory.Image(item.Transform, "State", new Vector2(1, 0.5f), new Vector2(-12, 0), new Vector2(26, 26), i < 3 ? UiArt.Tick : UiArt.Padlock,
                i < 3 ? Color.FromHex(0x2DBE60) : new Color(0.5f, 0.52f, 0.58f));
        }

        var pop = UiFactory.Button(p, "PopButton", "POP PANEL", TopLeft, new Vector2(20, -630), new Vector2(190, 40), UiArt.Button, Color.FromHex(0x7A5CFF), Color.White, 20);
        // "Open" is the text before the first press; after that OnPop replaces it with "Opening"
        // or "Closing".
        var popText = UiFactory.Text(p, "PopState", "Open", 17, TopLeft, new Vector2(230, -630), new Vector2(190, 40), TextAnchor.MiddleLeft, Ink);

        // The pop-up card, flipped open and closed by the button.
        var popup = UiFactory.Image(root, "Popup", new Vector2(0.5f, 0.5f), new Vector2(450, -90), new Vector2(300, 150), UiArt.CardFrame, Sky);
        popup.GameObject.AddComponent<CanvasGroup>();
        var anim = popup.GameObject.AddComponent<PanelAnimation>();
        UiFactory.Text(popup.Transform, "PopupTitle", "PANEL", 28, new Vector2(0.5f, 1f), new Vector2(0, -18), new Vector2(260, 40), TextAnchor.MiddleCenter, Color.White, FontStyle.Bold);
        UiFactory.Text(popup.Transform, "PopupBody", "Opens and closes\nwith each press", 18, new Vector2(0.5f, 0f), new Vector2(0, 20), new Vector2(260, 60), TextAnchor.MiddleCenter, Color.White);

        // HUD: a coin counter pill at the top.
        var pill = UiFactory.Image(root, "CoinPill", new Vector2(0.5f, 1f), new Vector2(90, -20), new Vector2(210, 50), UiArt.Pill, new Color(0.05f, 0.07f, 0.1f, 0.7f));
        UiFactory.Image(pill.Transform, "PillCoin", new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(38, 38), UiArt.Coin, Color.White);
        UiFactory.Text(pill.Transform, "PillCount", "12,345", 26, new Vector2(0, 0.5f), new Vector2(54, 0), new Vector2(146, 40), TextAnchor.MiddleLeft, Color.White, FontStyle.Bold);

        // Driving keys at the bottom, clear of the toolkit panel.
        var keys = UiFactory.Image(root, "KeysHint", new Vector2(0.5f, 0f), new Vector2(230, 16), new Vector2(780, 40), UiArt.Pill, new Color(0.05f, 0.07f, 0.1f, 0.6f));
        UiFactory.Text(keys.Transform, "KeysText", "W/\u2191 drive   S/\u2193 brake, reverse   A/D \u2190/\u2192 steer   Space handbrake   Shift boost   R reset",
            16, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(770, 34), TextAnchor.MiddleCenter, Color.White);

        // ShowcasePanel subscribes in its Start and silently skips null fields, so these
        // assignments must all be made before Start runs. A forgotten one raises no error; its
        // control or text just stops responding.
        var wiring = new GameObject("ShowcaseUi").AddComponent<ShowcasePanel>();
        wiring.PlayButton = play;
        wiring.PlayCount = playCount;
        wiring.Volume = slider;
        wiring.VolumeText = volumeText;
        wiring.PopButton = pop;
        wiring.Popup = anim;
        wiring.PopText = popText;

        // These scripts draw through OnGUI, so they sit on a plain object outside the canvas.
        var overlays = new GameObject("Overlays");
        var radar = overlays.AddComponent<ShowcaseRadar>();
        radar.RadarCamera = radarCamera;
        radar.Follow = vehicle;
        // The radar keeps this same list and walks it at each draw, so a transform added to it
        // later shows up without more wiring.
        radar.Blips = blips;
        overlays.AddComponent<FrameRateOverlay>();
    }
}
