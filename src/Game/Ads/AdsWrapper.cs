using System.Collections;
using Derbyfield.Game.Match;
using Derbyfield.Game.Menus;
using Derbyfield.Game.State;
using Derbyfield.Platform.Ads;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Scheduling;

namespace Derbyfield.Game.Ads;

/// <summary>
/// The one object game code asks for ads: banners, the large banner, interstitials and rewarded videos. Kept for
/// the whole run (the first copy wins, later ones remove themselves); it remembers which banner it put up so a
/// full-screen ad can take it down and bring it back. Everything below it goes through <see cref="PelkAdsManager"/>.
/// Main thread only.
/// </summary>
public sealed partial class AdsWrapper : Script, IMenuAds
{
    /// <summary>Which banner kind the facade last put on screen.</summary>
    public enum CurrentBanner
    {
        Nothing = 0,
        Smart = 1,
        Big = 2,
    }

    /// <summary>Seconds of real time between a banner request and the banner going up.</summary>
    public const float BannerDelay = 0.01f;

    /// <summary>Seconds of real time a back press waits before it counts.</summary>
    public const float BackPressDelay = 0.3f;

    /// <summary>The live facade of the running world, or null.</summary>
    public static AdsWrapper? instance => World.CurrentOrNull is null ? null : GameSession.Current.Live<AdsWrapper>();

    public static AdsWrapper? Instance => instance;

    /// <summary>Preference key of the consent answer (1 = given).</summary>
    public static string ConsentValue => StoreKeys.SetConsent;

    /// <summary>Set by callers just before <see cref="ShowInterstitial"/>; logged there and reset to <see cref="AdPriority.Admob"/>.</summary>
    public static AdPriority whichAd
    {
        get => AdsState.Current.WhichAd;
        set => AdsState.Current.WhichAd = value;
    }

    /// <summary>Back presses counted by <see cref="BackBtnAd"/>.</summary>
    public static int backBtnClick
    {
        get => AdsState.Current.BackBtnClick;
        set => AdsState.Current.BackBtnClick = value;
    }

    /// <summary>Whether <see cref="ShowPreviousCurrentBanner"/> brings the hidden banner back.</summary>
    public bool RespawnPreviousBanner = true;

    public CurrentBanner _currentBanner;
    public CurrentBanner _previousBanner;
    public BannerSize _prevoisAdSize = BannerSize.Smart;
    public BannerPlacement _prevoisAdPos = BannerPlacement.Bottom;

    /// <summary>The consent answer the network was started with.</summary>
    public bool StartedWithConsent { get; private set; }

    protected override void Awake()
    {
        if (KeptForTheRun.Claim(this))
            RegisterServices();
    }

    /// <summary>
    /// Answers the arena and the menus from now on; the scene that places the facade calls it at once, so the
    /// screens built in the same scene already see it. A facade a test or tool registered first keeps answering.
    /// </summary>
    internal void RegisterServices()
    {
        if (World.GetService<IArenaAds>() is null)
            World.SetService<IArenaAds>(this);
        if (World.GetService<IMenuAds>() is null)
            World.SetService<IMenuAds>(this);
    }

