/*
 * Lets the bots play with ads switched on and judges them afterwards by their counters, the coin
 * balance and the log. One test follows a single round from the win screen to the next round; the
 * other runs menus and matches together for 300 seconds. Both compare rewards given with videos
 * watched, so that a double payout shows up.
 */
using Derbyfield.Game.Ads;
using Derbyfield.Game.Autoplay;
using Derbyfield.Game.State;
using Derbyfield.Game.Tests.Match;
using Derbyfield.Game.Tests.Menus;
using Derbyfield.Platform.Ads;

namespace Derbyfield.Game.Tests.Ads;

public sealed class AutoplayAdsTests
{
    [Fact]
    public void The_bot_closes_the_interstitial_on_the_results_watches_the_five_fold_video_and_moves_on()
    {
        using var m = new TruckMatch(mode: 3, round: 1, ads: AdsGame.Fast());
        var bot = m.Bot!;
        m.Host.RunUntil("the win screen", () => m.Ui.CompletePanel!.ActiveSelf, 120);
        // Both amounts are taken at the win screen, before the bot has watched the video; the
        // top-up is what the claim must add to a balance that already holds the win.
        int coins = playerUtilityStore.GetTotalCoinsYouHave();
        int topUp = m.Ui.FiveFoldTopUp;
        m.Host.RunUntil("the next round", () => m.Events.Contains("DragRound_1_Next"), 30);

        Assert.Equal(1, bot.VideosWatched);
        Assert.True(bot.AdsClosed >= 2, $"closed {bot.AdsClosed} ads");
        Assert.True(topUp > 0);
        Assert.Equal(coins + topUp, playerUtilityStore.GetTotalCoinsYouHave());
        // Exactly one reward line rules out a second payout that the coin total alone might not
        // explain.
        Assert.Equal(1, m.World.Log.Lines.Count(l => l.Text == AdMobManager.TAG + "Giving Reward"));
        Assert.False(m.World.RequireService<AdService>().IsFullScreenAdShowing);
    }

    [Fact]
    public void The_whole_game_autoplay_closes_the_ads_it_meets_and_watches_a_vehicle_video_and_the_results_videos()
    {
        // App-open ads are left able to fill here, since the run must also meet and close one.
        using var g = new MenuGame(autoplay: true, seed: 7, adService: AdsGame.Fast(appOpen: true));
        g.RunFor(300);
        var menuBot = g.World.GetModule<MenuBot>()!;
        var matchBot = g.World.GetModule<MatchBot>()!;
        // The lines are copied once after the run, so the counts below come from the same log.
        var log = g.World.Log.Lines.Select(l => l.Text).ToList();

        Assert.Contains("PelkPlugin:: Closed app open ad", log);
        Assert.True(menuBot.Presses.Contains("GetFreeButton") || menuBot.Presses.Contains("VideoButton"), string.Join(" ", menuBot.Presses));
        Assert.True(g.Prefs.GetInt(StoreKeys.WatchedAdsKey(1)) >= 1, "a video counted towards the second vehicle");
        Assert.True(matchBot.VideosWatched >= 1, $"{matchBot.VideosWatched} results videos");
        Assert.True(matchBot.AdsClosed >= 3, $"{matchBot.AdsClosed} ads closed");
        Assert.True(menuBot.MatchesStarted >= 3, $"{menuBot.MatchesStarted} matches");
        // One payout per video watched to its end, no more.
        int watched = log.Count(l => l.StartsWith("Ad service: Rewarded video", StringComparison.Ordinal) && l.EndsWith("watched to the end", StringComparison.Ordinal));
        Assert.Equal(watched, log.Count(l => l == AdMobManager.TAG + "Giving Reward"));
    }
}
