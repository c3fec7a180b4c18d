/*
 * Plays through the garage: stepping between vehicles, the lock, buying with coins, unlocking by
 * videos and the stats bars. The index on show is a static that changes with each step, while the
 * stored choice is the vehicle driven, and much of the code checks that the two part and meet at
 * the right moments. Ownership is one preference per vehicle, which tests set directly when they
 * need an owned one. Steps rest for a short while after each move, so tests let time pass between
 * them.
 */
using Derbyfield.Game.Menus;
using Derbyfield.Game.State;
using Derbyfield.Platform.Input;
using Derbyfield.Platform.UI;
using Derbyfield.TestKit;

namespace Derbyfield.Game.Tests.Menus;

/// <summary>The vehicle carousel: stepping, locks, buying with coins and with videos, the stats.</summary>
public sealed class GarageTests
{
    /// <summary>
    /// The coins are in the preferences before the game starts. The second settle waits for the
    /// move from the main menu to the garage to finish.
    /// </summary>
    private static MenuGame InGarage(int coins = 0, bool ads = true)
    {
        var g = new MenuGame(p => p.SetInt(ConstantsCustom.TOTALCOINS, coins), ads: ads, atMenu: true, landing: () => MMController.DirectMM = true);
        g.Host.RunFrames(3);
        g.Settle();
        g.Click("PlayButton");
        g.Settle();
        return g;
    }

    private static string Text(MenuGame g, string name) => g.World.Find(name)!.GetComponent<Text>()!.Value;

    [Fact]
    public void The_first_vehicle_is_owned_and_the_steps_wrap_both_ways_storing_only_leftward_steps_onto_owned_vehicles()
    {
        using var g = InGarage();
        var vehicles = g.Menu.carselectionswipe!.Vehicles;
        int last = vehicles.Count - 1;
        // Nothing here stored this flag, so the game itself makes vehicle 0 the player's own.
        Assert.Equal(1, g.Prefs.GetInt(StoreKeys.CarsKey(0)));
        Assert.True(g.Shown("SelectButton"));
        Assert.False(g.Shown("LockedBar"));

        // Left from 0 wraps round to the last vehicle, and exactly that model is swapped in for
        // the first.
        g.Click("LeftButton");
        Assert.Equal(last, swipejhaz.currentIndex);
        Assert.True(vehicles[last].ActiveSelf);
        Assert.False(vehicles[0].ActiveSelf);
        // A locked vehicle on show is not the one driven: the choice stays.
        Assert.Equal(0, playerUtilityStore.GetCurrentSelectedVehicle());
        Assert.True(g.Shown("LockedBar"));
        Assert.False(g.Shown("SelectButton"));
        Assert.False(g.Shown("RightButton")); // the steps rest for 0.4 s
        // Longer than the 0.4 s rest; a step made sooner would be lost.
        g.RunFor(0.45);

        g.Keys.Tap(Key.RightArrow);
        g.Host.RunFrames(2);
        Assert.Equal(0, swipejhaz.currentIndex);
        Assert.True(vehicles[0].ActiveSelf);
        Assert.False(vehicles[last].ActiveSelf);
        Assert.Equal(0, playerUtilityStore.GetCurrentSelectedVehicle());

        // Marks the last vehicle as owned, so that the same leftward step as before now does
        // change the stored choice.
        g.Prefs.SetInt(StoreKeys.CarsKey(last), 1);
        g.RunFor(0.45);
        g.Click("LeftButton");
        Assert.Equal(last, playerUtilityStore.GetCurrentSelectedVehicle());
    }

    /// <summary>
    /// Gives the indexes of all the vehicles standing there, so a comparison with [2] also proves
    /// that no other model was left on.
    /// </summary>
    private static int[] OnStand(MenuGame g) =>
        g.Menu.carselectionswipe!.Vehicles.Select((v, i) => (v, i)).Where(x => x.v.ActiveSelf).Select(x => x.i).ToArray();

    private static MenuGame AtMainMenu(string data, Action<Platform.Storage.PreferencesStore>? prefs = null)
    {
        var g = new MenuGame(prefs, ads: true, atMenu: true, data: data, landing: () => MMController.DirectMM = true);
        g.Host.RunFrames(3);
        g.Settle();
        return g;
    }

