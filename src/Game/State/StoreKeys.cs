using System.Globalization;

namespace Derbyfield.Game.State;

/// <summary>
/// Keys read and written straight through the store (not through <see cref="playerUtilityStore"/>), with the
/// value a missing key reads as. Reading these never creates them.
/// </summary>
public static class StoreKeys
{
    public const string Cars = "Cars";
    public const string UpgradedCar = "UpgradedCar";

    /// <summary>The upgrade shop's own balance; not the player's coin balance "totalcoins".</summary>
    public const string ShopTotalCoins = "TotalCoins";

    /// <summary>The shop saves the store at once after writing it.</summary>
    public const string SelectedCar = "SelectedCar";

    public const string Car2RewardedAdsWatched = "Car2RewardedAdsWatched";
    public const string Car3RewardedAdsWatched = "Car3RewardedAdsWatched";
    public const string Car4RewardedAdsWatched = "Car4RewardedAdsWatched";

    public const string Graphics = "Graphics";
    public const int GraphicsDefault = 1;

    public const string Screenshot = "Screenshot";
    public const int ScreenshotDefault = 1;

    public const string SetConsent = "setConsent";
    public const string ShowConsent = "showConsent";
    public const string ComingFromOtherScene = "Coming_From_OtherScene";

    /// <summary>Date-time text of the last daily-reward day advance; missing before the first.</summary>
    public const string DailyTime = "M_time";

    public const string DailyDay = "M_Day";
    public const int DailyDayDefault = 1;

    public const string DailyClaimed = "Claimed";

    /// <summary>Day number of the last claimed daily gift.</summary>
    public const string DailyLastCollected = "M_LastCollected";
    public const int DailyLastCollectedDefault = 1;

    /// <summary>
    /// The day number on offer since the last day advance (1 to 7). Written with every advance; saves from before it
    /// existed read the offer from "M_Day" instead (0 there means day 7).
    /// </summary>
    public const string DailyOffered = "M_Offered";

    /// <summary>
    /// Device-clock date ("yyyy-MM-dd") of the last launch that showed the app-open splash; missing before the first.
    /// One that cannot be read or lies ahead of today counts as none, and the next splash writes today over it.
    /// </summary>
    public const string LaunchSplashDay = "launchSplashDay";

    /// <summary>The chosen <see cref="State.Difficulty"/> as its number; missing until the player has chosen (plays normal).</summary>
    public const string Difficulty = "difficulty";

    /// <summary>The drag rounds' <see cref="State.Gearbox"/> as its number (0 automatic, 1 manual); missing reads automatic.</summary>
    public const string Gearbox = "gearbox";

    /// <summary>Launches of the game in this data folder so far (saturates); missing before the first.</summary>
    public const string Launches = "launches";

    /// <summary>The player's key and pad bindings as the action map's text; missing while every action has its defaults.</summary>
    public const string Controls = "controls";

    /// <summary>Player 2's key and pad bindings, as <see cref="Controls"/> is player 1's; missing while they have their defaults.</summary>
    public const string Controls2 = "controls2";

    /// <summary>The pad player 1 reads while two play: 0 the first found (the default), 1 the second.</summary>
    public const string ControlsPad = "controlsPad";

    /// <summary>The pad player 2 reads while two play: 1 the second found (the default), 0 the first.</summary>
    public const string ControlsPad2 = "controlsPad2";

    /// <summary>How two players share the screen, a <see cref="State.SplitScreen"/> number: 0 side by side (the default), 1 one above the other.</summary>
    public const string SplitScreen = "SplitScreen";

    /// <summary>The music, effects and engine volumes, 0 to 100 (per cent); missing reads as 100.</summary>
    public const string MusicVolume = nameof(Utility.Soundvolume.MusicVolume);
    public const string EffectVolume = nameof(Utility.Soundvolume.EffectVolume);
    public const string TruckVolume = nameof(Utility.Soundvolume.TruckVolume);
    public const int VolumeDefault = 100;

    /// <summary>The window's mode as a <see cref="Platform.Device.WindowMode"/> number; missing reads as windowed.</summary>
    public const string WindowMode = "windowMode";

    /// <summary>The windowed mode's client size in pixels; missing reads as 1280 × 720.</summary>
    public const string WindowWidth = "windowWidth";
    public const string WindowHeight = "windowHeight";

    /// <summary>1 waits for the monitor's refresh (the default), 0 does not.</summary>
    public const string Vsync = "vsync";

    /// <summary>The frame cap in frames a second: 60 (the default), 120, 144, or 0 for none.</summary>
    public const string FrameCap = "frameCap";

    /// <summary>1 shows the frame-rate counter in the corner of every screen, 0 (the default) does not.</summary>
    public const string FpsCounter = "fpsCounter";

    /// <summary>The chosen <see cref="State.OnScreenControls"/> as its number; missing reads automatic.</summary>
    public const string OnScreenControls = "onScreenControls";

    /// <summary>"Cars" + index: 1 when the player owns carousel vehicle <paramref name="vehicleIndex"/>.</summary>
    public static string CarsKey(int vehicleIndex) => Cars + vehicleIndex.ToString(CultureInfo.InvariantCulture);

    /// <summary>"watchedAds" + index: rewarded videos watched towards that vehicle.</summary>
    public static string WatchedAdsKey(int vehicleIndex) =>
        ConstantsCustom.WATCHEDADS + vehicleIndex.ToString(CultureInfo.InvariantCulture);

    /// <summary>"UpgradedCar" + n: 1 when shop page <paramref name="upgradeNo"/> (from 1) is bought.</summary>
    public static string UpgradedCarKey(int upgradeNo) => UpgradedCar + upgradeNo.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// "best_" + what was played (e.g. "derby_L3", "drag_R2", "league2_R1", "whirlpool_L1"): the fastest win there, in
    /// milliseconds; a missing key reads as none.
    /// </summary>
    public static string BestTimeKey(string played) => "best_" + played;
}
