using Derbyfield.Game.Ads;
using Derbyfield.Game.Autoplay;
using Derbyfield.Game.Content;
using Derbyfield.Game.State;
using Derbyfield.Game.Tests.Menus;
using Derbyfield.Platform.Ads;
using Derbyfield.Platform.Device;
using Derbyfield.Platform.Timing;
using Derbyfield.TestKit;
using Derbyfield.TestKit.Ui;

namespace Derbyfield.Game.Tests.Ads;

public sealed class AdCapTests
{
    private static readonly DateTime Monday = new(2031, 3, 3, 9, 0, 0, DateTimeKind.Local);

    /// <summary>The quick ads with the shipped pacing: 180 s between full-screen ads, 10 an hour, one launch splash a day.</summary>
    private static AdServiceSettings Capped(bool appOpen = false, bool oncePerDay = true, double gap = 180) =>
        AdsGame.Fast(s => s with { MinSecondsBetweenFullScreenAds = gap, MaxFullScreenAdsPerHour = 10, LaunchSplashOncePerDay = oncePerDay }, appOpen);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_interstitial_asked_for_inside_the_cap_shows_nothing_and_the_game_goes_on(bool offline)
    {
        using var g = new AdsGame(Capped(), offline).Started();
        var cp = CPAdManager.instance!;
        bool Up() => g.Service.IsFullScreenAdShowing || cp.isInterstitialShowing;
        void Close()
        {
            if (offline)
                ScreenQueries.Click(g.Host, g.Pointer, AdsContent.CrossPromoCloseName);
            else
                g.CloseAd();
        }

        g.Wrapper.ShowInterstitial();
        g.Host.RunFrames(2);
        Assert.True(Up(), "the first interstitial shows");
        Close();
        g.NewLines();

        g.Host.RunFor(170);
        g.Wrapper.ShowInterstitial();
        g.Host.RunFrames(3);
        Assert.False(Up(), "inside the gap nothing shows, not even the house interstitial");
        Assert.Equal(1f, Time.TimeScale);
        var lines = g.NewLines();
        if (offline)
            Assert.Contains(lines, l => l.StartsWith("interstitialCp skipped: ", StringComparison.Ordinal) && l.Contains("180 s needed", StringComparison.Ordinal));
        else
            Assert.Contains(lines, l => l.StartsWith("interstitial ad failed to load an ad with error : Code 1 (NoFill)", StringComparison.Ordinal));

        // Past the gap the game's next requests load and show one again.
        g.Host.RunFor(15);
        g.Wrapper.ShowInterstitial();
        g.Host.RunFor(0.5);
        if (!Up())
            g.Wrapper.ShowInterstitial();
        g.Host.RunFrames(2);
        Assert.True(Up(), "an interstitial shows once the gap has passed");
    }

    [Fact]
    public void Rewarded_videos_the_player_asks_for_play_inside_the_cap()
    {
        using var g = new AdsGame(Capped()).Started();
        g.Wrapper.ShowInterstitial();
        g.CloseAd();
        int paid = 0;
        g.Wrapper.ShowRewardedAd(() => paid++, null);
        g.Watch();
        g.Host.RunFor(0.5);
        Assert.Equal(1, paid);
        Assert.Equal(2, g.Service.Cap.Started);
    }

    /// <summary>One launch in <paramref name="data"/> on <paramref name="day"/>: whether the splash showed, and the stored day after.</summary>
    private static (bool Shown, string? Stored) Launch(string data, DateTime day, bool oncePerDay = true, string? stored = null)
    {
        using var g = new AdsGame(Capped(appOpen: true, oncePerDay), dataDir: data, clock: new ManualDeviceClock(day),
            prefs: stored is null ? null : p => p.SetString(StoreKeys.LaunchSplashDay, stored));
        g.Host.RunFor(3);
        bool shown = g.World.Log.Lines.Any(l => l.Text == "PelkPlugin:: Displayed app open ad");
        if (g.Service.ShowingAd is AppOpenAd)
            g.CloseAd();
        g.Prefs.Save();
        return (shown, g.Prefs.HasKey(StoreKeys.LaunchSplashDay) ? g.Prefs.GetString(StoreKeys.LaunchSplashDay) : null);
    }

