/*
 * Checks the app-open splash, the house interstitial and how full-screen ads keep out of each
 * other's way, using AdsGame on the ads test panel. AppOpenUnits scripts which app-open loads
 * fail, which lets a test decide whether the launch or a later return finds an ad. Leaving and
 * coming back are simulated by a pair of presence reports with host time between them. Several
 * tests also follow the global time scale and the banner, which must come back once the ad is
 * closed.
 */
using Derbyfield.Game.Ads;
using Derbyfield.Game.Content;
using Derbyfield.Platform.Ads;
using Derbyfield.Platform.Device;
using Derbyfield.Platform.Input;
using Derbyfield.Platform.Timing;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Tests.Ads;

public sealed class FullScreenTests
{
    /// <summary>
    /// Row i scripts the loads of app-open unit i, one entry per load: zero lets it fill and
    /// another value makes it fail. Units without a row keep the defaults, so a call with no rows
    /// lets them fill; more rows than there are units would run past the unit list.
    /// </summary>
    private static AdServiceSettings AppOpenUnits(params int[][] failures)
    {
        var s = AdsGame.Fast(appOpen: true);
        var units = new Dictionary<string, AdUnitSettings>(s.Units);
        for (int i = 0; i < failures.Length; i++)
            units[AdsContent.AppOpenUnits[i]] = new AdUnitSettings { LoadFailures = failures[i] };
        return s with { Units = units };
    }

    [Fact]
    public void The_launch_splash_tries_the_units_in_order_shows_the_first_that_fills_and_hands_the_banner_back()
    {
        // The first two units fail and the third fills, so three loads are expected and the index
        // ends at 2.
        using var g = new AdsGame(AppOpenUnits([1], [2], [0]));
        g.Host.RunUntil("the app-open ad on screen", () => g.Service.ShowingAd is AppOpenAd, 5);
        var loads = g.Service.Loads.Where(l => l.Format == AdFormat.AppOpen).Select(l => l.UnitId).ToList();
        Assert.Equal(AdsContent.AppOpenUnits, loads);
        Assert.Equal(2, AppOpenAdManager.instance!.appOpenIndex);

        // The banner is asked for while the splash is still up, so it can come back only when the
        // splash closes.
        g.Wrapper.ShowBanner();
        g.Host.RunFor(0.5);
        g.CloseAd();
        var lines = g.NewLines();
        Assert.Contains("PelkPlugin:: Closed app open ad", lines);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Contains("we will show their ads again", lines);
        Assert.False(AppOpenAdManager.instance.IsAdAvailable);
        g.Host.RunFor(2);
        // Two seconds is ten times the load latency, so a reload started by the close would have
        // been counted by now; the total stays at the three launch loads.
        Assert.Equal(3, g.Service.Loads.Count(l => l.Format == AdFormat.AppOpen));
    }

    [Fact]
    public void The_launch_splash_greets_a_new_player_on_a_fresh_data_folder_and_welcomes_back_on_every_later_launch()
    {
        // The test owns this folder and hands it to both games, since a game's own temporary
        // folder is disposed with it and the second launch would look new again.
        using var data = new TestKit.TempFolder();
        string Greeting(AdsGame g)
        {
            g.Host.RunUntil("the app-open ad on screen", () => g.Service.ShowingAd is AppOpenAd, 5);
            g.Host.RunFrames(2);
            return g.World.Find("AdHeading")!.GetComponent<Text>()!.Value;
        }
        using (var first = new AdsGame(AppOpenUnits(), dataDir: data.Path))
        {
            Assert.Equal(AppOpenAdManager.NewPlayerGreeting, Greeting(first));
            first.CloseAd();
            // Back in front later in the same run: the player is no longer new.
            var presence = AppPresence.For(first.World);
            presence.Report(isFocused: false, isMinimised: true);
            first.Host.RunFor(1);
            presence.Report(isFocused: true, isMinimised: false);
            Assert.Equal(AdLabels.WelcomeBack, Greeting(first));
            // Saved before the game is disposed, so that the next launch on this folder reads that
            // the player has been here.
            first.Prefs.Save();
        }
        using var again = new AdsGame(AppOpenUnits(), dataDir: data.Path);
        Assert.Equal(AdLabels.WelcomeBack, Greeting(again));
    }

    /// <summary>
    /// The rows show that time away decides for a window that only lost focus (40 s is enough, 5 s
    /// is not), while a minimised one gets the ad after just 2 s.
    /// </summary>
    [Theory]
    [InlineData(false, 40, true)]
    [InlineData(false, 5, false)]
    [InlineData(true, 2, true)]
    public void Coming_back_to_the_game_shows_an_app_open_ad_after_a_while_away_or_from_minimised(bool minimised, double awaySeconds, bool shown)
    {
        // The failing first entries leave the launch without a splash, and the first unit's second
        // entry lets a load for the return fill.
        using var g = new AdsGame(AppOpenUnits([1, 0], [1], [1]));
        g.Started();
        g.Host.RunFor(1);
        Assert.False(g.Service.IsFullScreenAdShowing);
        var presence = AppPresence.For(g.World);
        presence.Report(isFocused: false, isMinimised: minimised);
        Assert.False(presence.InFront);
        g.Host.RunFor(awaySeconds);
        presence.Report(isFocused: true, isMinimised: false);
        g.Host.RunFor(1);
        Assert.Equal(shown, g.Service.ShowingAd is AppOpenAd);
    }

