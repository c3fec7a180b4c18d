/*
 * Tests buying a page in the upgrade shop without loading the menu scene. A GameStateFixture holds
 * the preferences, which are registered as the service of a separate TestGame world, so the shop
 * and the assertions work on the same store. The Shop helper sets the balance and builds three
 * pages and a warning panel, after which each test sends one order string to UnlockCar.
 */
using Derbyfield.Game.Menus;
using Derbyfield.Game.State;
using Derbyfield.Platform.Core;
using Derbyfield.TestKit;

namespace Derbyfield.Game.Tests.Menus;

/// <summary>The upgrade shop on its own: pages bought from the shop's own balance.</summary>
public sealed class CarShopTests : IDisposable
{
    private readonly GameStateFixture state = new();
    private readonly TestGame game = new();

    public CarShopTests() => game.World.SetService<Platform.Storage.IPreferences>(state.Prefs);

    public void Dispose()
    {
        game.Dispose();
        state.Dispose();
    }

    /// <summary>
    /// Returns the shop together with its third page, index 2, which is the one the purchase test
    /// orders.
    /// </summary>
    private (CarShopScript Shop, GameObject Page2) Shop(int coins)
    {
        state.Prefs.SetInt(StoreKeys.ShopTotalCoins, coins);
        var shop = new GameObject("Shop").AddComponent<CarShopScript>();
        GameObject page2 = null!;
        for (int n = 0; n < 3; n++)
        {
            var page = new GameObject($"Page{n}", shop.Transform);
            // The order of the children matters, because they are found by index: Price is 0, Buy
            // is 1 and Owned is 2, the one checked after a purchase.
            new GameObject("Price", page.Transform);
            new GameObject("Buy", page.Transform);
            new GameObject("Owned", page.Transform).SetActive(false);
            shop.upgrades.Add(page);
            if (n == 2)
                page2 = page;
        }
        shop.warningPanel = new GameObject("Warning");
        shop.warningPanel.SetActive(false);
        game.Host.Step();
        return (shop, page2);
    }

    [Theory]
    [InlineData(499, false)]
    [InlineData(500, true)]
    public void A_page_is_bought_only_when_the_shop_balance_covers_it(int coins, bool bought)
    {
        var (shop, page) = Shop(coins);
        // An order is a page index and a price separated by a space, here page 2 for 500.
        shop.UnlockCar("2 500");
        Assert.Equal(bought, state.Prefs.GetInt(StoreKeys.UpgradedCarKey(2)) == 1);
        Assert.Equal(!bought, shop.warningPanel!.ActiveSelf);
        // A balance of exactly 500 is enough and drops to 0, while 499 is refused and left whole.
        Assert.Equal(bought ? 0 : 499, state.Prefs.GetInt(StoreKeys.ShopTotalCoins));
        Assert.Equal(bought, page.Transform.GetChild(2).GameObject.ActiveSelf);
        // The game's main coin total is a separate key and must not be touched by a shop purchase.
        Assert.Equal(0, state.Prefs.GetInt(ConstantsCustom.TOTALCOINS));
    }

    [Fact]
    public void A_malformed_order_buys_nothing_and_says_why()
    {
        var (shop, _) = Shop(5000);
        shop.UnlockCar("two hundred");
        Assert.Equal(5000, state.Prefs.GetInt(StoreKeys.ShopTotalCoins));
        Assert.True(game.World.Log.Contains("is not a page number and a price"));
    }
}
