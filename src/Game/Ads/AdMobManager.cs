using Derbyfield.Game.State;
using Derbyfield.Platform.Ads;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Device;
using Derbyfield.Platform.Logging;

namespace Derbyfield.Game.Ads;

/// <summary>
/// The ad network manager: starts the ad service, loads and shows the interstitial, the banner, the large banner
/// and the rewarded video, reloads them, falls back to the house cross-promotion offline, and hands a video's
/// reward to the next frame. Kept for the whole run; the first copy wins. Reports of the service are taken on the
/// main thread. Main thread only.
/// </summary>
public sealed partial class AdMobManager : Script
{
    public const string TAG = "Pelk Plugin:: AdMobManager:: ";

    /// <summary>The shared manager of the running world, or null.</summary>
    public static AdMobManager? adManager
    {
        get => World.CurrentOrNull is null ? null : GameSession.Current.Live<AdMobManager>();
        set => GameSession.Current.SetLive(value);
    }

    public string interID = "";
    public string bannerID = "";
    public string BigBannerID = "";
    public string rewardedID = "";

    /// <summary>Use the service's test units instead of the game's own.</summary>
    public bool testAds;

    public string testInterID = "";
    public string testBannerID = "";
    public string testRewardedID = "";

    public InterstitialAd? interstitial;
    public BannerAd? bannerView;
    public BannerAd? largeBannerView;
    public RewardedAd? rewardedAd;

    /// <summary>Reward action of the video now showing.</summary>
    public Action? RewardHandle;

    public bool consent;
    public bool isInitialized;
    public bool isRewarded;
    public bool isInterLoading;
    public bool isRewardedLoading;
    public bool isBannerLoading;
    public bool isBigBannerLoading;

    /// <summary>The banner the game shows at the bottom; the screens keep clear of its strip.</summary>
    public static readonly BannerSize DefaultBannerSize = BannerSize.Smart;

    /// <summary>The large banner the game shows at the top right; the screens that show it keep clear of its box.</summary>
    public static readonly BannerSize DefaultLargeBannerSize = BannerSize.MediumRectangle;

    public BannerSize bannerAdSize = DefaultBannerSize;
    public BannerPlacement bannerAdPosition = BannerPlacement.Bottom;
    public BannerSize largeBannerAdSize = DefaultLargeBannerSize;
    public BannerPlacement largeBannerAdPosition = BannerPlacement.TopRight;

    private AdService? Service => World.GetService<AdService>();

    protected override void Awake()
    {
        if (KeptForTheRun.Claim(this))
            NeverSleep(this);
    }

    private static void KeepForTheRun(AdMobManager manager)
    {
        DontDestroyOnLoad(manager.GameObject);
        NeverSleep(manager);
    }

    private static void NeverSleep(AdMobManager manager)
    {
        if (manager.World.GetService<DeviceInfo>() is { } device)
            device.SleepTimeoutSeconds = DeviceInfo.NeverSleep;
    }

    protected override void OnEnable()
    {
        if (!testAds)
            return;
        interID = testInterID;
        bannerID = BigBannerID = testBannerID;
        rewardedID = testRewardedID;
    }

    /// <summary>The shared manager; when none has claimed the slot yet, one found among the scene's objects takes it.</summary>
    public static AdMobManager? sharedManager()
    {
        if (World.CurrentOrNull is null)
            return null;
        var manager = adManager;
        if (manager is not null)
            return manager;
        manager = FindObjectOfType<AdMobManager>();
        if (manager is not null && manager.World.Singletons.TryClaim(manager))
            KeepForTheRun(manager);
        return manager;
    }

    public static void log(string msg) => Log.Info(TAG + msg);

    private static void Plain(string msg) => Log.Info(msg);

    private static void PlainError(string msg) => Log.Error(msg);

    public void initializeAds(bool consent, Action? callBack)
    {
        log("InitializationCalling");
        this.consent = consent;
        var service = Service;
        if (service is null)
            return;
        service.PersonalizedAds = consent;
        service.Initialize(World.MainThread.Wrap(() =>
        {
            if (IsDestroyed)
                return;
            OnInitSuccess();
            callBack?.Invoke();
        }));
    }

