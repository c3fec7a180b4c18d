namespace Derbyfield.Game.State;

/// <summary>
/// Progress keys with get-or-create reads: a missing key is first written with its default, then read.
/// Setters store the value as given, with no bounds; the coin balance never reads below 0. Keeps no state of its own.
/// </summary>
public static class playerUtilityStore
{
    /// <summary>The coin balance; a negative stored balance reads as 0 (with one warning) and is left stored.</summary>
    public static int GetTotalCoinsYouHave()
    {
        int coins = GetOrCreate(ConstantsCustom.TOTALCOINS, 0);
        if (coins >= 0)
            return coins;
        StoredValue.Warn(ConstantsCustom.TOTALCOINS, coins, "a negative balance", 0);
        return 0;
    }

    /// <summary>Adds to the coin balance, held at the int range rather than wrapping.</summary>
    public static void AddTotalCoins(int amount) => SetTotalCoinsYouHave(StoredValue.Add(GetTotalCoinsYouHave(), amount));

    public static void SetTotalCoinsYouHave(int coins) => Set(ConstantsCustom.TOTALCOINS, coins);

    public static int GetCurrentSelectedVehicle() => GetOrCreate(ConstantsCustom.CURRENT_SELECTEDVEHICLE_ID, 0);

    public static void SetCurrentSelectedVehicle(int vehicleID) => Set(ConstantsCustom.CURRENT_SELECTEDVEHICLE_ID, vehicleID);

    public static int GetSelectedLevelNo() => GetOrCreate(ConstantsCustom.SELECTEDLEVEL, 1);

    public static void SetSelectedLevelNo(int levelno) => Set(ConstantsCustom.SELECTEDLEVEL, levelno);

    public static int GetUnlockedDFLevels() => GetOrCreate(ConstantsCustom.UNLOCKEDDFLEVELS, 1);

    public static void SetUnlockedDFLevels(int levelNo) => Set(ConstantsCustom.UNLOCKEDDFLEVELS, levelNo);

    public static int GetUnlockedWPLevels() => GetOrCreate(ConstantsCustom.UNLOCKEDWPLEVELS, 1);

    public static void SetUnlockedWPLevels(int levelNo) => Set(ConstantsCustom.UNLOCKEDWPLEVELS, levelNo);

    public static int GetUnlockedDragRound() => GetOrCreate(ConstantsCustom.UNLOCKEDDRLEVELS, 1);

    public static void SetUnlockedDRRound(int roundNo) => Set(ConstantsCustom.UNLOCKEDDRLEVELS, roundNo);

    public static int GetUnlockedLeagues() => GetOrCreate(ConstantsCustom.UNLOCKEDCLLEAGUE, 1);

    public static void SetUnlockedLeagues(int leagueNo) => Set(ConstantsCustom.UNLOCKEDCLLEAGUE, leagueNo);

    public static int GetLevelCleared() => GetOrCreate(ConstantsCustom.CLEAREDLEVELS, 1);

    public static void SetLevelCleared(int levelno) => Set(ConstantsCustom.CLEAREDLEVELS, levelno);

    public static int GetSoundKey() => GetOrCreate(ConstantsCustom.SOUNDKEY, 1);

    public static void SetSoundKey(int iOnOff) => Set(ConstantsCustom.SOUNDKEY, iOnOff);

    public static int GetIsratedYet() => GetOrCreate(ConstantsCustom.ISRATEDYET, 0);

    public static void SetIsratedYet(int yesno) => Set(ConstantsCustom.ISRATEDYET, yesno);

    private static int GetOrCreate(string key, int defaultValue)
    {
        var store = GamePrefs.Store;
        if (!store.HasKey(key))
            store.SetInt(key, defaultValue);
        return store.GetInt(key, defaultValue);
    }

    private static void Set(string key, int value) => GamePrefs.Store.SetInt(key, value);
}
