/*
 * Opens the game straight at the menu with the ads layer in place and checks that its video
 * buttons are usable. It then follows the free-coins offer from the pop-up through the video to
 * the saved total and the coin text on the menu.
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
        // Inactive buttons are included because the offers can sit on pages that are not open. The
        // list must not be empty, or the check on each button would pass without looking at one.
        var videos = g.World.FindObjectsOfType<Button>(includeInactive: true).Where(b => b.GameObject.Name is "UnlockVideoButton" or "Claim2xButton").ToList();
        Assert.NotEmpty(videos);
        Assert.All(videos, b => Assert.True(b.Interactable, $"{b.GameObject.Name} is dimmed"));

        g.RunUntil("the ad network started", () => AdMobManager.adManager is { isInitialized: true }, 10);
        g.RunFor(1);
        var router = RewardedAdsManager.instance!;
        int coins = playerUtilityStore.GetTotalCoinsYouHave();
        router.ShowCoinOffer();
        Assert.True(router.RewardPopup!.ActiveSelf);
        // The reward is chosen by its name as a string, here "Coins5000", and the pop-up must
        // already be open for it to pay.
        router.CallReward(nameof(Utility.RewardedAds.Coins5000));
        g.RunUntil("the video", () => g.World.RequireService<Derbyfield.Platform.Ads.AdService>().IsFullScreenAdShowing, 5);
        g.RunFor(g.World.RequireService<Derbyfield.Platform.Ads.AdService>().Settings.VideoSeconds + 0.3);
        g.World.RequireService<Derbyfield.Platform.Ads.AdService>().CloseShowingAd();
        g.RunFor(1.5);
        Assert.Equal(coins + 5000, playerUtilityStore.GetTotalCoinsYouHave());
        // The menu shows the total with group separators: 12000 coins before the video would read
        // 17,000 after it.
        Assert.Equal((coins + 5000).ToString("n0", System.Globalization.CultureInfo.InvariantCulture), g.Menu.coinsText[0].Value);
    }
}
