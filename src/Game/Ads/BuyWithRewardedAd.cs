/*
 * Keeps a separate stored tally of watched videos for each of shop pages 2 to 4 and marks the
 * matching upgrade as unlocked once the tally reaches that page's price. CurrentCarBuyAds must run
 * for the page on view first, because it sets currentCarAds, which the later check compares
 * against. The button then requests a video, whose callback runs CheckAdCountAndBuyCar to add one,
 * redraw the label and store any unlock.
 */
using System.Globalization;
using Derbyfield.Game.State;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Ads;

/// <summary>Unlocks upgrade-shop pages 2 to 4 by watching 3, 5 or 7 videos; counts are stored. Main thread only.</summary>
public sealed class BuyWithRewardedAd : Script
{
    public const int car2Ads = 3;
    public const int car3Ads = 5;
    public const int car4Ads = 7;

    public static BuyWithRewardedAd? Instance => World.CurrentOrNull is null ? null : GameSession.Current.Live<BuyWithRewardedAd>();

    /// <summary>Shop page on show, from 1; stepped by the shop.</summary>
    public int carOnView = 1;

    public Text? adWatch2;
    public Text? adWatch3;
    public Text? adWatch4;

    /// <summary>Videos needed for the page last prepared.</summary>
    public int currentCarAds;

    protected override void Awake()
    {
        World.Singletons.Claim(this);
        carOnView = 1;
    }

    /// <summary>
    /// The page number is part of the stored key, as in "Car2RewardedAdsWatched"; changing this
    /// text would leave saved counts unread.
    /// </summary>
    private static string WatchedKey(int page) => "Car" + page.ToString(CultureInfo.InvariantCulture) + "RewardedAdsWatched";

    private Text? Label(int page) => page switch { 2 => adWatch2, 3 => adWatch3, 4 => adWatch4, _ => null };

    private static int Needed(int page) => page switch { 2 => car2Ads, 3 => car3Ads, 4 => car4Ads, _ => 0 };

    /// <summary>Prepares the progress label of page <paramref name="num"/>.</summary>
    public void CurrentCarBuyAds(int num)
    {
        if (num is < 2 or > 4)
            return;
        int needed = Needed(num);
        int watched = GamePrefs.Store.GetInt(WatchedKey(num), 0);
        if (Label(num) is { } label)
            label.Value = Progress(watched, needed);
        currentCarAds = needed;
    }

    private static string Progress(int watched, int needed) =>
        watched.ToString(CultureInfo.InvariantCulture) + "/" + needed.ToString(CultureInfo.InvariantCulture) + " Unlock";

    public void ButtonClick_WatchRewarededAdToBuyCar() => PelkAdsManager.ShowRewardedAd(() =>
    {
        // The callback can arrive after this object is destroyed; that video is then not counted.
        if (IsDestroyed)
            return;
        CheckAdCountAndBuyCar();
        World.Log.Error("check add count called");
    });

    public void CheckAdCountAndBuyCar()
    {
        int count = 0;
        if (carOnView is >= 2 and <= 4)
        {
            var store = GamePrefs.Store;
            string key = WatchedKey(carOnView);
            count = StoredValue.Add(store.GetInt(key, 0), 1);
            store.SetInt(key, count);
            if (Label(carOnView) is { } label)
                label.Value = Progress(count, currentCarAds);
            World.Log.Error("case2 entered");
        }
        // With 4 videos stored for page 3, this one makes 5, which meets a currentCarAds of 5, so
        // the key for index 2 (page minus one) is set to 1.
        if (count >= currentCarAds)
            GamePrefs.Store.SetInt(StoreKeys.UpgradedCarKey(carOnView - 1), 1);
    }
}
