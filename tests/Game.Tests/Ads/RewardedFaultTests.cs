/*
 * Puts rewarded video requests through simulated ad faults and checks that a caller's reward
 * action runs once or not at all. The theory takes its rows from Faults: a row changes the ad
 * service settings, names a Play script and gives the expected payments, failures and log lines.
 * It starts an AdsGame with those settings, asks for a video, follows the script, then compares
 * the counters, the stored coins, the log, the time scale and the banner. The two facts cover
 * requests made while another ad is showing, and the rewarded interstitial standing in when the
 * network has no video.
 */
using Derbyfield.Game.Ads;
using Derbyfield.Game.Content;
using Derbyfield.Game.State;
using Derbyfield.Platform.Ads;
using Derbyfield.Platform.Scenes;
using Derbyfield.Platform.Timing;

namespace Derbyfield.Game.Tests.Ads;

public sealed class RewardedFaultTests
{
    /// <summary>
    /// What happens after the first request, which the theory makes before it switches on this
    /// value.
    /// </summary>
    public enum Play
    {
        /// <summary>One request, the video watched to the end and closed.</summary>
        Watch,
        /// <summary>One request, the video closed at once.</summary>
        CloseEarly,
        /// <summary>A second request while the first video plays, then the first watched.</summary>
        TwoInARow,
        /// <summary>A request that finds nothing, then another half a second later, watched.</summary>
        AskAgain,
        /// <summary>A request that finds nothing, a scene change while its slow load runs, then another request, watched.</summary>
        AcrossSceneChange,
    }

    /// <summary>
    /// Coins added by each run of the reward action. The coin check multiplies it by the expected
    /// payments, so a double payment shows as 200 where 100 was due.
    /// </summary>
    private const int Pay = 100;

    /// <summary>
    /// Columns: row name, settings change, offline, script, expected payments, expected failures,
    /// and prefixes the log must contain. In "two requests in a row", for example, 1 and 1 mean
    /// that the first request pays while the refused second one runs its failure action.
    /// </summary>
    public static TheoryData<string, Func<AdServiceSettings, AdServiceSettings>, bool, Play, int, int, string[]> Faults => new()
    {
        { "earned, then closed", s => s, false, Play.Watch, 1, 0, [" IF+++ ShowRewardedAd of AdsWrapper Working", AdMobManager.TAG + "HandleRewardedAdLoaded event received", "HandleRewardedAdLoaded", AdMobManager.TAG + "Giving Reward"] },
        { "closed, then earned", s => s with { RewardReportOrder = RewardReportOrder.ClosedThenEarned }, false, Play.Watch, 1, 0, [AdMobManager.TAG + "HandleRewardedAdClosed event received", AdMobManager.TAG + "Giving Reward"] },
        { "reports on a worker thread", s => s with { ReportThread = AdReportThread.Worker }, false, Play.Watch, 1, 0, [AdMobManager.TAG + "Giving Reward"] },
        { "closed before the end", s => s, false, Play.CloseEarly, 0, 0, [AdMobManager.TAG + "HandleRewardedAdClosed event received"] },
        { "no fill", s => s with { FillRate = 0 }, false, Play.Watch, 0, 1, ["Rewarded ad failed to load an ad with error : Code 1 (NoFill): No house ad filled this request.", " ELSE +++ ShowRewardedAd of AdsWrapper Working"] },
        { "offline", s => s, true, Play.Watch, 0, 1, ["Rewarded ad failed to load an ad with error : Code 2 (NetworkError): The network is not reachable.", "BannerCp"] },
        { "load error, then success", s => WithUnit(s, AdsContent.RewardedUnit, new AdUnitSettings { LoadFailures = [4, 0] }) with { Units = NoSecondFormat(s) }, false, Play.AskAgain, 1, 1, ["Loading the rewarded ad.", AdMobManager.TAG + "Giving Reward"] },
        { "two requests in a row", s => s, false, Play.TwoInARow, 1, 1, ["A full-screen ad is already on screen; rewarded request refused"] },
        { "slow load across a scene change", s => Slow(s), false, Play.AcrossSceneChange, 1, 1, ["Rewarded ad loaded with response : "] },
    };