    [Theory]
    [InlineData("first launch", null, true, true)]
    [InlineData("shown today", "2031-03-03", true, false)]
    [InlineData("shown yesterday", "2031-03-02", true, true)]
    [InlineData("an older save's date and time", "3/2/2031 22:15:00", true, true)]
    [InlineData("unreadable", "someday", true, true)]
    [InlineData("ahead of today (the clock was set back)", "2031-03-09", true, true)]
    [InlineData("rule off", "2031-03-03", false, true)]
    public void The_launch_splash_shows_at_most_once_a_calendar_day_across_launches(string what, string? stored, bool oncePerDay, bool shownFirst)
    {
        using var data = new TempFolder();
        var first = Launch(data.Path, Monday, oncePerDay, stored);
        Assert.True(shownFirst == first.Shown, $"{what}: first launch shown {first.Shown}");
        Assert.Equal(first.Shown ? "2031-03-03" : stored, first.Stored);

        Assert.True(Launch(data.Path, Monday.AddHours(3), oncePerDay).Shown == !oncePerDay, $"{what}: shown again at noon");
        Assert.True(Launch(data.Path, Monday.AddHours(14), oncePerDay).Shown == !oncePerDay, $"{what}: shown again just before midnight");

        var tomorrow = Launch(data.Path, Monday.AddDays(1).Date.AddMinutes(5), oncePerDay);
        Assert.True(tomorrow.Shown, $"{what}: shown the next day");
        Assert.Equal("2031-03-04", tomorrow.Stored);
    }

    [Fact]
    public void The_splash_on_coming_back_waits_for_the_cap_after_the_launch_splash()
    {
        using var g = new AdsGame(Capped(appOpen: true), clock: new ManualDeviceClock(Monday));
        g.Host.RunUntil("the launch splash", () => g.Service.ShowingAd is AppOpenAd, 5);
        g.CloseAd();
        var presence = AppPresence.For(g.World);
        void AwayAndBack(double seconds)
        {
            presence.Report(isFocused: false, isMinimised: false);
            g.Host.RunFor(seconds);
            presence.Report(isFocused: true, isMinimised: false);
            g.Host.RunFor(1);
        }

        AwayAndBack(40);
        Assert.False(g.Service.IsFullScreenAdShowing, "40 s away, inside the gap: no splash");
        AwayAndBack(150);
        Assert.True(g.Service.ShowingAd is AppOpenAd, "back after the gap: the splash");
        Assert.Equal(2, g.Service.Cap.Started);
    }

    [Fact]
    public void The_whole_game_plays_on_under_the_cap_and_no_capped_ad_comes_closer_than_the_gap_to_any_other()
    {
        // No videos to watch (the bot would watch one at nearly every result, and the gap runs from their close too)
        // and a short gap, so ten minutes meet the cap often.
        var settings = Capped(appOpen: true, gap: 60);
        var units = new Dictionary<string, AdUnitSettings>(settings.Units)
        {
            [AdsContent.RewardedUnit] = new() { FillRate = 0 },
            [AdsContent.RewardedInterstitialUnit] = new() { FillRate = 0 },
        };
        using var g = new MenuGame(autoplay: true, seed: 7, adService: settings with { Units = units });
        var service = g.World.RequireService<AdService>();
        var cp = () => CPAdManager.instance is { isInterstitialShowing: true };
        bool wasUp = false;
        double lastClose = double.NegativeInfinity;
        var gaps = new List<double>();
        while (g.World.Clock.UnscaledTime < 600)
        {
            g.Host.Step();
            bool up = service.IsFullScreenAdShowing || cp();
            if (up && !wasUp && service.ShowingAd is not RewardingAd)
                gaps.Add(g.World.Clock.UnscaledTime - lastClose);
            if (!up && wasUp)
                lastClose = g.World.Clock.UnscaledTime;
            wasUp = up;
        }

        var menuBot = g.World.GetModule<MenuBot>()!;
        Assert.True(menuBot.MatchesStarted >= 6, $"{menuBot.MatchesStarted} matches");
        Assert.InRange(gaps.Count, 2, 10);
        Assert.All(gaps, gap => Assert.True(gap >= 60, $"gaps {string.Join(", ", gaps.Select(x => x.ToString("0.0")))}"));
    }
}
