/*
 * Drives the ads facade as game code does, through an AdsGame that runs the world, and checks what
 * reaches the ad service, the facade's banner state and the log. Requests take effect over
 * simulated time, so a test makes a call, runs the host for some frames or seconds, and then looks
 * at the result. NewLines returns the log lines since its last call, which is why it is also
 * called with the result dropped: that sets the starting point for the step under test. Load
 * failures and start-up delay are scripted through the settings given to AdsGame.Fast.
 */
using Derbyfield.Game.Ads;
using Derbyfield.Game.Content;
using Derbyfield.Game.Menus;
using Derbyfield.Platform.Ads;
using Derbyfield.Platform.Timing;

namespace Derbyfield.Game.Tests.Ads;

public sealed class AdsWrapperTests
{
    [Fact]
    public void The_last_of_two_quick_banner_requests_decides_the_banner_on_screen_and_the_state()
    {
        using var g = new AdsGame(AdsGame.Fast()).Started();
        // Online, the house placements' canvas stays off and costs nothing.
        Assert.Null(g.World.Find("CPAdCanvas"));
        // No frame runs between the two requests, so the second overtakes the first before either
        // has put up a view.
        g.Wrapper.ShowBanner(BannerSize.Smart, BannerPlacement.Bottom);
        g.Wrapper.ShowBigBanner(BannerSize.MediumRectangle, BannerPlacement.TopRight);
        // The state does not change inside the call. It is still Nothing here and becomes Big
        // during the run that follows.
        Assert.Equal(AdsWrapper.CurrentBanner.Nothing, g.Wrapper._currentBanner);
        g.Host.RunFor(0.6);

        Assert.Equal(AdsWrapper.CurrentBanner.Big, g.Wrapper._currentBanner);
        // Single fails on two views as well as on none, so it also proves that the overtaken smart
        // banner left nothing behind in the service.
        var banner = Assert.Single(g.Service.Banners);
        Assert.Equal(AdsContent.LargeBannerUnit, banner.UnitId);
        Assert.True(banner.IsOnScreen);
        Assert.Equal(BannerAnchor.TopRight, banner.Placement.Anchor);
        Assert.Null(g.Network.bannerView);

        g.Wrapper.HideAllBanner();
        // The service's list is checked after two frames, not straight after the hide call.
        g.Host.RunFrames(2);
        Assert.Empty(g.Service.Banners);
        Assert.Equal(AdsWrapper.CurrentBanner.Nothing, g.Wrapper._currentBanner);
    }

    /// <summary>
    /// Row one has a banner to bring back and brings it. Row two never had one, so the log says
    /// there is no ad to show. Row three has one but respawning is off: the "show again" line is
    /// still logged, yet no banner returns.
    /// </summary>
    [Theory]
    [InlineData(true, AdsWrapper.CurrentBanner.Smart, "we will show their ads again")]
    [InlineData(true, AdsWrapper.CurrentBanner.Nothing, "No Ad to show")]
    [InlineData(false, AdsWrapper.CurrentBanner.Smart, "we will show their ads again")]
    public void A_banner_taken_down_for_full_screen_content_comes_back_only_when_respawning(bool respawn, AdsWrapper.CurrentBanner before, string line)
    {
        using var g = new AdsGame(AdsGame.Fast()).Started();
        g.Wrapper.RespawnPreviousBanner = respawn;
        if (before == AdsWrapper.CurrentBanner.Smart)
            g.Wrapper.ShowBanner();
        g.Host.RunFor(0.5);
        g.Wrapper.HideCurrentBanner();
        g.Host.RunFrames(2);
        Assert.Empty(g.Service.Banners);
        // Drops the lines logged so far, so that the text looked for below can only come from
        // ShowPreviousCurrentBanner and the half second after it.
        g.NewLines();

        g.Wrapper.ShowPreviousCurrentBanner();
        g.Host.RunFor(0.5);
        var lines = g.NewLines();
        Assert.Contains(line, lines);
        bool back = respawn && before == AdsWrapper.CurrentBanner.Smart;
        Assert.Equal(back, g.Service.Banners.Count == 1);
        Assert.Equal(back ? AdsWrapper.CurrentBanner.Smart : AdsWrapper.CurrentBanner.Nothing, g.Wrapper._currentBanner);
        // With respawning off the facade must not claim that there was no ad: one had been up and
        // was held back.
        if (!respawn)
            Assert.DoesNotContain("No Ad to show", lines);
    }

