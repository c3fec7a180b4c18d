/*
 * Presents one full-screen ad at a time on a single set of elements that is built once and
 * refilled for each showing. Begin loads the ad and resets the state left by the previous one,
 * Tick advances the countdown from the time it is handed, and End hides everything. Tick takes one
 * of two paths: a RewardingAd runs its progress bar and reports its end to the service once, while
 * other ads wait for their close control to appear. Taps and closing go straight to the service;
 * nothing here ends a showing by itself.
 */
using System.Globalization;
using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.Timing;
using Derbyfield.Platform.UI;

namespace Derbyfield.Platform.Ads;

/// <summary>
/// The full-screen house ad, reused for every showing: a backdrop that takes every pointer, the creative card (a tap
/// opens its address), the personalisation label, a countdown and the close control. Interstitials and app-open ads
/// show their close control after the settings' delay; videos count down to their reward and can be closed at once.
/// </summary>
internal sealed class FullScreenCreative
{
    /// <summary>
    /// Shared by the track and the fill, so a finished video fills the track exactly.
    /// </summary>
    private const float ProgressWidth = 520;

    private readonly GameObject root;
    private readonly Text heading;
    private readonly Image card;
    private readonly Text title;
    private readonly Text line;
    private readonly Text label;
    private readonly Text countdown;
    private readonly Text closeLabel;
    private readonly GameObject close;
    private readonly GameObject progress;
    private readonly RectTransform progressFill;
    /// <summary>
    /// Countdown texts by slot, two for each second (see ShowSeconds); an empty string marks one
    /// not made yet. Kept from one showing to the next.
    /// </summary>
    private readonly List<string> countdownTexts = new();
    private FullScreenAd? ad;
    private long startTicks;
    /// <summary>
    /// The second now on the countdown; -1 matches no real one, so the first Tick of a showing
    /// writes its text.
    /// </summary>
    private int shownSeconds = -1;
    /// <summary>
    /// True once the close control is visible; for ads without a reward, Tick then has nothing left
    /// to do.
    /// </summary>
    private bool closeShown;
    /// <summary>
    /// True once the video's end has been reported, so that a showing reports it only once.
    /// </summary>
    private bool finished;

    public FullScreenCreative(AdService service, Transform canvas)
    {
        var backdrop = UiFactory.Image(canvas, "AdFullScreen", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, null, new Color(0.03f, 0.04f, 0.06f, 0.94f));
        backdrop.RectTransform.Stretch();
        root = backdrop.GameObject;
        var t = backdrop.Transform;

        heading = UiFactory.Text(t, "AdHeading", "", 22, new Vector2(0.5f, 1), new Vector2(0, -18), new Vector2(560, 34), TextAnchor.MiddleCenter, Color.White, FontStyle.Bold);
        label = UiFactory.Text(t, "AdLabel", "", 15, new Vector2(0, 1), new Vector2(16, -14), new Vector2(300, 24), TextAnchor.MiddleLeft, new Color(1, 1, 1, 0.8f));

        card = UiFactory.Image(t, "AdCreative", new Vector2(0.5f, 0.5f), new Vector2(0, 6), new Vector2(600, 290), null, Color.Gray);
        var cardButton = card.GameObject.AddComponent<Button>();
        cardButton.TargetGraphic = card;
        cardButton.OnClick.AddListener(service.FullScreenClicked);
        // The keys close an ad, they never click it: a player pressing Enter to get past must not open the advertiser.
        card.GameObject.AddComponent<SkipNavigation>();
        title = UiFactory.Text(card.Transform, "AdTitle", "", 48, new Vector2(0.5f, 1), new Vector2(0, -34), new Vector2(560, 70), TextAnchor.MiddleCenter, Color.White, FontStyle.Bold);
        // Long titles shrink, then wrap; what still does not fit is cut at the box, never drawn over the card.
        title.BestFit = true;
        title.MinSize = 28;
        title.MaxSize = 48;
        title.VerticalOverflow = VerticalWrapMode.Truncate;
        line = UiFactory.Text(card.Transform, "AdLine", "", 24, new Vector2(0.5f, 1), new Vector2(0, -118), new Vector2(540, 70), TextAnchor.MiddleCenter, Color.White);
        line.VerticalOverflow = VerticalWrapMode.Truncate;
        var action = UiFactory.Image(card.Transform, "AdAction", new Vector2(0.5f, 0), new Vector2(0, 26), new Vector2(240, 54), null, Color.White);
        action.RaycastTarget = false;
        UiFactory.FillText(action.Transform, "Label", "PLAY NOW", 26, Color.Black);

        countdown = UiFactory.Text(t, "AdCountdown", "", 22, new Vector2(0.5f, 0), new Vector2(0, 34), new Vector2(520, 30), TextAnchor.MiddleCenter, Color.White, FontStyle.Bold);
        var track = UiFactory.Image(t, "AdProgress", new Vector2(0.5f, 0), new Vector2(0, 18), new Vector2(ProgressWidth, 8), null, new Color(1, 1, 1, 0.25f));
        track.RaycastTarget = false;
        progress = track.GameObject;
        var fill = UiFactory.Image(track.Transform, "AdProgressFill", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(0, 8), null, new Color(1f, 0.8f, 0.2f));
        fill.RaycastTarget = false;
        progressFill = fill.RectTransform;

        var closeButton = UiFactory.Button(t, "AdClose", "", new Vector2(1, 1), new Vector2(-14, -12), new Vector2(130, 42), null, new Color(1, 1, 1, 0.92f), Color.Black);
        closeLabel = UiFactory.FillText(closeButton.Transform, "Label", AdLabels.Close, 22, Color.Black);
        closeButton.OnClick.AddListener(service.CloseShowing);
        // With the card skipped by navigation, key focus starts on the control that closes the ad.
        closeButton.DefaultFocus = true;
        close = closeButton.GameObject;
    }

