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

    /// <summary>False (and nothing is shown) when there is no facade.</summary>
    public static bool ShowRewardedAd(string reward, Action paid)
    {
        if (Facade is not { } f)
        {
            World.CurrentOrNull?.Log.Info($"No rewarded video for {reward}: ads are not available");
            return false;
        }
        f.ShowRewardedAd(reward, paid, static () => { });
        return true;
    }
}
