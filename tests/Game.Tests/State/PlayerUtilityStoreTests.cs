/*
 * Checks the static playerUtilityStore facade against the raw preferences beneath it: key names,
 * defaults, and what setters and getters do to a value. Table lists a getter's name, its default
 * and its key, and Accessors turns that name into the getter and setter to call, so both theories
 * run over the same rows. The remaining tests cover keys that are easily confused, keys built from
 * an index, and a world with no store.
 */
using Derbyfield.Game.State;
using Derbyfield.Platform.Storage;
using Derbyfield.TestKit;

namespace Derbyfield.Game.Tests.State;

// The fixture resets the Modes statics, so this class shares their collection.
public sealed class PlayerUtilityStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each row begins with its own
    /// empty store and Dispose ends it.
    /// </summary>
    private readonly GameStateFixture game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Rows carry the getter's name instead of a delegate, because xUnit can serialise a string and
    /// so list each row as a separate case. A new row also needs an entry in Accessors, or the
    /// lookup throws KeyNotFoundException.
    /// </summary>
    public static TheoryData<string, int, string> Table => new()
    {
        { nameof(playerUtilityStore.GetTotalCoinsYouHave), 0, "totalcoins" },
        { nameof(playerUtilityStore.GetCurrentSelectedVehicle), 0, "currentselectedvehicleid" },
        { nameof(playerUtilityStore.GetSelectedLevelNo), 1, "selectedlevel" },
        { nameof(playerUtilityStore.GetUnlockedDFLevels), 1, "unlockedDFlevels" },
        { nameof(playerUtilityStore.GetUnlockedWPLevels), 1, "unlockedWPlevels" },
        { nameof(playerUtilityStore.GetUnlockedDragRound), 1, "unlockedDRlevels" },
        { nameof(playerUtilityStore.GetUnlockedLeagues), 1, "unlockedCLLeague" },
        { nameof(playerUtilityStore.GetLevelCleared), 1, "clearedlevels" },
        { nameof(playerUtilityStore.GetSoundKey), 1, "soundkey" },
        { nameof(playerUtilityStore.GetIsratedYet), 0, "isratedyet" },
    };

    /// <summary>
    /// Getter and setter names do not mirror each other throughout: GetUnlockedDragRound pairs with
    /// SetUnlockedDRRound, so the pairs are written out by hand.
    /// </summary>
    private static readonly Dictionary<string, (Func<int> Get, Action<int> Set)> Accessors = new()
    {
        [nameof(playerUtilityStore.GetTotalCoinsYouHave)] = (playerUtilityStore.GetTotalCoinsYouHave, playerUtilityStore.SetTotalCoinsYouHave),
        [nameof(playerUtilityStore.GetCurrentSelectedVehicle)] = (playerUtilityStore.GetCurrentSelectedVehicle, playerUtilityStore.SetCurrentSelectedVehicle),
        [nameof(playerUtilityStore.GetSelectedLevelNo)] = (playerUtilityStore.GetSelectedLevelNo, playerUtilityStore.SetSelectedLevelNo),
        [nameof(playerUtilityStore.GetUnlockedDFLevels)] = (playerUtilityStore.GetUnlockedDFLevels, playerUtilityStore.SetUnlockedDFLevels),
        [nameof(playerUtilityStore.GetUnlockedWPLevels)] = (playerUtilityStore.GetUnlockedWPLevels, playerUtilityStore.SetUnlockedWPLevels),
        [nameof(playerUtilityStore.GetUnlockedDragRound)] = (playerUtilityStore.GetUnlockedDragRound, playerUtilityStore.SetUnlockedDRRound),
        [nameof(playerUtilityStore.GetUnlockedLeagues)] = (playerUtilityStore.GetUnlockedLeagues, playerUtilityStore.SetUnlockedLeagues),
        [nameof(playerUtilityStore.GetLevelCleared)] = (playerUtilityStore.GetLevelCleared, playerUtilityStore.SetLevelCleared),
        [nameof(playerUtilityStore.GetSoundKey)] = (playerUtilityStore.GetSoundKey, playerUtilityStore.SetSoundKey),
        [nameof(playerUtilityStore.GetIsratedYet)] = (playerUtilityStore.GetIsratedYet, playerUtilityStore.SetIsratedYet),
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void A_first_read_on_a_fresh_store_creates_the_key_with_its_default(string getter, int defaultValue, string key)
    {
        // Proves that the key checked below was created by the read and was not there before.
        Assert.False(game.Prefs.HasKey(key));

        int value = Accessors[getter].Get();

        Assert.Equal(defaultValue, value);
        Assert.True(game.Prefs.HasKey(key));
        // The fallback -12345 differs from both defaults in use, 0 and 1, so a missing key cannot
        // pass for a stored default.
        Assert.Equal(defaultValue, game.Prefs.GetInt(key, -12345));
        // Reading one value must not create the keys of the others.
        Assert.Single(game.Prefs.Keys);
    }

    [Theory]
    [MemberData(nameof(Table))]
    public void A_setter_stores_the_value_unbounded_under_its_key_and_the_getter_keeps_it(string getter, int defaultValue, string key)
    {
        var (get, set) = Accessors[getter];
        // Both values differ from the row's default and would expose a clamp in the setter: rows
        // with default 0 store -7, rows with default 1 store 99.
        int value = defaultValue == 0 ? -7 : 99;

        set(value);

        Assert.Equal(value, game.Prefs.GetInt(key));
        // A negative coin balance stays stored but reads as 0.
        Assert.Equal(key == "totalcoins" ? 0 : value, get());
    }

    [Fact]
    public void The_coin_balance_and_the_shop_balance_are_separate_keys()
    {
        playerUtilityStore.SetTotalCoinsYouHave(1200);

        // The two keys differ only in case, "totalcoins" and "TotalCoins", so the store has to
        // compare names case-sensitively. The shop balance is still missing here and reads as 0,
        // which makes the sum 5000.
        game.Prefs.SetInt(StoreKeys.ShopTotalCoins, game.Prefs.GetInt(StoreKeys.ShopTotalCoins) + 5000);

        Assert.Equal(1200, playerUtilityStore.GetTotalCoinsYouHave());
        Assert.Equal(5000, game.Prefs.GetInt("TotalCoins"));
    }

    [Theory]
    [InlineData("watchedAds3", "watchedAds", 3)]
    [InlineData("watchedAds12", "watchedAds", 12)]
    [InlineData("Cars0", "Cars", 0)]
    [InlineData("UpgradedCar2", "UpgradedCar", 2)]
    public void Indexed_keys_append_the_number_with_no_separator(string expected, string family, int index)
    {
        // Any other family falls through to the upgraded-car key, so a new family needs its own
        // arm here.
        string key = family switch
        {
            "watchedAds" => StoreKeys.WatchedAdsKey(index),
            "Cars" => StoreKeys.CarsKey(index),
            _ => StoreKeys.UpgradedCarKey(index),
        };

        Assert.Equal(expected, key);
    }

    [Fact]
    public void Without_a_registered_store_the_facade_says_what_is_missing()
    {
        // Made after the fixture's world, which does have a store. The throw depends on the static
        // facade looking in this newer, empty world.
        using var bare = new Derbyfield.Platform.Core.World();

        var e = Assert.Throws<InvalidOperationException>(() => playerUtilityStore.GetTotalCoinsYouHave());

        Assert.Contains(nameof(IPreferences), e.Message);
    }
}
