namespace Derbyfield.Game.Match;

/// <summary>
/// What the arena asks of the ads facade. The facade registers itself as this service when it exists;
/// until then no world has one and every ad step of the match is skipped.
/// </summary>
public interface IArenaAds
{
    /// <summary>Smart banner at the bottom.</summary>
    void ShowBanner();

    /// <summary>Medium rectangle at the top-right.</summary>
    void ShowBigBanner();

    void HideBigBanner();

    void HideAllBanner();

    /// <summary>Sets the interstitial preference to the main network, then shows an interstitial.</summary>
    void ShowInterstitial();

    /// <summary>
    /// Shows a rewarded video paying <paramref name="rewardName"/> (a <c>Utility.RewardedAds</c> name); <paramref name="onRewarded"/>
    /// runs on the main thread once it has been watched to the end. A facade without videos shows none.
    /// </summary>
    void ShowRewardedAd(string rewardName, Action onRewarded)
    {
    }
}
