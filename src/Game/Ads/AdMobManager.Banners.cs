/*
 * Runs two independent banner slots, a small and a large one, each with its own view, loading flag
 * and remembered size and position. A show request needs the manager initialized; online it builds
 * a fresh ad view, subscribes to its events, loads it and shows it, while offline it turns to the
 * house cross-promotion. The event handlers go through OnMain, where a load or a failure clears
 * the slot's flag and a failure also sends the request again. Hiding destroys the view and hides
 * the house banner too.
 */
using Derbyfield.Platform.Ads;

namespace Derbyfield.Game.Ads;

public sealed partial class AdMobManager
{
    /// <summary>
    /// Online, a call that gets past the loading guard replaces the current banner with a new one,
    /// even if that one had loaded.
    /// </summary>
    public void ShowBannerAd(BannerSize size, BannerPlacement position)
    {
        if (!isInitialized)
        {
            log("BannerShow! AdMob is Not Initialized yet.");
            return;
        }
        if (Online)
            LoadBannerAd(size, position);
        else
            CPAdManager.instance?.ShowBannerCP();
    }

    public void LoadBannerAd(BannerSize size, BannerPlacement position) => LoadBannerAd(size, position, retry: false);

    private void LoadBannerAd(BannerSize size, BannerPlacement position, bool retry)
    {
        if (!isInitialized)
        {
            log("BannerLoad! AdMob is Not Initialized yet.");
            return;
        }
        // A request made during a load is dropped, not queued: ask for MediumRectangle while Smart
        // is loading, and bannerAdSize stays Smart.
        if (isBannerLoading || Service is not { } service)
            return;
        if (bannerView is not null)
        {
            // Detached first, so the outgoing view can no longer raise handlers that would clear
            // the flag or start a retry on behalf of its successor.
            DetachBanner(bannerView);
            bannerView.Destroy();
        }
        // Remembered for OnBannerFailed, which has only the error at hand and repeats the request
        // from these two fields.
        bannerAdPosition = position;
        bannerAdSize = size;
        var view = service.CreateBanner(bannerID, size, position);
        bannerView = view;
        // Subscribed before Load so that no report can slip by. DetachBanner must remove the same
        // four handlers.
        view.Loaded += OnBannerLoaded;
        view.LoadFailed += OnBannerFailed;
        view.Impression += OnBannerImpression;
        view.Closed += OnBannerClosed;
        view.Load(AdLoadOptions.Plain);
        isBannerLoading = true;
        Plain("<color=red>===================Banner Request==================</color>");
        // Guards the facade call and Show, but not CreateBanner or Load. These two exception kinds
        // are only logged: bannerView and the loading flag stay as they are, so a later load
        // report still takes effect.
        try
        {
            // NOTE: a retry keeps the facade's state: the large banner went at the first request, and hiding it
            // again would make the facade believe no banner is up while this one keeps trying.
            if (!retry)
                AdsWrapper.instance?.HideBigBanner();
            // Called straight after Load, without waiting for the Loaded event; OnBannerLoaded
            // therefore does not show anything itself.
            view.Show();
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            log("BannerShow! " + e.Message);
        }
    }

    public void HideBannerAd()
    {
        if (!isInitialized)
            return;
        if (bannerView is not null)
        {
            DetachBanner(bannerView);
            bannerView.Destroy();
            bannerView = null;
            // A detached view can no longer clear this itself; left true, it would make the guard
            // in LoadBannerAd refuse later requests.
            isBannerLoading = false;
        }
        // Runs even with no ad view, since a banner shown offline exists only on the house side.
        CPAdManager.instance?.HideBannerCP();
    }

    private void DetachBanner(BannerAd view)
    {
        view.Loaded -= OnBannerLoaded;
        view.LoadFailed -= OnBannerFailed;
        view.Impression -= OnBannerImpression;
        view.Closed -= OnBannerClosed;
    }

    private void OnBannerLoaded() => OnMain(() =>
    {
        log("HandleBannerAdLoaded event received");
        isBannerLoading = false;
    });

