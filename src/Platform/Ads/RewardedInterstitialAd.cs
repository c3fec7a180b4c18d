namespace Derbyfield.Platform.Ads;

/// <summary>A rewarded video of the second rewarded format; it behaves as <see cref="RewardedAd"/>.</summary>
public sealed class RewardedInterstitialAd : RewardingAd
{
    internal RewardedInterstitialAd(AdService service, string unitId, LoadPlan plan)
        : base(service, AdFormat.RewardedInterstitial, unitId, plan)
    {
    }
}
