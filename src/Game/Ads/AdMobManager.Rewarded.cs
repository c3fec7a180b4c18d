/*
 * Keeps one rewarded video ready and pays its reward in two steps. An availability check either
 * finds a showable ad or starts a load, whose result arrives in RewardedLoaded. Showing hands the
 * service a callback that only records the earned action; the next Update pays it and loads
 * another video. The loading flag prevents overlapping loads.
 */
using Derbyfield.Platform.Ads;

namespace Derbyfield.Game.Ads;

public sealed partial class AdMobManager
{
    // The action the earned video pays, taken when that video was shown: a later request cannot take it over.
    private Action? earnedAction;

    /// <summary>
    /// Not a pure query: when no ad can be shown it starts a load and still answers false, so a
    /// later call may succeed.
    /// </summary>
    public bool isRewardedAdAvailable()
    {
        if (!isInitialized)
        {
            log("RewaredAvailable! AdMob is Not Initialized yet.");
            return false;
        }
        if (rewardedAd is { CanShow: true })
            return true;
        LoadRewardedAd();
        return false;
    }

    public void LoadRewardedAd()
    {
        if (!isInitialized)
        {
            log("RewardedLoad! AdMob is Not Initialized yet.");
            return;
        }
        if (isRewardedLoading)
            return;
        // Whatever ad is held is given up here, even one that could still be shown.
        if (rewardedAd is not null)
        {
            DetachRewarded(rewardedAd);
            rewardedAd.Release();
            rewardedAd = null;
        }
        Plain("Loading the rewarded ad.");
        Service?.LoadRewarded(rewardedID, AdLoadOptions.Plain, World.MainThread.Wrap<RewardedAd?, AdFailure?>(RewardedLoaded));
        isRewardedLoading = true;
    }

    private void RewardedLoaded(RewardedAd? ad, AdFailure? error)
    {
        if (IsDestroyed)
            return;
        isRewardedLoading = false;
        // A failed load is not retried here; the next availability check starts another.
        if (ad is null || error is not null)
        {
            PlainError("Rewarded ad failed to load an ad with error : " + error);
            return;
        }
        Plain("Rewarded ad loaded with response : " + ad.ResponseInfo);
        rewardedAd = ad;
        ad.Opened += OnRewardedOpened;
        ad.FailedToShow += OnRewardedFailed;
        // FailedToShow has two handlers: the first reports to the facade and reloads, the second
        // only reports. DetachRewarded has to remove both.
        ad.FailedToShow += OnRewardedFailedToShow;
        ad.Clicked += OnRewardedClicked;
        ad.Closed += OnRewardedClosed;
    }

    private void DetachRewarded(RewardedAd ad)
    {
        ad.Opened -= OnRewardedOpened;
        ad.FailedToShow -= OnRewardedFailed;
        ad.FailedToShow -= OnRewardedFailedToShow;
        ad.Clicked -= OnRewardedClicked;
        ad.Closed -= OnRewardedClosed;
    }

    public void ShowRewardedAd(Action? callBack)
    {
        // NOTE: a reward earned and not yet handed over stays due; clearing it here would lose a watched video.
        if (!isInitialized)
        {
            log("RewardedShow! AdMob is Not Initialized yet.");
            return;
        }
        if (!isRewardedAdAvailable())
        {
            AdsWrapper.instance?.RewardedAdNotAvailable();
            return;
        }
        RewardHandle = callBack;
        // Not null here, because the check above returns true only for a held ad with CanShow set.
        var shown = rewardedAd!;
        try
        {
            // The callback captures this call's callBack instead of reading RewardHandle, which a
            // later request may have overwritten by then.
            shown.Show(_ => OnMain(() =>
            {
                isRewarded = true;
                earnedAction = callBack;
            }));
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            log("RewardedVideoShow! " + e.Message);
        }
    }

    protected override void Update()
    {
        if (!isRewarded)
            return;
        log("Giving Reward");
        // Flag and action are cleared before the action runs, so one that throws or shows another
        // video cannot be paid twice. A null action still uses up the reward and leads to the
        // reload.
        isRewarded = false;
        var pay = earnedAction;
        earnedAction = null;
        RewardHandle = null;
        pay?.Invoke();
        LoadRewardedAd();
    }

    private void OnRewardedOpened() => OnMain(() =>
    {
        log("HandleRewardedAdLoaded event received");
        Plain("HandleRewardedAdLoaded");
        isRewardedLoading = false;
    });

    /// <summary>
    /// Despite the log text, this handles a failure to show; load failures end in RewardedLoaded.
    /// </summary>
    private void OnRewardedFailed(AdFailure error) => OnMain(() =>
    {
        log("HandleRewardedAdFailedToLoad event received with message: " + error);
        Plain("rewarded ad failed");
        AdsWrapper.instance?.RewardedAdNotAvailable();
        LoadRewardedAd();
    });

    private void OnRewardedFailedToShow(AdFailure error) => OnMain(() =>
    {
        log("HandleRewardedAdFailedToShow event received with message: " + error);
        Plain("HandleRewardedAdFailedToShow");
        AdsWrapper.instance?.RewardedAdNotAvailable();
    });

    private void OnRewardedClicked() => OnMain(() =>
    {
        log("HandleRewardedAdOpening event received");
        Plain("HandleRewardedAdOpening");
    });

    /// <summary>
    /// Closing does not reload: that follows from Update after a reward, or from the next
    /// availability check if none was earned.
    /// </summary>
    private void OnRewardedClosed() => OnMain(() => log("HandleRewardedAdClosed event received"));
}
