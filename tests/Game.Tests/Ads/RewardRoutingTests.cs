/*
 * Checks where the reward of a finished video goes. RewardedAdsManager picks the payout by the
 * string in its static RewardName when the completed callback runs, so some tests set the name and
 * call the callback directly, while others play a video and finish it with Watch. The shop page
 * counter and the free-coins button are separate components that keep their results in the
 * preferences. Router builds the manager with its pop-ups for the tests that need it.
 */
using Derbyfield.Game.Ads;
using Derbyfield.Game.Content;
using Derbyfield.Game.Match;
using Derbyfield.Game.Menus;
using Derbyfield.Game.State;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Tests.Ads;

public sealed class RewardRoutingTests
{
    /// <summary>
    /// The manager is added before the pop-ups because building them takes it as an argument. Two
    /// frames then let it start before a test uses it.
    /// </summary>
    private static RewardedAdsManager Router(AdsGame g)
    {
        var canvas = UiFactory.Canvas("RewardCanvas", new System.Numerics.Vector2(1280, 720));
        var router = canvas.GameObject.AddComponent<RewardedAdsManager>();
        var coins = UiFactory.Text(canvas.Transform, "Coins", "0", 30, new System.Numerics.Vector2(0, 1), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(200, 40));
        AdsContent.BuildRewardPopups(canvas.Transform, router, coins);
        g.Host.RunFrames(2);
        return router;
    }

    [Fact]
    public void Each_reward_name_does_its_own_thing_and_unknown_ones_pay_nothing()
    {
        using var g = new AdsGame(AdsGame.Fast()).Started();
        var router = Router(g);
        int atv = 0, levels = 0, claims = 0;
        UnlockChecker.Adwatched_atv += () => atv++;
        UnlockLevelChecker.onUnlockLevel += () => levels++;
        LeagueQualification.onclaim += OnClaim;
        // A named local function, so that the same handler can be taken off again. The event is
        // static and would otherwise keep it after this test.
        void OnClaim() => claims++;
        try
        {
            int coins = playerUtilityStore.GetTotalCoinsYouHave();
            int unlocked = playerUtilityStore.GetUnlockedDFLevels();
            // Five payouts must leave each of the three events raised once, one more DF level
            // unlocked and the coins unchanged. The last two names stand for rewards that pay
            // nothing.
            foreach (var name in new[] { "ATVBuy", "UnlockDFLevel", "League5x", "UnlockWPLevel", "NoSuchReward" })
            {
                RewardedAdsManager.RewardName = name;
                router.RewardedAdCompletedCallback();
            }
            Assert.Equal((1, 1, 1), (atv, levels, claims));
            Assert.Equal(unlocked + 1, playerUtilityStore.GetUnlockedDFLevels());
            Assert.Equal(coins, playerUtilityStore.GetTotalCoinsYouHave());
        }
        finally
        {
            // In a finally block so that the handler also comes off when a check above fails.
            LeagueQualification.onclaim -= OnClaim;
        }
    }

