using Derbyfield.Game.Menus;
using Derbyfield.Platform.Ads;

namespace Derbyfield.Game.Ads;

// What the arena, the league screens and the menus ask for, with the sizes and places the game's screens use.
public sealed partial class AdsWrapper
{
    public void ShowBanner() => ShowBanner(BannerSize.Smart, BannerPlacement.Bottom);

    public void ShowBigBanner() => ShowBigBanner(BannerSize.MediumRectangle, BannerPlacement.TopRight);

    AdPriority IMenuAds.whichAd
    {
        get => whichAd;
        set => whichAd = value;
    }

    /// <summary>A rewarded video paying <paramref name="reward"/>; <paramref name="failed"/> when none can be shown.</summary>
    void IMenuAds.ShowRewardedAd(string reward, Action paid, Action failed)
    {
        RewardedAdsManager.RewardName = reward;
        ShowRewardedAd(paid, failed);
    }

    void Match.IArenaAds.ShowInterstitial()
    {
        whichAd = AdPriority.Admob;
        ShowInterstitial();
    }

    /// <summary>A rewarded video paying <paramref name="rewardName"/>; no failure action, as the league screen asks.</summary>
    public void ShowRewardedAd(string rewardName, Action onRewarded)
    {
        RewardedAdsManager.RewardName = rewardName;
        ShowRewardedAd(onRewarded, null);
    }
}