    [Fact]
    public void The_vehicle_driven_stays_chosen_across_launches_and_stands_on_the_menu()
    {
        using var data = new TempFolder();
        // 12,000 coins are enough to buy vehicle 2, two steps to the right of the first one.
        using (var g = AtMainMenu(data.Path, p => p.SetInt(ConstantsCustom.TOTALCOINS, 12000)))
        {
            g.Click("PlayButton");
            g.Settle();
            g.Click("RightButton");
            g.RunFor(0.45);
            g.Click("RightButton");
            g.Click("BuyButton");
            g.Click("BuyConfirmButton");
            g.Click("SelectButton");
            Assert.Equal(2, playerUtilityStore.GetCurrentSelectedVehicle());
            // Ownership and choice have to reach the folder, since the second game reads both from
            // there.
            g.Prefs.Save();
        }

        using var again = AtMainMenu(data.Path);
        Assert.Equal([2], OnStand(again));
        again.Click("PlayButton");
        again.Settle();
        // The garage opens on the stored vehicle rather than on the first one.
        Assert.Equal(2, swipejhaz.currentIndex);
        Assert.Equal([2], OnStand(again));
        Assert.True(again.Shown("SelectButton"));

        // Browsing to a locked vehicle and going back leaves the chosen one on the stand.
        again.Click("LeftButton");
        Assert.True(again.Shown("LockedBar"));
        again.Click("GarageBackButton");
        again.Settle();
        Assert.Equal([2], OnStand(again));
        Assert.Equal(2, playerUtilityStore.GetCurrentSelectedVehicle());

        again.Click("PlayButton");
        again.Settle();
        again.Click("SelectButton");
        Assert.Equal(2, playerUtilityStore.GetCurrentSelectedVehicle());
    }

    /// <summary>
    /// Vehicle 2 exists but is not owned, 7 and -1 lie outside the range, and 3 is owned and so is
    /// taken as it is without a warning.
    /// </summary>
    [Theory]
    [InlineData(2, false, 0, "is a vehicle not owned; playing with 0")]
    [InlineData(7, false, 0, "is outside 0 to 4; playing with 0")]
    [InlineData(-1, false, 0, "is outside 0 to 4; playing with 0")]
    [InlineData(3, true, 3, null)]
    public void A_stored_choice_out_of_range_or_not_owned_shows_the_first_vehicle_with_one_warning_and_stays_stored(int stored, bool owned, int shown, string? warning)
    {
        using var data = new TempFolder();
        using var g = AtMainMenu(data.Path, p =>
        {
            p.SetInt(ConstantsCustom.CURRENT_SELECTEDVEHICLE_ID, stored);
            // Ownership is stored for the same index as the choice, which makes that row valid.
            if (owned)
                p.SetInt(StoreKeys.CarsKey(stored), 1);
        });
        Assert.Equal([shown], OnStand(g));
        g.Click("PlayButton");
        g.Settle();
        Assert.Equal(shown, swipejhaz.currentIndex);
        Assert.Equal([shown], OnStand(g));
        Assert.True(g.Shown("SelectButton"));
        // The fallback changes what is shown, not what is stored: with 7 in the store, vehicle 0
        // stands there and the 7 remains.
        Assert.Equal(stored, playerUtilityStore.GetCurrentSelectedVehicle());

        var warnings = g.World.Log.Lines.Where(l => l.Level == Platform.Logging.LogLevel.Warning).Select(l => l.Text).ToList();
        // The menu and the garage have both been opened by now, yet the warning may come once. For
        // a stored 7 its text contains "currentselectedvehicleid" 7 is outside 0 to 4; playing
        // with 0.
        if (warning is null)
            Assert.Empty(warnings);
        else
            Assert.Contains($"\"currentselectedvehicleid\" {stored} {warning}", Assert.Single(warnings));
    }

    /// <summary>
    /// The price is 5,000. Exactly that much is enough and leaves 0, while 4,999 is one short and
    /// has no answer to give, because the coin panel comes up instead of the question.
    /// </summary>
    [Theory]
    [InlineData(5000, "BuyConfirmButton", true, 0)]
    [InlineData(5000, "BuyCancelButton", false, 5000)]
    [InlineData(5000, "Escape", false, 5000)]
    [InlineData(5000, "Enter", false, 5000)]
    [InlineData(4999, null, false, 4999)]
    public void Buying_asks_first_and_takes_the_price_only_on_buy_and_opens_the_coin_panel_when_short(int coins, string? answer, bool bought, int left)
    {
        using var g = InGarage(coins);
        g.Click("RightButton");
        Assert.Equal("5,000", Text(g, "Price"));
        g.Click("BuyButton");
        g.Host.RunFrames(2);
        Assert.Equal(answer is not null, g.Shown("BuyConfirmPanel"));
        // Nothing is spent while the question stands.
        Assert.Equal(coins, playerUtilityStore.GetTotalCoinsYouHave());
        if (answer is not null)
        {
            Assert.Equal("BUY FOR 5,000", g.World.Find("BuyConfirmButton")!.GetComponentInChildren<Text>(includeInactive: true)!.Value);
            if (answer == "Escape" || answer == "Enter")
            {
                // The focus starts on CANCEL: after the mouse, the first Enter shows it and the second presses it.
                for (int i = answer == "Escape" ? 1 : 2; i > 0; i--)
                {
                    // One press for Escape, two for Enter. The frames in between let each press be
                    // handled before the next.
                    g.Keys.Tap(answer == "Escape" ? Key.Escape : Key.Enter);
                    g.Host.RunFrames(3);
                }
            }
            else
                g.Click(answer);
            Assert.False(g.Shown("BuyConfirmPanel"));
        }
        // The ownership flag, the coins left and the select button must agree, so that no purchase
        // is half done: either all of them change or none does.
        Assert.Equal(bought, g.Prefs.GetInt(StoreKeys.CarsKey(1)) == 1);
        Assert.Equal(left, playerUtilityStore.GetTotalCoinsYouHave());
        Assert.Equal(bought, g.Shown("SelectButton"));
        Assert.Equal(answer is null, g.Shown("CoinStorePanel"));
        // Formatted without regard to the machine's language, so 5000 reads 5,000 everywhere.
        Assert.Equal(left.ToString("n0", System.Globalization.CultureInfo.InvariantCulture), Text(g, "Coins"));
    }