    [Fact]
    public void The_coin_offer_opens_on_its_first_payout_showing_5000_and_pays_only_from_the_open_pop_up()
    {
        using var g = new AdsGame(AdsGame.Fast()).Started();
        var router = Router(g);
        int coins = playerUtilityStore.GetTotalCoinsYouHave();
        RewardedAdsManager.RewardName = "Coins5000";
        // With the pop-up closed, a Coins5000 payout only opens it and shows the amount. Coins are
        // added by a payout that finds it open, which the button's video below brings about.
        router.RewardedAdCompletedCallback();
        Assert.True(router.RewardPopup!.ActiveSelf);
        Assert.Equal("5000", router.RewardPopup.Transform.GetChild(0).GetComponentsInChildren<Text>()[0].Value);
        Assert.Equal(coins, playerUtilityStore.GetTotalCoinsYouHave());

        // The pop-up's button plays the video that pays.
        Derbyfield.TestKit.Ui.ScreenQueries.Click(g.Host, g.Pointer, "CollectCoinsButton");
        g.Watch();
        g.Host.RunFor(1);
        Assert.Equal(coins + 5000, playerUtilityStore.GetTotalCoinsYouHave());
        Assert.False(router.RewardPopup.ActiveSelf);
        // The coin text must be back at its normal size, to three decimals, a second after the
        // payout.
        Assert.Equal(1f, router.coins!.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_payout_after_its_screen_is_gone_pays_nothing()
    {
        using var g = new AdsGame(AdsGame.Fast()).Started();
        var router = Router(g);
        int unlocked = playerUtilityStore.GetUnlockedDFLevels();
        router.CallReward("UnlockDFLevel");
        g.Host.RunFrames(2);
        Assert.True(g.Service.IsFullScreenAdShowing);
        // The manager goes while its video is still on screen, so the reward arrives with nobody
        // left to pay it and the unlocked count must not move.
        Script.Destroy(router.GameObject);
        g.Watch();
        g.Host.RunFor(1);
        Assert.Equal(unlocked, playerUtilityStore.GetUnlockedDFLevels());
    }

    /// <summary>
    /// Page 3 goes from 4 videos to 5 of 5 and unlocks; page 2 goes from 0 to 1 of 3 and stays
    /// locked. Page 5 needs none, so it unlocks at once and has no label to check.
    /// </summary>
    [Theory]
    [InlineData(3, 5, 5, "5/5 Unlock", true)]
    [InlineData(2, 3, 1, "1/3 Unlock", false)]
    [InlineData(5, 0, 0, null, true)]
    public void Shop_page_videos_count_towards_the_page_and_unlock_it_at_its_figure(int page, int needed, int count, string? label, bool unlocked)
    {
        // Page 3 has 4 of its 5 videos; a page outside 2 to 4 needs none and counts none.
        using var g = new AdsGame(AdsGame.Fast(), prefs: p => p.SetInt("Car3RewardedAdsWatched", 4)).Started();
        var go = new GameObject("Shop");
        var shop = go.AddComponent<BuyWithRewardedAd>();
        shop.adWatch2 = UiFactory.Text(UiFactory.Canvas("ShopCanvas", new System.Numerics.Vector2(1280, 720)).Transform, "W2", "", 20, default, default, default);
        shop.adWatch3 = UiFactory.Text(shop.adWatch2.Transform.Parent!, "W3", "", 20, default, default, default);
        shop.CurrentCarBuyAds(page);
        Assert.Equal(needed, shop.currentCarAds);
        shop.carOnView = page;
        shop.ButtonClick_WatchRewarededAdToBuyCar();
        g.Watch();
        g.Host.RunFor(1);
        if (page is >= 2 and <= 4)
            Assert.Equal(count, g.Prefs.GetInt($"Car{page}RewardedAdsWatched"));
        if (label is not null)
            Assert.Equal(label, (page == 2 ? shop.adWatch2 : shop.adWatch3).Value);
        // The key counts vehicles from 0 while pages count from 1, so page 3 is stored under index
        // 2.
        Assert.Equal(unlocked ? 1 : 0, g.Prefs.GetInt(StoreKeys.UpgradedCarKey(page - 1)));
        Assert.Contains("check add count called", g.ErrorLines());
    }

    [Fact]
    public void The_free_coins_video_adds_5000_to_the_shop_balance_once()
    {
        using var g = new AdsGame(AdsGame.Fast(), prefs: p => p.SetInt(StoreKeys.ShopTotalCoins, 250)).Started();
        var cash = new GameObject("FreeCoins").AddComponent<CashRewardOnVideo>();
        cash.ButtonClick_CashReward();
        g.Watch();
        g.Host.RunFor(1);
        // The 250 coins set at launch plus one payout of 5000 give 5250; a second payout would
        // show as 10250.
        Assert.Equal(5250, g.Prefs.GetInt(StoreKeys.ShopTotalCoins));
        // No menu on screen to refresh.
        Assert.DoesNotContain("update coins funnction is called", g.ErrorLines());
        Assert.Same(cash, CashRewardOnVideo.Instance);
    }
}