    private void OnBannerFailed(AdFailure error) => OnMain(() =>
    {
        log("HandleFailedToReceiveBannerAd event received with message: " + error);
        isBannerLoading = false;
        // The flag has to be cleared before this call, or the loading guard would swallow the
        // retry. The failed view is still in bannerView and is destroyed there.
        LoadBannerAd(bannerAdSize, bannerAdPosition, retry: true);
    });

    private void OnBannerImpression() => OnMain(() => log("HandleBannerAdOpened event received"));

    private void OnBannerClosed() => OnMain(() => log("HandleBannerAdClosed event received"));

    /// <summary>
    /// Same flow as ShowBannerAd, on the large slot's own fields; the two slots can be loading at
    /// the same time.
    /// </summary>
    public void ShowLargeBannerAd(BannerSize size, BannerPlacement position)
    {
        if (!isInitialized)
        {
            log("LargeBannerShow! AdMob is Not Initialized yet.");
            return;
        }
        if (Online)
            LoadLargeBannerAd(size, position);
        else
            CPAdManager.instance?.ShowBigBannerCP();
    }

    public void LoadLargeBannerAd(BannerSize size, BannerPlacement position) => LoadLargeBannerAd(size, position, retry: false);

    private void LoadLargeBannerAd(BannerSize size, BannerPlacement position, bool retry)
    {
        if (!isInitialized)
        {
            log("LargeBannerLoad! AdMob is Not Initialized yet.");
            return;
        }
        // Tests the large slot's flag alone, so a small banner still loading does not hold this
        // request back.
        if (isBigBannerLoading || Service is not { } service)
            return;
        if (largeBannerView is not null)
        {
            DetachLargeBanner(largeBannerView);
            largeBannerView.Destroy();
        }
        largeBannerAdPosition = position;
        largeBannerAdSize = size;
        // In test mode OnEnable gives BigBannerID the same unit as bannerID; the slots then differ
        // only in size and position.
        var view = service.CreateBanner(BigBannerID, size, position);
        largeBannerView = view;
        view.Loaded += OnLargeBannerLoaded;
        view.LoadFailed += OnLargeBannerFailed;
        view.Impression += OnLargeBannerImpression;
        view.Closed += OnLargeBannerClosed;
        view.Load(AdLoadOptions.Plain);
        isBigBannerLoading = true;
        Plain("<color=red>===================Large Rectangele Banner Request==================</color>");
        try
        {
            // Mirror of the small banner: a first request takes the small one down through the
            // facade, a retry leaves the facade's state alone.
            if (!retry)
                AdsWrapper.instance?.HideBanner();
            view.Show();
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            log("LargebannerShow! " + e.Message);
        }
    }

    public void HideLargeBannerAd()
    {
        if (!isInitialized)
            return;
        if (largeBannerView is not null)
        {
            DetachLargeBanner(largeBannerView);
            largeBannerView.Destroy();
            largeBannerView = null;
            // Reset by hand for the same reason as in HideBannerAd: no report will arrive from the
            // detached view.
            isBigBannerLoading = false;
        }
        CPAdManager.instance?.HideBigBannerCP();
    }

    private void DetachLargeBanner(BannerAd view)
    {
        view.Loaded -= OnLargeBannerLoaded;
        view.LoadFailed -= OnLargeBannerFailed;
        view.Impression -= OnLargeBannerImpression;
        view.Closed -= OnLargeBannerClosed;
    }

    private void OnLargeBannerLoaded() => OnMain(() =>
    {
        log("HandleLargeBannerAdLoaded event received");
        isBigBannerLoading = false;
    });

    private void OnLargeBannerFailed(AdFailure error) => OnMain(() =>
    {
        log("HandleFailedToReceiveLargeBannerAd event received with message: " + error);
        isBigBannerLoading = false;
        // Repeats the stored size and position, so a failed MediumRectangle at TopRight is
        // requested again as exactly that.
        LoadLargeBannerAd(largeBannerAdSize, largeBannerAdPosition, retry: true);
    });

    private void OnLargeBannerImpression() => OnMain(() => log("HandleLargeBannerAdOpened event received"));

    private void OnLargeBannerClosed() => OnMain(() => log("HandleLargeBannerAdClosed event received"));
}
