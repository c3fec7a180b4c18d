/*
 * Plays the menu's video buttons in a simulated menu game. One test uses AdsGame.Fast as the ad
 * service and follows a coin offer through to its payout; the other uses the service MenuGame sets
 * up when given none, and checks that a press pays nothing. ToVideoButton maps a button's name to
 * the steps that bring it on screen, so a name added to the theory needs an entry there. Balances
 * are compared with values read just before the presses, not with fixed totals.
 */
using Derbyfield.Game.Ads;
using Derbyfield.Game.Menus;
using Derbyfield.Game.State;
using Derbyfield.Game.Tests.Menus;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Tests.Ads;

public sealed class MenuAdsTests
{
    [Fact]
    public void A_menu_that_places_the_ads_layer_itself_already_offers_its_videos_and_the_free_coins_pay_through_the_offer()
    {
        using var g = new MenuGame(prefs: p => p.SetInt(StoreKeys.SetConsent, 1), atMenu: true, adService: AdsGame.Fast());
        Assert.IsType<AdsWrapper>(MenuAds.Facade);
        var videos = g.World.FindObjectsOfType<Button>(includeInactive: true).Where(b => b.GameObject.Name is "UnlockVideoButton" or "Claim2xButton").ToList();
        // Assert.All passes on an empty list, so a renamed button would slip through without this
        // check.
        Assert.NotEmpty(videos);
        Assert.All(videos, b => Assert.True(b.Interactable, $"{b.GameObject.Name} is dimmed"));

        g.RunUntil("the ad network started", () => AdMobManager.adManager is { isInitialized: true }, 10);
        g.RunFor(1);
        var router = RewardedAdsManager.instance!;
        int coins = playerUtilityStore.GetTotalCoinsYouHave();
        router.ShowCoinOffer();
        Assert.True(router.RewardPopup!.ActiveSelf);
        router.CallReward(nameof(Utility.RewardedAds.Coins5000));
        g.RunUntil("the video", () => g.World.RequireService<Derbyfield.Platform.Ads.AdService>().IsFullScreenAdShowing, 5);
        // The video is left to run its full VideoSeconds, with 0.3 s over, before it is closed;
        // the payout is looked for after that.
        g.RunFor(g.World.RequireService<Derbyfield.Platform.Ads.AdService>().Settings.VideoSeconds + 0.3);
        g.World.RequireService<Derbyfield.Platform.Ads.AdService>().CloseShowingAd();
        g.RunFor(1.5);
        Assert.Equal(coins + 5000, playerUtilityStore.GetTotalCoinsYouHave());
        // The label must follow the store, digits grouped by the invariant culture: 12000 coins
        // read as 12,000 on any machine.
        Assert.Equal((coins + 5000).ToString("n0", System.Globalization.CultureInfo.InvariantCulture), g.Menu.coinsText[0].Value);
    }

    // How the player reaches each of the menu's video buttons from the main menu.
    private static readonly Dictionary<string, Action<MenuGame>> ToVideoButton = new()
    {
        ["VideoButton"] = g =>
        {
            g.Click("PlayButton");
            g.Settle();
            g.Click("RightButton");
        },
        ["UnlockVideoButton"] = g =>
        {
            // The mission panel is opened directly rather than by clicks, and one frame runs
            // before its card is clicked.
            g.Menu.MMPanel!.SetActive(false);
            g.Menu.TransportMissionPanel!.SetActive(true);
            g.Host.RunFrames(1);
            g.Click("DerbyCard");
            g.Click("PlayModeButton");
        },
        ["Claim2xButton"] = g =>
        {
            g.Click("DailyButton");
            g.Host.RunFrames(1);
        },
    };

    [Theory]
    [InlineData("VideoButton", true)]
    [InlineData("UnlockVideoButton", true)]
    [InlineData("Claim2xButton", true)]
    [InlineData("VideoButton", false)]
    public void A_menu_video_button_with_no_video_to_show_says_so_each_time_and_pays_nothing(string button, bool offline)
    {
        // Offline no video loads; online the quiet ad service never fills one.
        using var g = new MenuGame(p => p.SetInt(StoreKeys.SetConsent, 1), atMenu: true, landing: () => MMController.DirectMM = true);
        // The network goes down before the frames below run and stays down through both presses.
        if (offline)
            g.World.RequireService<Derbyfield.Platform.Device.DeviceInfo>().Reachability = Derbyfield.Platform.Device.NetworkReachability.NotReachable;
        g.Host.RunFrames(3);
        g.Settle();
        g.RunFor(1);
        ToVideoButton[button](g);
        int coins = playerUtilityStore.GetTotalCoinsYouHave();
        int levels = playerUtilityStore.GetUnlockedDFLevels();

        // The second press meets a pop-up that has already been opened and closed once, a state
        // the first press cannot cover.
        for (int press = 1; press <= 2; press++)
        {
            g.Click(button);
            g.RunFor(0.5);
            Assert.True(g.Shown(AdsNames.RewardNotAvailablePopup), $"press {press}: no pop-up");
            Assert.Contains("VIDEO NOT AVAILABLE", TestKit.Ui.ScreenQueries.VisibleTexts(g.World));
            // The OK button is reachable: the card is at full size, not left shrunk by the last close.
            g.Click(AdsNames.PopupOk);
            g.RunFor(0.5);
            Assert.False(g.Shown(AdsNames.RewardNotAvailablePopup), $"press {press}: the pop-up stays");
        }
        Assert.Equal(coins, playerUtilityStore.GetTotalCoinsYouHave());
        Assert.Equal(levels, playerUtilityStore.GetUnlockedDFLevels());
        // The watched-video count stored for 1 must still be 0 after both presses.
        Assert.Equal(0, g.Prefs.GetInt(StoreKeys.WatchedAdsKey(1)));
    }
}
