namespace Derbyfield.Platform.Ads;

/// <summary>A welcome splash shown when the game comes to the front; closes like an interstitial.</summary>
public sealed class AppOpenAd : FullScreenAd
{
    internal AppOpenAd(AdService service, string unitId, LoadPlan plan)
        : base(service, AdFormat.AppOpen, unitId, plan)
    {
    }

    /// <inheritdoc cref="InterstitialAd.Show"/>
    public void Show() => ShowCore(null);
}
