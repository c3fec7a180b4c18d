/*
 * Exercises interstitial, rewarded and app-open ads from Show to close: input blocking, the close
 * control, the order of reports, rewards and refusals. A test loads an ad through the rig,
 * attaches rig.Listen so that reports collect in rig.Heard, calls Show, and moves time on with Run
 * until the control it wants to click exists. Rewards reach the same list through the rig.Earned
 * callback passed to Show, not through Listen. The run lengths are chosen against the configured
 * delays and video lengths, so changing a setting means recalculating them.
 */
using System.Numerics;
using Derbyfield.Platform.Ads;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.Timing;
using Derbyfield.Platform.UI;

namespace Derbyfield.Platform.Tests.Ads;

public sealed class FullScreenAdTests
{
    /// <summary>An immediate-mode overlay of the game (a radar, a HUD read-out).</summary>
    private sealed class HudOverlay : Script
    {
        protected internal override void OnGUI() => Gui.Label(new Rect(10, 10, 200, 30), "HUD overlay");
    }

    [Fact]
    public void An_interstitial_covers_everything_takes_the_pointer_and_offers_its_close_control_after_the_delay_in_real_time()
    {
        using var rig = new AdRig(new AdServiceSettings { CloseButtonDelaySeconds = 3 });
        var canvas = UiFactory.Canvas("GameCanvas", new Vector2(1280, 720), 0.5f, sortingOrder: 50);
        int gameClicks = 0;
        // The button lies in the middle of the area the ad will cover, and its counter tells
        // whether a tap got through.
        UiFactory.Button(canvas.Transform, "GameButton", "Play", new Vector2(0, 0), new Vector2(20, 20), new Vector2(200, 80), null, Color.White, Color.Black)
            .OnClick.AddListener(() => gameClicks++);
        new GameObject("Hud").AddComponent<HudOverlay>();
        var ad = rig.LoadInterstitial();
        rig.Listen(ad);
        // Pauses the game's time, so the countdown below can finish only if it runs on real time.
        Time.TimeScale = 0;

        ad.Show();
        Assert.True(rig.Ads.IsFullScreenAdShowing);
        rig.Run(0.1);
        var texts = rig.Texts();
        // Texts come back in drawing order, so a higher index means drawn later and therefore on
        // top.
        Assert.True(texts.IndexOf(ad.Creative.Title) > texts.IndexOf("HUD overlay"), "the ad draws after the game's overlays: " + string.Join(" | ", texts));
        Assert.Contains("Close in 3", texts);
        Assert.Null(rig.World.Find("AdClose"));

        // Taps by screen position instead of clicking the button by name, so that the ad has the
        // chance to take the pointer first.
        var centre = UiModule.For(rig.World).ScreenCenterOf((RectTransform)rig.World.Find("GameButton")!.Transform);
        rig.Pointer.Tap(centre.X, centre.Y);
        rig.Run(0.1);
        Assert.Equal(0, gameClicks);

        // Together with the two runs of 0.1 this makes 2.8 seconds, just short of the 3-second
        // delay; the next 0.3 reaches 3.1 and the control must exist.
        rig.Run(2.6);
        Assert.Null(rig.World.Find("AdClose"));
        rig.Run(0.3);
        Assert.DoesNotContain("Close in 1", rig.Texts());
        rig.Click("AdClose");

        Assert.Equal(["opened", "impression", "paid 4000 USD", "closed"], rig.Heard);
        Assert.False(rig.Ads.IsFullScreenAdShowing);
        Assert.DoesNotContain(ad.Creative.Title, rig.Texts());
        // Closing the ad leaves the time scale as the game had set it, so a paused game stays
        // paused.
        Assert.Equal(0, Time.TimeScale);
        // The same button works once the ad has gone, which shows that the earlier tap was blocked
        // by the ad and not by a broken button.
        rig.Click("GameButton");
        Assert.Equal(1, gameClicks);
    }