    /// <summary>
    /// The first two rows give back the scale that was found, 1 or 0; in the third, isPaused
    /// overrides a found 1 and leaves the game at 0.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 1f)]
    [InlineData(0f, false, 0f)]
    [InlineData(1f, true, 0f)]
    public void The_house_interstitial_freezes_the_game_and_its_close_gives_back_the_time_scale_it_found(float before, bool authoredPaused, float after)
    {
        using var g = new AdsGame(AdsGame.Fast(), offline: true).Started();
        var cp = CPAdManager.instance!;
        cp.isPaused = authoredPaused;
        // A banner is put up first so that its hiding under the interstitial and its return
        // afterwards can both be seen.
        g.Wrapper.ShowBigBanner();
        g.Host.RunFor(0.5);
        Assert.True(g.World.Find(AdsContent.CrossPromoBigBannerName) is { ActiveInHierarchy: true });
        // Set only after the waits above, so it is the scale the interstitial finds when it opens.
        Time.TimeScale = before;

        g.Wrapper.ShowInterstitial();
        Assert.True(cp.isInterstitialShowing);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(g.World.Find(AdsContent.CrossPromoBigBannerName) is { ActiveInHierarchy: true });
        // A second request while it is up changes nothing (it would take the frozen scale as the one to restore).
        g.Wrapper.ShowInterstitial();
        Assert.True(UiModule.For(g.World).ShortcutsSuspended);

        g.Host.RunFrames(2);
        Derbyfield.TestKit.Ui.ScreenQueries.Click(g.Host, g.Pointer, AdsContent.CrossPromoCloseName);
        Assert.False(cp.isInterstitialShowing);
        Assert.Equal(after, Time.TimeScale);
        g.Host.RunFor(0.5);
        Assert.Equal(AdsWrapper.CurrentBanner.Big, g.Wrapper._currentBanner);
        Assert.True(g.World.Find(AdsContent.CrossPromoBigBannerName) is { ActiveInHierarchy: true });
        Assert.False(UiModule.For(g.World).ShortcutsSuspended);
    }

    [Fact]
    public void Offline_the_house_interstitial_shows_even_with_a_load_outstanding_and_its_link_opens_through_the_browser()
    {
        using var g = new AdsGame(AdsGame.Fast(), offline: true).Started();
        // Marks a network load as outstanding, which must not hold back the house ad while
        // offline.
        g.Network.isInterLoading = true;
        g.Wrapper.ShowInterstitial();
        g.Host.RunFrames(2);
        Assert.Contains("interstitialCp", g.NewLines());
        Derbyfield.TestKit.Ui.ScreenQueries.Click(g.Host, g.Pointer, "CPInstallButton");
        Assert.Contains(g.Launcher.Opened, a => a.Contains(AdsContent.CrossPromotionAddress, StringComparison.Ordinal));
    }

    [Fact]
    public void No_interstitial_or_app_open_ad_goes_over_another_full_screen_ad()
    {
        // The launch finds no splash, but one can fill later, so its absence during the video is
        // not for want of an ad.
        using var g = new AdsGame(AppOpenUnits([1, 0], [1], [1]));
        g.Started();
        g.Host.RunFor(1);
        g.Wrapper.ShowRewardedAd(() => { }, null);
        g.Host.RunFrames(2);
        var video = g.Service.ShowingAd;
        Assert.IsType<RewardedAd>(video);

        g.Wrapper.ShowInterstitial();
        var presence = AppPresence.For(g.World);
        // Coming back from minimised would normally bring the splash; here the video already on
        // screen must keep it away.
        presence.Report(isFocused: false, isMinimised: true);
        g.Host.RunFor(0.1);
        presence.Report(isFocused: true, isMinimised: false);
        g.Host.RunFor(1);
        // Checked as the same object, so another rewarded ad in its place would fail too.
        Assert.Same(video, g.Service.ShowingAd);
        Assert.True(g.Network.interstitial is { CanShow: true }, "the ready interstitial waits for the next request");

        g.CloseAd();
        g.Host.RunFor(0.5);
        Assert.False(g.Service.IsFullScreenAdShowing);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void While_a_full_screen_ad_is_up_the_keyboard_does_not_press_the_buttons_behind_it()
    {
        var keys = new Derbyfield.Platform.Input.Devices.ScriptedInputDevice();
        using var g = new AdsGame(AdsGame.Fast(), input: keys).Started();
        int presses = 0;
        var button = g.World.Find(nameof(RewardedAdTest.ShowSmartBanner))!.GetComponent<Button>()!;
        button.OnClick.AddListener(() => presses++);
        // Binds a key to a button that stays on the panel behind the ad, with the listener above
        // counting its presses.
        KeyShortcut.Add(button, Key.B);
        g.Wrapper.ShowInterstitial();
        g.Host.RunFrames(2);
        keys.Tap(Key.B);
        g.Host.RunFrames(2);
        Assert.Equal(0, presses);
        g.CloseAd();
        // The same tap counts once the ad is closed, which shows that the earlier zero came from
        // the ad and not from a dead binding.
        keys.Tap(Key.B);
        g.Host.RunFrames(2);
        Assert.Equal(1, presses);
    }
}
