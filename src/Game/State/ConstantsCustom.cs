namespace Derbyfield.Game.State;

/// <summary>Preference-store key names. Keys are case-sensitive: "totalcoins" is not "TotalCoins".</summary>
public static class ConstantsCustom
{
    public static readonly string OpenMainMenu = "OpenMainMenu";
    public static readonly string TotalNoOfEnimiesKilled = "totalnoofenimieskilled";
    public static readonly string UNLOCKEDDFLEVELS = "unlockedDFlevels";
    public static readonly string UNLOCKEDWPLEVELS = "unlockedWPlevels";
    public static readonly string UNLOCKEDDRLEVELS = "unlockedDRlevels";
    public static readonly string UNLOCKEDCLLEAGUE = "unlockedCLLeague";
    public static readonly string SELECTEDLEVEL = "selectedlevel";
    public static readonly string CLEAREDLEVELS = "clearedlevels";

    /// <summary>A prefix: the vehicle index is appended with no separator (see <see cref="StoreKeys.WatchedAdsKey"/>).</summary>
    public static readonly string WATCHEDADS = "watchedAds";

    public static readonly string TOTALCOINS = "totalcoins";
    public static readonly string SOUNDKEY = "soundkey";
    public static readonly string CURRENT_SELECTEDVEHICLE_ID = "currentselectedvehicleid";
    public static readonly string ISRATEDYET = "isratedyet";
}