    public bool IsUp => ad is not null;

    public void Begin(FullScreenAd showing, long now)
    {
        ad = showing;
        // Tick measures from here, so both must be given times of the same clock, in GameClock
        // ticks.
        startTicks = now;
        shownSeconds = -1;
        finished = false;
        var house = showing.Creative;
        card.Color = Color.FromHex(house.Color);
        title.Value = house.Title;
        line.Value = house.Line;
        label.Value = showing.Personalized ? AdLabels.Personalised : AdLabels.NotPersonalised;
        heading.Value = showing.Format switch
        {
            AdFormat.AppOpen => showing is AppOpenAd open ? open.Greeting : AdLabels.WelcomeBack,
            AdFormat.Rewarded => "Watch to the end for your reward",
            AdFormat.RewardedInterstitial => "Bonus video: watch to the end for your reward",
            _ => "Sponsored",
        };
        closeLabel.Value = showing.Format == AdFormat.AppOpen ? AdLabels.Continue : AdLabels.Close;
        // Decided by type, not by Format, and Tick makes the same test; the two must agree, or an
        // ad would get the progress bar of one kind and the timing of the other.
        bool video = showing is RewardingAd;
        progress.SetActive(video);
        progressFill.SizeDelta = new Vector2(0, 8);
        // A video can be closed from the start; for other ads the control stays hidden until Tick
        // reveals it.
        closeShown = video;
        close.SetActive(closeShown);
        countdown.Value = "";
        root.SetActive(true);
    }

    public void End()
    {
        // Only the ad is cleared; the remaining state stays as it was until the next Begin resets
        // it.
        ad = null;
        root.SetActive(false);
    }

    /// <summary>
    /// Meant for the time between Begin and End: with no ad set it would take the close-delay path.
    /// The settings are read on each call, so a changed duration applies to the showing in
    /// progress.
    /// </summary>
    public void Tick(AdService service, long now)
    {
        double elapsed = (now - startTicks) / (double)GameClock.TicksPerSecond;
        var settings = service.Settings;
        if (ad is RewardingAd)
        {
            if (finished)
                return;
            double remaining = settings.VideoSeconds - elapsed;
            // A length of zero or less counts as fully played, which avoids dividing by zero and
            // ends the video on the first Tick. With 10 s of video and 4 s elapsed the share is
            // 0.4, a fill 208 units wide.
            float done = settings.VideoSeconds > 0 ? (float)Math.Clamp(elapsed / settings.VideoSeconds, 0, 1) : 1f;
            progressFill.SizeDelta = new Vector2(ProgressWidth * done, 8);
            if (remaining <= 0)
            {
                // Set before the service is called, so a Tick reached from within that call cannot
                // report the end again.
                finished = true;
                countdown.Value = AdLabels.RewardEarned;
                service.VideoFinished();
                return;
            }
            // Rounded up, so 2.1 s left reads 3 and the last second reads 1; zero is never shown.
            ShowSeconds((int)Math.Ceiling(remaining), reward: true);
            return;
        }
        if (closeShown)
            return;
        // A delay of zero or less reveals the control on the first Tick. With a delay of 5 s and
        // 1.5 s elapsed, 3.5 s are left and the text says 4.
        double left = settings.CloseButtonDelaySeconds - elapsed;
        if (left <= 0)
        {
            closeShown = true;
            close.SetActive(true);
            countdown.Value = "";
            return;
        }
        ShowSeconds((int)Math.Ceiling(left), reward: false);
    }

    // One text per whole second, made once and kept, so a countdown allocates nothing frame to frame.
    private void ShowSeconds(int seconds, bool reward)
    {
        if (seconds == shownSeconds)
            return;
        shownSeconds = seconds;
        // Even slots hold the close texts and odd ones the reward texts: 3 s uses slot 6 or 7. The
        // list is padded with empty strings up to the slot, so a first call for 30 s of video
        // makes 62 entries but only one text.
        int slot = seconds * 2 + (reward ? 1 : 0);
        while (countdownTexts.Count <= slot)
            countdownTexts.Add("");
        if (countdownTexts[slot].Length == 0)
            countdownTexts[slot] = reward
                ? string.Create(CultureInfo.InvariantCulture, $"Reward in {seconds} s")
                : string.Create(CultureInfo.InvariantCulture, $"Close in {seconds}");
        countdown.Value = countdownTexts[slot];
    }
}
