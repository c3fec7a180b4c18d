/*
 * Passes button presses to AdsWrapper, or to RewardedInterstitalManager for the rewarded
 * interstitial. Both rewarded requests share one success callback, which colours the panel and
 * logs; the banner and interstitial buttons get no outcome back. Nothing resets the colour, so it
 * shows the latest reported outcome, not a pending request.
 */
using Derbyfield.Platform.Ads;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Ads;

/// <summary>The developers' ads test panel: each button asks for one format; the panel turns green or red on a video's outcome.</summary>
public sealed class RewardedAdTest : Script
{
    public static readonly Color Success = new(0.2f, 0.75f, 0.3f);
    public static readonly Color Failure = new(0.85f, 0.2f, 0.2f);

    public Image? panelImage;

    public void RewardedAdTestFunc() => AdsWrapper.instance?.ShowRewardedAd(RewardedAdSuccessCallback, RewardedAdFailedCallback);

    public void RewardedAdSuccessCallback()
    {
        // The outcome arrives some time after the press, when this panel may already be destroyed.
        if (IsDestroyed)
            return;
        if (panelImage is not null)
            panelImage.Color = Success;
        World.Log.Info("RewardedAd Success");
    }

    public void RewardedAdFailedCallback()
    {
        if (IsDestroyed)
            return;
        if (panelImage is not null)
            panelImage.Color = Failure;
        World.Log.Info("RewardedAd Failed");
    }

    public void ShowBigBanner() => AdsWrapper.instance?.ShowBigBanner(BannerSize.MediumRectangle, BannerPlacement.TopRight);

    public void ShowSmartBanner() => AdsWrapper.instance?.ShowBanner(BannerSize.Adaptive(0), BannerPlacement.Bottom);

    /// <summary>
    /// Passes no failure callback: with no ad loaded the manager only logs, and the panel keeps its
    /// earlier colour.
    /// </summary>
    public void RewardedInterstitialAdTestFunc() => RewardedInterstitalManager.instance?.ShowRewardedInterstitialAd(RewardedAdSuccessCallback);

    public void ShowInterstitial() => AdsWrapper.instance?.ShowInterstitial();

    public void HideAllBanner() => AdsWrapper.instance?.HideAllBanner();
}
