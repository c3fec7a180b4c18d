using Derbyfield.Game.Ads;
using Derbyfield.Game.State;
using Derbyfield.Game.Tests.Match;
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
        int coins = playerUtilityStore.GetTotalCoinsYouHave();
        int five = m.Ui.FiveFoldAmount;
        m.Host.RunUntil("the next round", () => m.Events.Contains("DragRound_1_Next"), 30);

        Assert.Equal(1, bot.VideosWatched);
        Assert.True(bot.AdsClosed >= 2, $"closed {bot.AdsClosed} ads");
        Assert.Equal(coins + five, playerUtilityStore.GetTotalCoinsYouHave());
        Assert.Equal(1, m.World.Log.Lines.Count(l => l.Text == AdMobManager.TAG + "Giving Reward"));
        Assert.False(m.World.RequireService<AdService>().IsFullScreenAdShowing);
    }
}
