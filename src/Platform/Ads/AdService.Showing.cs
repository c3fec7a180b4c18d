using Derbyfield.Platform.Audio;
using Derbyfield.Platform.Timing;

namespace Derbyfield.Platform.Ads;

public sealed partial class AdService
{
    private readonly AdCreatives creatives;
    private Action<AdReward>? showingOnEarned;
    private bool showingEarned;
    private bool rewardHeldForClose;
    private readonly PauseHolder fullScreenHold = new("full-screen ad");

    internal void LogInfo(string message) => world.Log.Info("Ad service: " + message);

    internal void BeginShowing(FullScreenAd ad, Action<AdReward>? onEarned)
    {
        ShowingAd = ad;
        showingOnEarned = onEarned;
        showingEarned = false;
        rewardHeldForClose = false;
        creatives.ShowFullScreen(this, ad, Now);
        UI.UiModule.For(world).SuspendShortcuts(this, true);
        SuspendGame(true);
        LogInfo($"showing {ad.Format} {ad.ResponseInfo}");
        var value = PaidValue(ad.Format);
        Schedule(0, null, ad.RaiseOpened);
        Schedule(0, () => LogMeasured("ad_impression", ad, null), ad.RaiseImpression);
        Schedule(0, () => LogMeasured("ad_paid", ad, value), () => ad.RaisePaid(value));
    }

    // NOTE: a full-screen ad is another app in front of the game, and the game under it is suspended as a phone
    // suspends an app: no game time passes (the hold outlives a scene loaded behind the ad) and its sounds stand
    // still. The service's own waits run on real time, so the ad counts down and closes all the same.
    private void SuspendGame(bool suspend)
    {
        var audio = world.GetService<AudioModule>();
        if (suspend)
        {
            world.Clock.Pause.Hold(fullScreenHold, keepAcrossScenes: true);
            audio?.Suspend(fullScreenHold);
        }
        else
        {
            world.Clock.Pause.Release(fullScreenHold);
            audio?.Resume(fullScreenHold);
        }
    }

    /// <summary>The countdown of the video on screen reached its end.</summary>
    internal void VideoFinished()
    {
        if (ShowingAd is not RewardingAd ad || showingEarned)
            return;
        showingEarned = true;
        LogInfo($"{ad.Format} video of unit \"{ad.UnitId}\" watched to the end");
        if (Settings.RewardReportOrder == RewardReportOrder.ClosedThenEarned)
            rewardHeldForClose = true;
        else
            ReportEarned(ad);
    }

    private void ReportEarned(RewardingAd ad)
    {
        var earned = showingOnEarned;
        showingOnEarned = null;
        var reward = ad.Reward;
        if (earned is not null)
            Report(() => earned(reward));
    }

    /// <summary>
    /// Closes the full-screen ad on screen as its close control does (also before that control appears), with the
    /// same reports: a video closed before its end earns nothing. For demos and hosts; players use the control.
    /// Main thread only.
    /// </summary>
    public void CloseShowingAd() => CloseShowing();

    /// <summary>The player pressed the close control of the ad on screen.</summary>
    internal void CloseShowing()
    {
        if (ShowingAd is not { } ad)
            return;
        creatives.HideFullScreen();
        ShowingAd = null;
        UI.UiModule.For(world).SuspendShortcuts(this, false);
        SuspendGame(false);
        ad.MarkUsed();
        LogInfo($"{ad.Format} ad of unit \"{ad.UnitId}\" closed{(ad is RewardingAd && !showingEarned ? " before the end; no reward" : "")}");
        Report(ad.RaiseClosed);
        if (rewardHeldForClose && ad is RewardingAd rewarding)
            ReportEarned(rewarding);
        showingOnEarned = null;
        rewardHeldForClose = false;
    }

    /// <summary>
    /// Stands in for a full-screen ad that is not shown (a recorded match played back had one up here): the game is
    /// held and its shortcuts are off as under a real one, and <see cref="IsFullScreenAdShowing"/> says so, but
    /// nothing is drawn, loaded or reported. Ignored while a real ad shows. Main thread only.
    /// </summary>
    public void StandIn(bool showing)
    {
        if (showing == standingIn || ShowingAd is not null)
            return;
        standingIn = showing;
        UI.UiModule.For(world).SuspendShortcuts(this, showing);
        SuspendGame(showing);
    }

    private bool standingIn;

    /// <summary>The player tapped the creative of the ad on screen.</summary>
    internal void FullScreenClicked()
    {
        if (ShowingAd is not { } ad)
            return;
        OpenAddress(ad.Creative);
        Report(ad.RaiseClicked);
    }

    internal BannerCreative MakeBannerCreative(BannerAd view) => creatives.MakeBanner(view);
}
