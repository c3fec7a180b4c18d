/*
 * Plays derby matches with the ads layer on and checks what the rewarded offers on the results
 * screens pay: the five-fold win and the revive. DerbyWithAds brings a match into play with its
 * opponents removed, and each test then forces a win or a loss through the referee. The
 * interstitial over the results has to be closed before an offer can be clicked, so
 * CloseInterstitial comes before WatchVideo wherever ads fill. Results are read back from the UI,
 * the coin store, the player's health and the global time scale.
 */
using Derbyfield.Game.Ads;
using Derbyfield.Game.Content;
using Derbyfield.Game.Match;
using Derbyfield.Game.State;
using Derbyfield.Game.Tests.Match;
using Derbyfield.Platform.Ads;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Timing;
using Derbyfield.TestKit.Ui;

namespace Derbyfield.Game.Tests.Ads;

public sealed class ArenaRewardTests
{
    /// <summary>
    /// The match is returned running and undisposed, so the caller owns it; the tests take it over
    /// with a using declaration.
    /// </summary>
    private static (TruckMatch Match, ScriptedPointer Pointer) DerbyWithAds(AdServiceSettings? ads = null)
    {
        var m = new TruckMatch(mode: 0, round: 1, level: 1, autoplay: false, scene: GameScenes.DerbyArenaIndex, ads: ads ?? AdsGame.Fast());
        var pointer = ScriptedPointer.Install(m.World);
        m.Host.RunUntil("the ad network started", () => AdMobManager.adManager is { isInitialized: true });
        // Half a second outlasts the 0.2 s load latency of the Fast settings, so the first ads can
        // be in before a test needs one.
        m.Host.RunFor(0.5);
        ScreenQueries.Click(m.Host, pointer, "PlayButton");
        m.Host.RunFor(0.5);
        // With the opponents inactive, the result is left to the calls each test makes on the
        // referee.
        foreach (var go in GameObject.FindGameObjectsWithTag("Enemy"))
            go.SetActive(false);
        return (m, pointer);
    }

    private static AdService Service(TruckMatch m) => m.World.RequireService<AdService>();

    // The interstitial that comes up over the results, closed as a player closes it.
    private static void CloseInterstitial(TruckMatch m, ScriptedPointer pointer)
    {
        m.Host.RunUntil("the interstitial over the results", () => Service(m).ShowingAd is InterstitialAd, 3);
        m.Host.RunUntil("its close control", () => m.World.Find("AdClose") is { ActiveInHierarchy: true }, 5);
        ScreenQueries.Click(m.Host, pointer, "AdClose");
        m.Host.RunFrames(3);
    }

    /// <summary>
    /// With toEnd the video runs for its length plus 0.2 s, which is 1.2 s on the Fast settings;
    /// without it the close control is clicked after two frames, before the reward is earned.
    /// </summary>
    private static void WatchVideo(TruckMatch m, ScriptedPointer pointer, bool toEnd = true)
    {
        m.Host.RunUntil("the video on screen", () => Service(m).ShowingAd is RewardingAd, 3);
        m.Host.RunFrames(2);
        if (toEnd)
            m.Host.RunFor(Service(m).Settings.VideoSeconds + 0.2);
        ScreenQueries.Click(m.Host, pointer, "AdClose");
        m.Host.RunFrames(3);
    }