    private static AdServiceSettings Slow(AdServiceSettings s)
    {
        // The load takes 1.5 seconds, so it is still running when the script changes scene
        // straight after asking, and the 2 seconds run afterwards outlast it.
        var slow = WithUnit(s, AdsContent.RewardedUnit, new AdUnitSettings { LoadLatencySeconds = 1.5 });
        // The copy must start from slow and not from s, or the latency entry just added would be
        // lost.
        return slow with { Units = NoSecondFormat(slow) };
    }

    /// <summary>
    /// Copies the dictionary before setting the entry, so the settings passed in keep their own
    /// units. The unit's entry is replaced whole, not merged with an earlier one.
    /// </summary>
    private static AdServiceSettings WithUnit(AdServiceSettings s, string unit, AdUnitSettings settings) =>
        s with { Units = new Dictionary<string, AdUnitSettings>(s.Units) { [unit] = settings } };

    // The rewarded-interstitial fallback is kept out so the row shows the network manager's own retry.
    private static Dictionary<string, AdUnitSettings> NoSecondFormat(AdServiceSettings s) =>
        new(s.Units) { [AdsContent.RewardedInterstitialUnit] = new AdUnitSettings { FillRate = 0 } };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_rewarded_video_pays_exactly_once_or_not_at_all(string fault, Func<AdServiceSettings, AdServiceSettings> settings, bool offline, Play play,
        int paid, int failed, string[] lines)
    {
        using var g = new AdsGame(settings(AdsGame.Fast()), offline).Started();
        g.Wrapper.ShowBanner();
        g.Host.RunFor(0.5);
        // Time is stopped before the request so that the check at the end can tell whether the ad
        // flow left the caller's time scale at 0.
        Time.TimeScale = 0f;
        int paidTimes = 0, failedTimes = 0;
        // Each call passes new actions over the same two counters, so a script with two requests
        // is judged on the sum of both.
        void Ask() => g.Wrapper.ShowRewardedAd(() =>
        {
            paidTimes++;
            playerUtilityStore.AddTotalCoins(Pay);
        }, () => failedTimes++);
        int coinsBefore = playerUtilityStore.GetTotalCoinsYouHave();

        Ask();
        switch (play)
        {
            // The "no fill" and "offline" rows also use Watch but expect no payment; they match no
            // case here, because there is no video to watch.
            case Play.Watch when paid > 0:
                g.Watch();
                break;
            case Play.CloseEarly:
                g.Watch(toEnd: false);
                break;
            case Play.TwoInARow:
                // Two frames let the first video reach the screen, so that the second request is
                // the one refused.
                g.Host.RunFrames(2);
                Ask();
                g.Watch();
                break;
            case Play.AskAgain:
                g.Host.RunFor(0.5);
                Ask();
                g.Watch();
                break;
            case Play.AcrossSceneChange:
                SceneManager.LoadScene(GameScenes.AdsTestName);
                g.Host.RunFor(2);
                // The scene change has put the time scale back to 1. It is set to 0 again below,
                // or the final check would fail for a reason unrelated to the video.
                Assert.Equal(0f, Time.TimeScale - 1f);
                Time.TimeScale = 0f;
                Ask();
                g.Watch();
                break;
        }
        // Leaves time for late reports, such as a reward that follows the close or comes from a
        // worker thread, and for a second payment to show itself.
        g.Host.RunFor(1);

        Assert.True(paid == paidTimes, $"{fault}: paid {paidTimes} times");
        Assert.True(failed == failedTimes, $"{fault}: failed {failedTimes} times");
        // Checks the stored balance as well as the counter, so the reward must have reached the
        // player's coins.
        Assert.Equal(coinsBefore + paid * Pay, playerUtilityStore.GetTotalCoinsYouHave());
        var all = g.World.Log.Lines.Select(l => l.Text).ToList();
        // Lines are matched by prefix because some, such as the "loaded with response" one, go on
        // with text the row does not give.
        foreach (var line in lines)
            Assert.True(all.Any(l => l.StartsWith(line, StringComparison.Ordinal)), $"{fault}: no log line \"{line}\"");
        Assert.Equal(paid, all.Count(l => l == AdMobManager.TAG + "Giving Reward"));
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(g.Service.IsFullScreenAdShowing);
        // The banner asked for before the video is still the one up: the network's online, the house one offline.
        if (play != Play.AcrossSceneChange)
        {
            Assert.Equal(AdsWrapper.CurrentBanner.Smart, g.Wrapper._currentBanner);
            Assert.Equal(offline, g.World.Find(AdsContent.CrossPromoBannerName) is { ActiveInHierarchy: true });
            // In the "no fill" row the game is online but the service fills nothing, so neither
            // the house banner nor the network's is expected. A fill rate set for a single unit
            // does not change this service-wide value.
            bool filled = !offline && g.Service.Settings.FillRate > 0;
            Assert.Equal(filled, g.Service.Banners.Any(b => b.IsOnScreen && b.UnitId == AdsContent.BannerUnit));
        }
    }