    [Fact]
    public void Tapping_the_creative_opens_its_address_through_the_safe_opener_and_reports_a_click()
    {
        using var rig = new AdRig(new AdServiceSettings
        {
            HouseAds = [new HouseAd("Garage", "New trucks", "https://example.com/garage", 0x27AE60), new HouseAd("Bad", "x", "file:///etc/passwd", 0)],
        });
        // The sequence is lazy, so loading stops at the first ad with the wanted creative. First
        // throws if none of the 20 loads brings it, which fails the test at this line.
        var good = Enumerable.Range(0, 20).Select(_ => rig.LoadInterstitial()).First(a => a.Creative.Title == "Garage");
        rig.Listen(good);
        good.Show();
        rig.Run(0.1);
        rig.Click("AdCreative");
        Assert.Equal("https://example.com/garage", Assert.Single(rig.Launcher.Launched).ArgumentList.Single());
        Assert.Contains("clicked", rig.Heard);
        Assert.True(good.IsShowing, "a click leaves the ad up");
        // The click left the ad open, so it still has to be closed through its control, and that
        // needs its delay to pass first. Otherwise the second ad would be refused.
        rig.Run(3);
        rig.Click("AdClose");

        var bad = Enumerable.Range(0, 20).Select(_ => rig.LoadInterstitial()).First(a => a.Creative.Title == "Bad");
        bad.Show();
        rig.Run(0.1);
        rig.Click("AdCreative");
        // The count is still one, from the web address above: the file address started nothing and
        // left a log line instead.
        Assert.Single(rig.Launcher.Launched);
        Assert.Contains(rig.LogLines, l => l.StartsWith("Not opening address", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(RewardReportOrder.EarnedThenClosed, new[] { "earned coins 1", "closed" })]
    [InlineData(RewardReportOrder.ClosedThenEarned, new[] { "closed", "earned coins 1" })]
    public void A_video_watched_to_the_end_earns_once_in_the_configured_order(RewardReportOrder order, string[] lastReports)
    {
        // The video length is 5 seconds, and the theory runs the same viewing under both report
        // orders; just the last two reports differ.
        using var rig = new AdRig(new AdServiceSettings { VideoSeconds = 5, RewardReportOrder = order });
        var ad = rig.LoadRewarded();
        rig.Listen(ad);
        Time.TimeScale = 0;
        ad.Show(rig.Earned);
        rig.Run(0.1);
        // The label rounds the remaining time up: after 0.1 seconds 4.9 are left and it shows 5,
        // after 2.1 seconds 2.9 are left and it shows 3. At 5.1 seconds the reward label has
        // replaced it.
        Assert.Contains("Reward in 5 s", rig.Texts());
        rig.Run(2);
        Assert.Contains("Reward in 3 s", rig.Texts());
        rig.Run(3);
        Assert.Contains(AdLabels.RewardEarned, rig.Texts());
        rig.Run(2);
        rig.Click("AdClose");
        // Gives a reward that is reported after the close time to arrive before the list is
        // compared.
        rig.Run(1);

        Assert.Equal(["opened", "impression", "paid 10000 USD", .. lastReports], rig.Heard);
        // Parameters are strings, so the amount is compared as text, in the same micros as in the
        // paid report.
        Assert.Contains(rig.Analytics.MeasuredEvents, e => e.Name == "ad_paid" && e.Parameters["value_micros"] == "10000" && e.Parameters["format"] == "Rewarded");
    }

    [Theory]
    [InlineData(RewardReportOrder.EarnedThenClosed)]
    [InlineData(RewardReportOrder.ClosedThenEarned)]
    public void A_video_closed_before_the_end_earns_nothing(RewardReportOrder order)
    {
        using var rig = new AdRig(new AdServiceSettings { VideoSeconds = 5, RewardReportOrder = order });
        var ad = rig.LoadRewarded();
        rig.Listen(ad);
        ad.Show(rig.Earned);
        // Stops 0.1 seconds short of the 5-second video, the narrowest miss the test allows.
        rig.Run(4.9);
        rig.Click("AdClose");
        // A long wait after the close catches a reward that would come late, which matters most
        // for the order that reports it after closing.
        rig.Run(10);
        Assert.Equal(["opened", "impression", "paid 10000 USD", "closed"], rig.Heard);
        Assert.Contains(rig.LogLines, l => l.Contains("before the end; no reward", StringComparison.Ordinal));
    }

    [Fact]
    public void Two_shows_never_overlap_and_a_used_ad_is_refused()
    {
        using var rig = new AdRig(new AdServiceSettings { VideoSeconds = 1 });
        var first = rig.LoadInterstitial();
        var second = rig.LoadRewarded();
        // The second ad has its own list, so its refusal is not mixed with the reports collected
        // in rig.Heard.
        var secondHeard = new List<string>();
        second.FailedToShow += e => secondHeard.Add(e.Code.ToString());
        second.Opened += () => secondHeard.Add("opened");
        first.Show();
        second.Show(rig.Earned);
        rig.Run(0.1);
        Assert.Equal(["AnotherAdShowing"], secondHeard);
        Assert.Same(first, rig.Ads.ShowingAd);
        // A refusal because of another ad does not use this one up; the same object is shown
        // successfully at the end of the test.
        Assert.True(second.CanShow, "a show refused for another ad in the way leaves the ad ready");

        rig.Run(3);
        rig.Click("AdClose");
        first.Show();
        rig.Run(0.1);
        // Listening starts between two attempts to reuse the ad, so the list holds the refusal of
        // the later attempt alone.
        rig.Listen(first);
        first.Show();
        rig.Run(0.1);
        Assert.Equal(["failed AdAlreadyUsed"], rig.Heard);

        second.Show(rig.Earned);
        // Runs past the 1-second video, so the reward is due before the close.
        rig.Run(1.2);
        rig.Click("AdClose");
        Assert.Equal(["AnotherAdShowing", "opened"], secondHeard);
        Assert.Contains("earned coins 1", rig.Heard);
    }

    [Fact]
    public void A_scripted_presentation_failure_uses_the_ad_up_and_the_next_one_shows()
    {
        // Scripts one presentation failure for this unit. The first Show takes it, so the second
        // ad can be shown without changing the settings.
        var settings = new AdServiceSettings { Units = new Dictionary<string, AdUnitSettings> { ["inter"] = new() { ShowFailures = [7] } } };
        using var rig = new AdRig(settings);
        var ad = rig.LoadInterstitial();
        rig.Listen(ad);
        ad.Show();
        rig.Run(0.1);
        Assert.Equal(["failed PresentationFailed"], rig.Heard);
        // Unlike a refusal for another ad on screen, a failed presentation spends the ad, and the
        // service must be free again for the next one.
        Assert.False(ad.CanShow);
        Assert.False(rig.Ads.IsFullScreenAdShowing);

        var next = rig.LoadInterstitial();
        next.Show();
        // Checked without a Run in between: the ad counts as showing as soon as Show returns.
        Assert.True(next.IsShowing);
    }

    [Fact]
    public void A_released_ad_on_screen_still_reports_its_showing_and_one_off_screen_cannot_show()
    {
        using var rig = new AdRig(new AdServiceSettings { VideoSeconds = 1 });
        var showing = rig.LoadRewarded();
        rig.Listen(showing);
        showing.Show(rig.Earned);
        // Releasing during the showing does not cut it short; the reward, the close and their
        // reports still follow.
        showing.Release();
        rig.Run(1.5);
        rig.Click("AdClose");
        Assert.Equal(["opened", "impression", "paid 10000 USD", "earned coins 1", "closed"], rig.Heard);

        var idle = rig.LoadInterstitial();
        // Drops the reports of the first ad, so that the empty list below speaks for the idle one.
        rig.Heard.Clear();
        rig.Listen(idle);
        idle.Release();
        // Showing a released ad is silent: not even a failure report is heard, unlike showing a
        // used one.
        idle.Show();
        rig.Run(0.5);
        Assert.Empty(rig.Heard);
        Assert.False(rig.Ads.IsFullScreenAdShowing);
    }

    [Fact]
    public void An_app_open_ad_greets_the_player_and_continues_after_the_delay()
    {
        using var rig = new AdRig(new AdServiceSettings { CloseButtonDelaySeconds = 1 });
        var (ad, _) = rig.Load<AppOpenAd>((u, done) => rig.Ads.LoadAppOpen(u, AdLoadOptions.Plain, done));
        rig.Listen(ad!);
        ad!.Show();
        // Passes the 1-second delay by 0.1, after which the control offers to continue and can be
        // clicked.
        rig.Run(1.1);
        Assert.Contains("Welcome back!", rig.Texts());
        Assert.Contains(AdLabels.Continue, rig.Texts());
        rig.Click("AdClose");
        Assert.Equal("closed", rig.Heard[^1]);
        Assert.Equal(["ad_impression", "ad_paid"], rig.Analytics.MeasuredEvents.Select(e => e.Name));
        // The ad's events went to the measured list and left the flow events empty.
        Assert.Empty(rig.Analytics.Events);
    }
}