    /// <summary>A consent answer given during the run: requests from now on follow it.</summary>
    public void ApplyConsent(bool given)
    {
        consent = given;
        PelkAdsManager.m_consent = given;
        if (Service is { } service)
            service.PersonalizedAds = given;
    }

    public void OnInitSuccess()
    {
        log("Initialization Successful");
        isInitialized = true;
        LoadInterstitialAd();
        LoadRewardedAd();
    }

    private static bool Online => Application.InternetReachability != NetworkReachability.NotReachable;

    // ---- interstitial ----

    public bool isInterstitialAdAvailable()
    {
        if (!isInitialized)
        {
            log("isInterstitialAvailable! AdMob is Not Initialized yet.");
            return false;
        }
        if (interstitial is { CanShow: true })
            return true;
        LoadInterstitialAd();
        return false;
    }

    public void LoadInterstitialAd()
    {
        if (!isInitialized)
        {
            log("InterstitialLoad! AdMob is Not Initialized yet.");
            return;
        }
        if (isInterLoading)
            return;
        if (interstitial is not null)
        {
            Detach(interstitial);
            interstitial.Release();
            interstitial = null;
        }
        try
        {
            Plain("Loading the interstitial ad.");
            Plain("InterID: " + interID);
            Service?.LoadInterstitial(interID, AdLoadOptions.Plain, World.MainThread.Wrap<InterstitialAd?, AdFailure?>(InterstitialLoaded));
            isInterLoading = true;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            log("InterstitialAd Load Failed with errorr: " + e.Message);
        }
    }

    private void InterstitialLoaded(InterstitialAd? ad, AdFailure? error)
    {
        if (IsDestroyed)
            return;
        isInterLoading = false;
        if (ad is null || error is not null)
        {
            PlainError("interstitial ad failed to load an ad with error : " + error);
            return;
        }
        Plain("Interstitial ad loaded with response : " + ad.ResponseInfo);
        interstitial = ad;
        Attach(ad);
    }

    public void ShowInterstitialAd()
    {
        if (!isInitialized)
        {
            log("InterstitialShow! AdMob is Not Initialized yet.");
            return;
        }
        // NOTE: never one full-screen ad over another; the ready interstitial waits for the next request.
        if (AdsWrapper.FullScreenBusy())
        {
            log("InterstitialShow skipped: another full-screen ad is on screen");
            return;
        }
        try
        {
            if (isInterstitialAdAvailable())
                interstitial!.Show();
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            log("InterstitialShow Failed! " + e.Message);
        }
    }

    private void Attach(InterstitialAd ad)
    {
        ad.Opened += OnInterOpened;
        ad.FailedToShow += OnInterFailed;
        ad.Clicked += OnInterClicked;
        ad.Closed += OnInterClosed;
    }

    private void Detach(InterstitialAd ad)
    {
        ad.Opened -= OnInterOpened;
        ad.FailedToShow -= OnInterFailed;
        ad.Clicked -= OnInterClicked;
        ad.Closed -= OnInterClosed;
    }

    private void OnInterOpened() => OnMain(() =>
    {
        log("HandleInterstitialAdLoaded event received");
        isInterLoading = false;
    });

    private void OnInterFailed(AdFailure error) => OnMain(() =>
    {
        log("HandleFailedToReceiveInterstitialAd event received with message: " + error);
        LoadInterstitialAd();
    });

    private void OnInterClicked() => OnMain(() => log("HandleInterstitialAdOpened event received"));

    private void OnInterClosed() => OnMain(() =>
    {
        log("HandleInterstitialAdClosed event received");
        LoadInterstitialAd();
    });

    // Reports may come on a worker thread; game state is touched on the main thread only, and never once destroyed.
    private void OnMain(Action work) => World.MainThread.Wrap(() =>
    {
        if (!IsDestroyed)
            work();
    })();
}
