using Derbyfield.Platform.Core;

namespace Derbyfield.Game.Match;

/// <summary>The arena's ad calls: each goes to the facade only when one is registered.</summary>
public static class ArenaAds
{
    public static IArenaAds? Facade => World.CurrentOrNull?.GetService<IArenaAds>();

    public static void ShowBanner() => Facade?.ShowBanner();

    public static void ShowBigBanner() => Facade?.ShowBigBanner();

    public static void HideBigBanner() => Facade?.HideBigBanner();

    public static void HideAllBanner() => Facade?.HideAllBanner();

    public static void ShowInterstitial() => Facade?.ShowInterstitial();

    public static void ShowRewardedAd(string rewardName, Action onRewarded) => Facade?.ShowRewardedAd(rewardName, onRewarded);
}
