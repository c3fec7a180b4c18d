namespace Derbyfield.Platform.Ads;

/// <summary>A welcome splash shown when the game comes to the front; closes like an interstitial.</summary>
public sealed class AppOpenAd : FullScreenAd
{
    internal AppOpenAd(AdService service, string unitId, LoadPlan plan)
        : base(service, AdFormat.AppOpen, unitId, plan)
    {
    }

    /// <summary>The heading the splash shows; set it before <see cref="Show"/>. Main thread only.</summary>
    public string Greeting { get; set; } = AdLabels.WelcomeBack;

    /// <inheritdoc cref="InterstitialAd.Show"/>
    public void Show() => ShowCore(null);
}