    [Fact]
    public void A_paid_video_counts_once_however_many_vehicles_listen_and_the_second_unlocks_vehicle_1()
    {
        using var g = InGarage();
        // Several vehicles on the stand at once: each of their cards listens.
        var vehicles = g.Menu.carselectionswipe!.Vehicles;
        // Switched on by hand so that at least three vehicles listen for the same event.
        vehicles[2].SetActive(true);
        vehicles[3].SetActive(true);
        Assert.True(vehicles.Count(v => v.ActiveSelf) >= 3);
        // Sets the vehicle on show without a step, which would have switched the extra models off;
        // the statistics call then refreshes the panel for it.
        swipejhaz.currentIndex = 1;
        g.Menu.carselectionswipe.Show_Statistics();

        UnlockChecker.RaiseAdwatched_atv();
        // One video counts 1, not one for each listener, and does not yet unlock the vehicle. The
        // second video reaches the two that vehicle 1 needs.
        Assert.Equal(1, g.Prefs.GetInt(StoreKeys.WatchedAdsKey(1)));
        Assert.Equal(0, g.Prefs.GetInt(StoreKeys.CarsKey(1)));
        UnlockChecker.RaiseAdwatched_atv();
        Assert.Equal(2, g.Prefs.GetInt(StoreKeys.WatchedAdsKey(1)));
        Assert.Equal(1, g.Prefs.GetInt(StoreKeys.CarsKey(1)));
        Assert.True(g.Shown("SelectButton"));
    }

    [Fact]
    public void The_video_button_asks_for_a_vehicle_video_and_its_progress_reads_watched_over_needed()
    {
        using var g = InGarage();
        g.Click("RightButton");
        var progress = g.World.Find("AdsProgress")!.GetComponent<Text>()!;
        Assert.Equal("0/2", progress.Value);
        Assert.False(g.Shown("GetFreeButton"));
        g.Click("VideoButton");
        // The recorder also holds banner calls, so the rewarded ones are picked out. It pays
        // within the call, which is why the progress can be read right after the click.
        Assert.Equal(["rewarded:ATVBuy"], g.Ads!.Calls.Where(c => c.StartsWith("rewarded")));
        Assert.Equal("1/2", progress.Value);
        g.Click("VideoButton");
        Assert.Equal("2/2", progress.Value);
        Assert.Equal(1, g.Prefs.GetInt(StoreKeys.CarsKey(1)));
        Assert.True(g.Shown("SelectButton"));
    }

    [Fact]
    public void The_video_buttons_are_lit_by_the_ads_layer_and_a_video_that_cannot_play_counts_nothing()
    {
        // The game's own facade with a quiet ad service: the button asks, no video comes.
        using var g = InGarage(ads: false);
        g.Click("RightButton");
        Assert.True(g.World.Find("VideoButton")!.GetComponent<Button>()!.Interactable);
        g.Click("VideoButton");
        // Leaves a second in which a late reward would show up in the count.
        g.RunFor(1);
        Assert.Equal(0, g.Prefs.GetInt(StoreKeys.WatchedAdsKey(swipejhaz.currentIndex)));
    }

    [Fact]
    public void The_stats_bars_fill_to_their_share_and_the_figures_read_the_percentage()
    {
        using var g = InGarage();
        // The bars fill over time, so they are read after they have had time to reach their share.
        g.RunFor(0.6);
        var stats = GameCatalogue().Cards.playerStats[0];
        float handling = g.World.Find("StatsPanel")!.Transform.FindDeep("HANDLINGBack")!.FindDeep("Fill")!.GetComponent<Image>()!.FillAmount;
        // 1500 is a full handling bar, so a handling of 750 would fill it to 0.5. The comparison
        // allows for rounding in the third decimal.
        Assert.Equal(stats.Handling / 1500f, handling, 3);
        // The figure is cut, not rounded: a handling of 1000 gives 66.67 and reads 66%. Top speed
        // works the same way against 140, so 126 would read 90%.
        Assert.Equal($"{(int)(stats.Handling * 100.0 / 1500)}%", Text(g, "HANDLINGValue"));
        Assert.Equal($"{(int)(stats.topSpeed * 100.0 / 140)}%", Text(g, "TOP SPEEDValue"));
    }

    private static Derbyfield.Game.Catalogue.GameCatalogue GameCatalogue() => Derbyfield.Game.Catalogue.GameCatalogue.Current;
}