    [Fact]
    public void A_watched_video_on_the_win_screen_pays_five_times_the_win_once_and_takes_the_offer_away()
    {
        var (m, pointer) = DerbyWithAds();
        using var _ = m;
        var referee = GameManagerATV._GM_ATV!;
        // A target of one makes the single wreck reported next decide the match.
        referee.VehiclesToDestroyThisLevel = 1;
        referee.AddDestroyedCar(); // the level's prize now, the table amount on the win screen
        m.Host.RunUntil("the win screen", () => m.Ui.CompletePanel!.ActiveSelf, 4);
        CloseInterstitial(m, pointer);
        // Read after the win has been paid, so this balance already holds the 4,000 of the
        // headline.
        int coins = playerUtilityStore.GetTotalCoinsYouHave();
        // The offer is five times the headline beside it, and the win comes to what it says.
        Assert.Equal("4,000", m.Ui.winCoin!.Value);
        Assert.Equal("20,000", m.Ui.coins_5x!.Value);
        int five = 20000;
        Assert.Equal(five, m.Ui.FiveFoldAmount);

        ScreenQueries.Click(m.Host, pointer, "Claim5xButton");
        WatchVideo(m, pointer);
        m.Host.RunFor(0.5);

        // The claim raises the win to 20,000 instead of adding 20,000 to it: a balance of 4,000 at
        // the win screen ends at 20,000, a gain of 16,000.
        Assert.Equal(coins - 4000 + five, playerUtilityStore.GetTotalCoinsYouHave());
        Assert.Equal(UIController_ATV.Coins(five), m.Ui.winCoin!.Value);
        // The pattern is false both for an object that is missing and for one that is hidden, so
        // either counts as the offer being gone.
        Assert.False(m.World.Find("Claim5xButton") is { ActiveInHierarchy: true });
        Assert.True(m.World.Find(AdsContent.RewardCollectPopupName) is { ActiveInHierarchy: true });
        // The game is still frozen under the collect pop-up, and its OK must dismiss only the
        // pop-up and leave the win screen up.
        Assert.Equal(0f, Time.TimeScale);
        ScreenQueries.Click(m.Host, pointer, AdsContent.PopupOkName);
        m.Host.RunFor(0.5);
        Assert.False(m.World.Find(AdsContent.RewardCollectPopupName) is { ActiveInHierarchy: true });
        Assert.True(m.Ui.CompletePanel!.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_revive_video_watched_to_the_end_refills_the_health_and_resumes_play_and_one_closed_early_does_nothing(bool toEnd)
    {
        var (m, pointer) = DerbyWithAds();
        using var _ = m;
        var referee = GameManagerATV._GM_ATV!;
        referee.ApplyDamageToPlayer(5000f);
        m.Host.RunUntil("the loss screen", () => m.Ui.FailPanel!.ActiveSelf, 4);
        CloseInterstitial(m, pointer);
        Assert.True(m.Ui.ReviveBtn!.GetComponent<Derbyfield.Platform.UI.Button>()!.Interactable);

        ScreenQueries.Click(m.Host, pointer, "ReviveButton");
        WatchVideo(m, pointer, toEnd);
        m.Host.RunFor(0.5);

        var health = referee._playerHealth!;
        Assert.Equal(toEnd, m.Ui.revived);
        // A revive sets the game running again, while an early close leaves it frozen on the loss
        // screen.
        Assert.Equal(toEnd ? 1f : 0f, Time.TimeScale);
        Assert.Equal(!toEnd, m.Ui.FailPanel!.ActiveSelf);
        Assert.Equal(toEnd, m.Ui.IngamePanel!.ActiveSelf);
        // Full health and not being dead are tested as one condition, so the early close needs
        // only one of them to fail.
        Assert.Equal(toEnd, health._f_CurrentHealth == health._f_MaxHealth && !health.dead);
        if (toEnd)
        {
            // The banner is checked only after a further half second of resumed play.
            m.Host.RunFor(0.5);
            Assert.Equal(AdsWrapper.CurrentBanner.Smart, AdsWrapper.instance!._currentBanner);
        }
    }

    [Fact]
    public void With_no_video_to_show_the_revive_opens_the_not_available_pop_up_and_pays_nothing()
    {
        // A fill rate of zero leaves the service with no ad to give, so there is no interstitial
        // to close over the loss screen and a plain wait takes the place of CloseInterstitial.
        var (m, pointer) = DerbyWithAds(AdsGame.Fast(s => s with { FillRate = 0 }));
        using var _ = m;
        GameManagerATV._GM_ATV!.ApplyDamageToPlayer(5000f);
        m.Host.RunUntil("the loss screen", () => m.Ui.FailPanel!.ActiveSelf, 4);
        m.Host.RunFor(1);
        ScreenQueries.Click(m.Host, pointer, "ReviveButton");
        Assert.True(m.World.Find(AdsContent.RewardNotAvailablePopupName) is { ActiveInHierarchy: true });
        Assert.Contains(AdsContent.NotAvailableText, ScreenQueries.VisibleTexts(m.World));
        Assert.False(m.Ui.revived);
        Assert.Equal(0f, Time.TimeScale);

        // Asked again after its OK: it opens at full size, so its OK can close it again.
        ScreenQueries.Click(m.Host, pointer, AdsContent.PopupOkName);
        m.Host.RunFor(0.5);
        Assert.False(m.World.Find(AdsContent.RewardNotAvailablePopupName) is { ActiveInHierarchy: true });
        // The second round clicks OK straight after the revive button, with no wait between, so
        // the pop-up must be clickable as soon as it opens.
        ScreenQueries.Click(m.Host, pointer, "ReviveButton");
        ScreenQueries.Click(m.Host, pointer, AdsContent.PopupOkName);
        m.Host.RunFor(0.5);
        Assert.False(m.World.Find(AdsContent.RewardNotAvailablePopupName) is { ActiveInHierarchy: true });
        Assert.False(m.Ui.revived);
    }
}