    [Fact]
    public void An_interstitial_asked_for_before_one_is_ready_loads_then_shows_at_the_next_request_and_the_preference_resets()
    {
        // LoadFailures is read one entry per load: 1 fails the first load with code 1, and 0 lets
        // the second fill. The dictionary is copied, so the other units keep their settings and
        // only the interstitial's entry is replaced.
        using var g = new AdsGame(AdsGame.Fast(s => s with { Units = new Dictionary<string, AdUnitSettings>(s.Units) { [AdsContent.InterstitialUnit] = new() { LoadFailures = [1, 0] } } })).Started();
        Assert.Null(g.Network.interstitial);
        Assert.Contains("interstitial ad failed to load an ad with error : " + "Code 1 (NoFill): No house ad filled this request.", g.ErrorLines());

        // Set to something other than Admob so that the reset is visible. The first log line still
        // names AltNetwork, so the request reads the preference before putting it back.
        AdsWrapper.whichAd = AdPriority.AltNetwork;
        g.NewLines();
        g.Wrapper.ShowInterstitial();
        Assert.Equal(AdPriority.Admob, AdsWrapper.whichAd);
        // Take(4) fixes the order of the first four lines and ignores what follows. With no ad
        // ready, the request starts a load instead of showing anything.
        Assert.Equal(["Which AD : AltNetwork", PelkAdsManager.TAG + "InterstitialAd Called", "Loading the interstitial ad.", "InterID: " + AdsContent.InterstitialUnit], g.NewLines().Take(4));
        g.Host.RunFrames(2);
        Assert.False(g.Service.IsFullScreenAdShowing);

        g.Host.RunFor(0.5);
        // By now the second load has filled, and this new request is what puts the ad on screen.
        g.Wrapper.ShowInterstitial();
        g.Host.RunFrames(2);
        Assert.Equal(AdFormat.Interstitial, g.Service.ShowingAd?.Format);
        Assert.Contains(AdMobManager.TAG + "HandleInterstitialAdLoaded event received", g.NewLines());
        g.CloseAd();
        Assert.Contains(AdMobManager.TAG + "HandleInterstitialAdClosed event received", g.NewLines());
        Assert.Equal(1f, Time.TimeScale);
        // Closing the ad starts the next load, and half a second is enough for it to finish under
        // the fast settings.
        g.Host.RunFor(0.5);
        Assert.True(g.Network.interstitial is { CanShow: true }, "a new interstitial is loaded after the close");
    }

    [Fact]
    public void Every_third_back_press_shows_an_interstitial_and_resets_the_count()
    {
        using var g = new AdsGame(AdsGame.Fast()).Started();
        var shown = new List<bool>();
        for (int i = 0; i < 3; i++)
        {
            g.Wrapper.BackBtnAd();
            // The check is made 0.4 s after each press, which leaves the third press time to bring
            // its ad up.
            g.Host.RunFor(0.4);
            shown.Add(g.Service.IsFullScreenAdShowing);
        }
        Assert.Equal([false, false, true], shown);
        Assert.Equal(0, AdsWrapper.backBtnClick);
    }