    protected override void Start()
    {
        if (instance != this)
            return;
        int consent = GamePrefs.Store.GetInt(ConsentValue, 0);
        StartedWithConsent = consent == 1;
        PelkAdsManager.InitializeAds(consent == 1, () =>
            World.Log.Info("Initialized with consent : " + GamePrefs.Store.GetInt(ConsentValue, 0).ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    protected override void OnDestroy()
    {
        if (World.GetService<IArenaAds>() == this)
            World.SetService<IArenaAds>(null!);
        if (World.GetService<IMenuAds>() == this)
            World.SetService<IMenuAds>(null!);
    }

    public void HideBanner()
    {
        PelkAdsManager.HideBannerAd();
        _currentBanner = CurrentBanner.Nothing;
    }

    public void HideBigBanner()
    {
        PelkAdsManager.HideLargeBanner();
        _currentBanner = CurrentBanner.Nothing;
    }

    public void HideAllBanner()
    {
        HideBanner();
        HideBigBanner();
        _currentBanner = CurrentBanner.Nothing;
    }

    public void ShowBanner(BannerSize size, BannerPlacement position)
    {
        HideBanner();
        HideBigBanner();
        _currentBanner = CurrentBanner.Nothing;
        StartCoroutine(BannerLater(size, position, big: false));
    }

    public void ShowBigBanner(BannerSize size, BannerPlacement position)
    {
        HideBanner();
        HideBigBanner();
        _currentBanner = CurrentBanner.Nothing;
        StartCoroutine(BannerLater(size, position, big: true));
    }

    private IEnumerator BannerLater(BannerSize size, BannerPlacement position, bool big)
    {
        yield return new WaitForSecondsRealtime(BannerDelay);
        if (big)
            PelkAdsManager.ShowRectBanner(size, position);
        else
            PelkAdsManager.ShowBannerAd(size, position);
        _currentBanner = big ? CurrentBanner.Big : CurrentBanner.Smart;
        _prevoisAdSize = size;
        _prevoisAdPos = position;
    }

    public void ShowInterstitial()
    {
        World.Log.Info("Which AD : " + whichAd);
        PelkAdsManager.ShowInterstitialAd();
        whichAd = AdPriority.Admob;
    }

    /// <summary>
    /// Asks for a rewarded video: <paramref name="callback"/> runs once on the main thread when one is watched to the
    /// end; <paramref name="callBack_Fail"/> (when given) when none can be shown now.
    /// </summary>
    public void ShowRewardedAd(Action? callback, Action? callBack_Fail)
    {
        // NOTE: a second request while a video is on screen would take over the callback slots and be paid by the
        // first video; it is refused instead.
        if (FullScreenBusy())
        {
            World.Log.Info("A full-screen ad is already on screen; rewarded request refused");
            callBack_Fail?.Invoke();
            return;
        }
        PelkAdsManager.CB_S = callback;
        PelkAdsManager.CB_F = callBack_Fail;
        var network = AdMobManager.sharedManager();
        if (network is not null && network.isRewardedAdAvailable())
        {
            World.Log.Info(" IF+++ ShowRewardedAd of AdsWrapper Working");
            PelkAdsManager.ShowRewardedAd(callback);
            return;
        }
        var second = RewardedInterstitalManager.instance;
        if (second is not null && second.IsAdAvailable)
            second.ShowRewardedInterstitialAd(callback);
        else
            callBack_Fail?.Invoke();
        World.Log.Info(" ELSE +++ ShowRewardedAd of AdsWrapper Working");
    }

    /// <summary>True while a network or house full-screen ad covers the game.</summary>
    public static bool FullScreenBusy() =>
        AdService.Current is { IsFullScreenAdShowing: true } || CPAdManager.instance is { isInterstitialShowing: true };

    public void RewardedAdNotAvailable() => World.Log.Info("rewarded ad not available, show UI accordingly");

    public void RewardedAdSuccessCalled() => World.Log.Info("RewardedAdSuccessCalled");

    /// <summary>Takes the current banner down and remembers it, for full-screen content.</summary>
    public void HideCurrentBanner()
    {
        switch (_currentBanner)
        {
            case CurrentBanner.Nothing:
                _previousBanner = CurrentBanner.Nothing;
                HideBanner();
                HideBigBanner();
                break;
            case CurrentBanner.Smart:
                _previousBanner = CurrentBanner.Smart;
                HideBanner();
                break;
            case CurrentBanner.Big:
                _previousBanner = CurrentBanner.Big;
                HideBigBanner();
                break;
        }
        _currentBanner = CurrentBanner.Nothing;
    }

    /// <summary>Brings back the banner <see cref="HideCurrentBanner"/> took down.</summary>
    public void ShowPreviousCurrentBanner()
    {
        if (RespawnPreviousBanner)
        {
            switch (_previousBanner)
            {
                case CurrentBanner.Nothing:
                    World.Log.Info("No Ad to show");
                    break;
                case CurrentBanner.Smart:
                    ShowBanner(_prevoisAdSize, _prevoisAdPos);
                    break;
                case CurrentBanner.Big:
                    ShowBigBanner(_prevoisAdSize, _prevoisAdPos);
                    break;
            }
        }
        World.Log.Info("we will show their ads again");
    }

    /// <summary>Runs <paramref name="action"/> after <paramref name="waitTime"/> seconds of real time.</summary>
    public void WaitForSecondsAndExecuteRealTime(float waitTime, Action action) => StartCoroutine(AfterRealTime(waitTime, action));

    private static IEnumerator AfterRealTime(float waitTime, Action action)
    {
        yield return new WaitForSecondsRealtime(waitTime);
        action();
    }

    /// <summary>Counts a back press; every third one shows an interstitial.</summary>
    public void BackBtnAd() => StartCoroutine(BackPress());

    private IEnumerator BackPress()
    {
        yield return new WaitForSecondsRealtime(BackPressDelay);
        if (backBtnClick > 1)
        {
            backBtnClick = 0;
            ShowInterstitial();
        }
        else
            backBtnClick++;
    }

    public void TestingBannerButton() => ShowBanner(BannerSize.Banner, BannerPlacement.Bottom);

    public void TestingBigBannerButton() => ShowBigBanner(BannerSize.MediumRectangle, BannerPlacement.Top);

    public void ThoraAlagSeCallKAro() => PelkAdsManager.ShowRectBanner(BannerSize.MediumRectangle, BannerPlacement.Top);
}
