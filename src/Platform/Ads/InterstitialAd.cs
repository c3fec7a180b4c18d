namespace Derbyfield.Platform.Ads;

/// <summary>A full-screen house ad whose close control appears after <see cref="AdServiceSettings.CloseButtonDelaySeconds"/>.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    internal InterstitialAd(AdService service, string unitId, LoadPlan plan)
        : base(service, AdFormat.Interstitial, unitId, plan)
    {
    }

    /// <summary>Puts the ad on screen (reports opened, impression and paid), or reports why not. Main thread only.</summary>
    public void Show() => ShowCore(null);
}