    [Fact]
    public void A_video_pays_the_caller_that_started_it_never_an_action_left_in_a_slot_by_a_later_request()
    {
        using var g = new AdsGame(AdsGame.Fast()).Started();
        var paid = new List<string>();
        g.Wrapper.ShowRewardedAd(() => paid.Add("first"), null);
        // The assertion that follows proves the first video is on screen; without it the two later
        // requests would not compete with anything.
        g.Host.RunFrames(3);
        Assert.True(g.Service.IsFullScreenAdShowing);
        // A shop button asks the plug-in directly while the first video plays.
        PelkAdsManager.ShowRewardedAd(() => paid.Add("shop"));
        RewardedInterstitalManager.instance!.ShowRewardedInterstitialAd(() => paid.Add("second format"));
        g.Watch();
        g.Host.RunFor(1);
        Assert.Equal(["first"], paid);
        // Once the video has closed, no reward may stay pending, or a later report could pay it.
        Assert.Null(g.Network.RewardHandle);

        // The next video pays its own caller once, though the earlier one's action was the last in the slots.
        g.Host.RunFor(0.5);
        g.Wrapper.ShowRewardedAd(() => paid.Add("third"), null);
        g.Watch();
        g.Host.RunFor(1);
        Assert.Equal(["first", "third"], paid);
    }

    [Fact]
    public void Without_a_network_video_the_rewarded_interstitial_pays_once_on_its_reward_report()
    {
        // Only the network's rewarded unit is emptied, so the rewarded interstitial can still load
        // and take over.
        using var g = new AdsGame(AdsGame.Fast(s => WithUnit(s, AdsContent.RewardedUnit, new AdUnitSettings { FillRate = 0 }))).Started();
        var second = RewardedInterstitalManager.instance!;
        Assert.True(second.IsAdAvailable);
        int paid = 0, failed = 0;
        g.Wrapper.ShowRewardedAd(() => paid++, () => failed++);
        Assert.Equal(AdFormat.RewardedInterstitial, g.Service.ShowingAd?.Format);
        // The manager let go of the ad on screen and asks for the next one at once.
        Assert.False(second.IsAdAvailable);
        // Adds 10 rather than 1 so that the total tells which action ran: if this one were paid as
        // well, paid would be 11 instead of 1.
        second.ShowRewardedInterstitialAd(() => paid += 10);
        g.Watch();
        g.Host.RunFor(1);
        Assert.Equal((1, 0), (paid, failed));
        Assert.Contains("SHOW UI(POPUP) OF VIDEO NOT AVAILABLE", g.World.Log.Lines.Select(l => l.Text));
        Assert.Contains("Closed rewarded ad", g.World.Log.Lines.Select(l => l.Text));
        Assert.True(second.IsAdAvailable, "the next rewarded interstitial is loaded after the close");
    }
}
