using Derbyfield.Platform.Ads;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Device;
using Derbyfield.Platform.Logging;

namespace Derbyfield.Game.Ads;

/// <summary>
/// The in-house plug-in facade: one call per request, logged, then handed to the shared <see cref="AdMobManager"/>.
/// Calls made while no network manager exists are logged and dropped. Main thread only.
/// </summary>
public static class PelkAdsManager
{
    public const string TAG = "Pelk Plugin:: PelkAdsManager:: ";

    /// <summary>The consent answer given at initialisation.</summary>
    public static bool m_consent
    {
        get => AdsState.Current.Consent;
        set => AdsState.Current.Consent = value;
    }

    /// <summary>Success action of the latest rewarded request through the facade.</summary>
    public static Action? CB_S
    {
        get => AdsState.Current.SuccessCallback;
        set => AdsState.Current.SuccessCallback = value;
    }

    /// <summary>Failure action of that request.</summary>
    public static Action? CB_F
    {
        get => AdsState.Current.FailCallback;
        set => AdsState.Current.FailCallback = value;
    }

    public static void log(string msg) => Log.Info(TAG + msg);

    public static void InitializeAds(bool consent, Action? callBack)
    {
        m_consent = consent;
        AdMobManager.sharedManager()?.initializeAds(consent, callBack);
    }

    public static void ShowBannerAd(BannerSize size, BannerPlacement position)
    {
        log("ShowBanner Called");
        AdMobManager.sharedManager()?.ShowBannerAd(size, position);
    }

    public static void HideBannerAd()
    {
        log("HideBanner Called");
        AdMobManager.sharedManager()?.HideBannerAd();
    }

    public static void ShowRectBanner(BannerSize size, BannerPlacement position)
    {
        log("ShowLargeBanner Called");
        AdMobManager.sharedManager()?.ShowLargeBannerAd(size, position);
    }

    public static void HideLargeBanner()
    {
        log("HideLargeBanner Called");
        AdMobManager.sharedManager()?.HideLargeBannerAd();
    }

    /// <summary>Shows a rewarded video when one is ready; otherwise nothing (the question started a load).</summary>
    public static void ShowRewardedAd(Action? callback)
    {
        log("RewardedAd Called");
        var manager = AdMobManager.sharedManager();
        if (manager is not null && manager.isRewardedAdAvailable())
            manager.ShowRewardedAd(callback);
    }

    /// <summary>Shows an interstitial when one is ready; offline without one, the house cross-promotion.</summary>
    public static void ShowInterstitialAd()
    {
        log("InterstitialAd Called");
        var manager = AdMobManager.sharedManager();
        if (manager is not null && manager.isInterstitialAdAvailable())
            manager.ShowInterstitialAd();
        else if (Application.InternetReachability == NetworkReachability.NotReachable)
            CPAdManager.instance?.ShowInterstitialCP();
    }
}
