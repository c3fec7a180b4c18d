using Derbyfield.Game.Ads;
using Derbyfield.Platform.Core;

namespace Derbyfield.Game.Menus;

/// <summary>The menus' ad calls: each goes to the facade only when one is registered.</summary>
public static class MenuAds
{
    public static IMenuAds? Facade => World.CurrentOrNull?.GetService<IMenuAds>();

    /// <summary>A rewarded video can be asked for.</summary>
    public static bool RewardedAvailable => Facade is not null;

    public static void ShowBanner() => Facade?.ShowBanner();

    public static void ShowBigBanner() => Facade?.ShowBigBanner();

    public static void HideAllBanner() => Facade?.HideAllBanner();

    public static void ShowInterstitial() => Facade?.ShowInterstitial();

    public static void SetWhichAd(AdPriority priority)
    {
        if (Facade is { } f)
            f.whichAd = priority;
    }

    /// <summary>
    /// Asks for a video paying <paramref name="reward"/>; when none can be shown (offline, none loaded, no facade)
    /// the screen's "video not available" pop-up says so. False when there is no facade.
    /// </summary>
    public static bool ShowRewardedAd(string reward, Action paid)
    {
        if (Facade is not { } f)
        {
            World.CurrentOrNull?.Log.Info($"No rewarded video for {reward}: ads are not available");
            NotAvailable();
            return false;
        }
        f.ShowRewardedAd(reward, paid, NotAvailable);
        return true;
    }

    private static void NotAvailable() => RewardedAdsManager.instance?.ShowNotAvailable();
}
