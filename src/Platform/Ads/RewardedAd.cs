namespace Derbyfield.Platform.Ads;

/// <summary>A rewarded video the player chose to watch.</summary>
public sealed class RewardedAd : RewardingAd
{
    internal RewardedAd(AdService service, string unitId, LoadPlan plan)
        : base(service, AdFormat.Rewarded, unitId, plan)
    {
    }
}
