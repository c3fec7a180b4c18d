using Derbyfield.Game.Ads;
using Derbyfield.Platform.Ads;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Timing;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Autoplay;

// The ads as a player meets them: a video offered on the results is watched to the end, an interstitial or a
// splash is closed once its close control shows, a reward pop-up is acknowledged.
public sealed partial class MatchBot
{
    private static readonly string[] VideoOffers = ["Claim5xButton", "ReviveButton"];
    private static readonly string[] RewardPopups = [AdsNames.RewardCollectPopup, AdsNames.RewardNotAvailablePopup];

    private GameObject? offeredOn;
    private double adUpSince = -1;

    /// <summary>Watch the rewarded videos the results offer (five-fold, revive, league bonus).</summary>
    public bool WatchVideos { get; set; } = true;

    /// <summary>Seconds of real time the bot looks at an ad's close control before pressing it.</summary>
    public float AdClosePause { get; set; } = 0.5f;

    /// <summary>Rewarded videos the bot started.</summary>
    public int VideosWatched { get; private set; }

    /// <summary>Full-screen ads the bot closed (interstitials, splashes, house interstitials, videos).</summary>
    public int AdsClosed { get; private set; }

    /// <summary>Deals with a full-screen ad in the way; true while one keeps the bot from playing.</summary>
    internal bool HandleAds()
    {
        double now = Time.RealtimeSinceStartup;
        var service = world.GetService<AdService>();
        if (service is { IsFullScreenAdShowing: true })
        {
            if (adUpSince < 0)
                adUpSince = now;
            receiver?.SetAccelerate(0f);
            // A replay's stand-in for an advert goes when the recorded one was closed.
            if (service.ShowingAd is not { } ad)
                return true;
            double wanted = ad is RewardingAd ? service.Settings.VideoSeconds + AdClosePause : AdClosePause;
            if (now - adUpSince >= wanted && world.Find("AdClose") is { ActiveInHierarchy: true } close)
            {
                adUpSince = -1;
                AdsClosed++;
                close.GetComponent<Button>()?.OnClick.Invoke();
            }
            return true;
        }
        if (CPAdManager.instance is { isInterstitialShowing: true } cp)
        {
            if (adUpSince < 0)
                adUpSince = now;
            if (now - adUpSince >= AdClosePause)
            {
                adUpSince = -1;
                AdsClosed++;
                cp.HideInterstitialCP();
            }
            return true;
        }
        adUpSince = -1;
        return false;
    }

    /// <summary>Acknowledges a reward pop-up over the results; true when it pressed one.</summary>
    internal bool ClosePopup()
    {
        foreach (var name in RewardPopups)
        {
            if (world.Find(name) is { ActiveInHierarchy: true } popup && popup.Transform.FindDeep(AdsNames.PopupOk)?.GetComponent<Button>() is { } ok)
            {
                ok.OnClick.Invoke();
                return true;
            }
        }
        return false;
    }

    /// <summary>Presses a video offer of <paramref name="panel"/> once per showing of the panel; true when it did.</summary>
    private bool OfferVideo(GameObject panel)
    {
        if (!WatchVideos || offeredOn == panel)
            return false;
        foreach (var name in VideoOffers)
        {
            if (Shown(panel, name) is { } offer)
            {
                offeredOn = panel;
                VideosWatched++;
                offer.OnClick.Invoke();
                return true;
            }
        }
        return false;
    }
}