    [Fact]
    public void Before_the_network_has_started_each_request_says_so_and_nothing_is_queued()
    {
        // Start-up takes 5 s here, while the requests below are all made within about 0.1 s of
        // simulated time, so each one meets a network that is not ready.
        using var g = new AdsGame(AdsGame.Fast(s => s with { InitLatencySeconds = 5 }));
        g.Host.RunFrames(2);
        g.NewLines();
        g.Wrapper.ShowBanner();
        g.Wrapper.ShowBigBanner();
        g.Host.RunFor(0.1);
        g.Wrapper.ShowInterstitial();
        bool paid = false, failed = false;
        // Of the two callbacks only the failure one may run. The paid flag is checked after the
        // network has started, so a payout that arrived late would be caught too.
        g.Wrapper.ShowRewardedAd(() => paid = true, () => failed = true);
        g.Wrapper.HideAllBanner();
        var lines = g.NewLines();
        foreach (var expected in new[]
                 {
                     "BannerShow! AdMob is Not Initialized yet.", "LargeBannerShow! AdMob is Not Initialized yet.",
                     "isInterstitialAvailable! AdMob is Not Initialized yet.", "RewaredAvailable! AdMob is Not Initialized yet.",
                 })
            Assert.Contains(AdMobManager.TAG + expected, lines);
        Assert.True(failed);
        Assert.Contains(" ELSE +++ ShowRewardedAd of AdsWrapper Working", lines);

        // Six seconds take the clock past the 5 s start-up. A request that had been kept would now
        // show up as a banner or a full-screen ad.
        g.Host.RunFor(6);
        Assert.True(g.Network.isInitialized);
        Assert.Empty(g.Service.Banners);
        Assert.False(g.Service.IsFullScreenAdShowing);
        Assert.False(paid);
        Assert.Contains("Initialized with consent : 0", g.NewLines());
    }

    [Fact]
    public void A_second_facade_brought_by_a_later_scene_removes_itself_and_the_first_lives_on()
    {
        using var g = new AdsGame(AdsGame.Fast()).Started();
        var first = g.Wrapper;
        var network = g.Network;
        // The facade and the network manager have to survive this scene change, since the checks
        // below compare against the objects taken before it.
        Derbyfield.Platform.Scenes.SceneManager.LoadScene(Derbyfield.Game.State.GameScenes.AdsTestName);
        g.Host.RunFrames(3);
        var copy = new Derbyfield.Platform.Core.GameObject("AdsWrapper");
        copy.AddComponent<AdsWrapper>();
        copy.AddComponent<AdMobManager>();
        // The copy needs frames to run its start-up and to be destroyed, so nothing is checked
        // straight after the components are added.
        g.Host.RunFrames(2);
        Assert.True(copy.IsDestroyed);
        Assert.Same(first, AdsWrapper.instance);
        Assert.Same(network, AdMobManager.adManager);
        // One object of each type is left, so the copy's network manager went together with its
        // facade.
        Assert.Single(g.World.FindObjectsOfType<AdsWrapper>());
        Assert.Single(g.World.FindObjectsOfType<AdMobManager>());
    }

    [Fact]
    public void A_banner_that_keeps_failing_is_asked_for_again_after_each_failure_with_the_latest_size_and_place()
    {
        // Ten scripted failures outnumber the loads this test allows, so no banner request fills
        // during the run.
        using var g = new AdsGame(AdsGame.Fast(s => s with { Units = new Dictionary<string, AdUnitSettings>(s.Units) { [AdsContent.BannerUnit] = new() { LoadFailures = [1, 1, 1, 1, 1, 1, 1, 1, 1, 1] } } })).Started();
        g.Wrapper.ShowBanner(BannerSize.Banner, BannerPlacement.Top);
        g.Host.RunFor(0.1);
        // A second request while the first load is out: the old view goes, a new one loads at the new place.
        g.Wrapper.ShowBanner(BannerSize.Smart, BannerPlacement.Bottom);
        g.Host.RunFor(1.1);
        var loads = g.Service.Loads.Count(l => l.UnitId == AdsContent.BannerUnit);
        // About 1.2 s of retries must give 6 to 8 loads, counting both requests. Fewer would mean
        // that retrying stopped, while a retry on each frame would go far above 8.
        Assert.InRange(loads, 6, 8);
        var view = Assert.Single(g.Service.Banners);
        Assert.Equal((BannerSize.Smart, BannerAnchor.Bottom), (view.Size, view.Placement.Anchor));
        // The state follows the request and not the fill: it is Smart although the loads have
        // failed.
        Assert.Equal(AdsWrapper.CurrentBanner.Smart, g.Wrapper._currentBanner);
        Assert.Contains(AdMobManager.TAG + "HandleFailedToReceiveBannerAd event received with message: Code 1 (NoFill): No house ad filled this request.", g.NewLines());
    }
}
