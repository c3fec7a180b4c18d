using Derbyfield.Platform.Ads;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Timing;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Content.Demo;

/// <summary>
/// Walks through the ad formats on real time, the clock the ads themselves run on (a full-screen ad holds the game's
/// time): banners from the start, an interstitial at 1 s (closed at 4.5 s), a rewarded video at 5 s, then the banners
/// alone again. Screenshots at 0.8, 3.5 and 7 s show each kind.
/// </summary>
public sealed class AdsTour : Script
{
    public Text? status;

    private AdService? ads;
    private InterstitialAd? interstitial;
    private RewardedAd? rewarded;
    private double start;
    private int step;

    protected override void Start()
    {
        ads = AdService.Current;
        if (ads is null)
            return;
        start = Time.RealtimeSinceStartup;
        ads.CreateBanner("tour-banner", BannerSize.Smart, BannerPlacement.Bottom).Load();
        ads.CreateBanner("tour-rectangle", BannerSize.MediumRectangle, BannerPlacement.TopRight).Load();
        ads.LoadInterstitial("tour-interstitial", AdLoadOptions.Plain, (ad, _) => interstitial = ad);
        ads.LoadRewarded("tour-rewarded", AdLoadOptions.Plain, (ad, _) => rewarded = ad);
        Say("Banners");
    }

    protected override void Update()
    {
        if (ads is null)
            return;
        double t = Time.RealtimeSinceStartup - start;
        if (step == 0 && t >= 1 && interstitial is { CanShow: true })
        {
            step = 1;
            interstitial.Show();
            Say("Interstitial");
        }
        else if (step == 1 && t >= 4.5)
        {
            step = 2;
            ads.CloseShowingAd();
        }
        else if (step == 2 && t >= 5 && rewarded is { CanShow: true })
        {
            step = 3;
            rewarded.Show(r => Say($"Earned {r.Amount} {r.Type}"));
            Say("Rewarded video");
        }
    }

    private void Say(string text)
    {
        if (status is not null)
            status.Value = text;
    }
}
