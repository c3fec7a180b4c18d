using Derbyfield.Game.State;
using Derbyfield.Platform.Ads;
using Derbyfield.Platform.Core;

namespace Derbyfield.Game.Ads;

/// <summary>
/// The second rewarded format, which the facade falls back to when the network manager has no video ready. It
/// keeps one rewarded interstitial loaded and pays its reward on the reward report. Kept for the whole run; the
/// first copy wins. Main thread only.
/// </summary>
public sealed class RewardedInterstitalManager : Script
{
    public static RewardedInterstitalManager? instance => World.CurrentOrNull is null ? null : GameSession.Current.Live<RewardedInterstitalManager>();

    public static RewardedInterstitalManager? Instance => instance;

    /// <summary>Reward action of the latest show request.</summary>
    public static Action? earn
    {
        get => AdsState.Current.Earn;
        set => AdsState.Current.Earn = value;
    }

    public bool TestAds;
    public string RewardedInterstitialID = "";
    public string TestRewardedInterstitialID = "";

    /// <summary>The one targeting keyword every request carries.</summary>
    public string Keyword = "";

    public RewardedInterstitialAd? _ad;
    public bool isShowingAd;

    // Only the latest request's ad is kept: an older load that completes late is dropped.
    private int request;

    public bool IsAdAvailable => _ad is not null;

    protected override void Awake() => KeptForTheRun.Claim(this);

    protected override void OnEnable()
    {
        if (TestAds)
            RewardedInterstitialID = TestRewardedInterstitialID;
    }

    protected override void Start()
    {
        if (instance == this)
            LoadRewardedInterstitial();
    }

    public void LoadRewardedInterstitial()
    {
        if (_ad is not null)
        {
            _ad.Release();
            _ad = null;
        }
        World.Log.Info("Loading the rewarded interstitial ad.");
        int mine = ++request;
        var options = new AdLoadOptions { Keywords = Keyword.Length > 0 ? [Keyword] : [] };
        World.GetService<AdService>()?.LoadRewardedInterstitial(RewardedInterstitialID, options,
            World.MainThread.Wrap<RewardedInterstitialAd?, AdFailure?>((ad, error) => Loaded(mine, ad, error)));
    }

    private void Loaded(int mine, RewardedInterstitialAd? ad, AdFailure? error)
    {
        if (IsDestroyed || mine != request)
        {
            ad?.Release();
            return;
        }
        if (ad is null || error is not null)
        {
            World.Log.Error("rewarded interstitial ad failed to load an ad with error : " + error);
            return;
        }
        World.Log.Info("Rewarded interstitial ad loaded with response : " + ad.ResponseInfo);
        _ad = ad;
    }

    public void ShowRewardedInterstitialAd(Action? callback)
    {
        if (_ad is null || AdsWrapper.FullScreenBusy())
        {
            World.Log.Info("SHOW UI(POPUP) OF VIDEO NOT AVAILABLE");
            return;
        }
        earn = callback;
        if (isShowingAd)
        {
            World.Log.Info("IsAdAvailable: True");
            return;
        }
        World.Log.Info("Functions Registered");
        var shown = _ad;
        shown.Closed += World.MainThread.Wrap(OnClosed);
        shown.Opened += World.MainThread.Wrap(OnOpened);
        World.Log.Info("Show Ad Successfully Called");
        // NOTE: the reward goes to the caller of this showing, not to whatever the slot holds when it arrives.
        shown.Show(World.MainThread.Wrap<AdReward>(_ =>
        {
            if (!IsDestroyed)
                callback?.Invoke();
        }));
        LoadRewardedInterstitial();
        World.Log.Info("Showing Rewarded Interstital ad");
    }

    public void CheckIFAdISAVAILABLE() => World.Log.Info("Ads Availablility : " + (_ad is not null ? "True" : "False"));

    private void OnOpened()
    {
        if (IsDestroyed)
            return;
        World.Log.Info("Displayed Rewarded Interstitial ad");
        isShowingAd = true;
    }

    private void OnClosed()
    {
        if (IsDestroyed)
            return;
        World.Log.Info("Closed rewarded ad");
        _ad = null;
        isShowingAd = false;
        LoadRewardedInterstitial();
    }
}
