namespace Derbyfield.Game.Ads;

/// <summary>A caller's stated preference of network for the next interstitial; logged, it picks nothing.</summary>
public enum AdPriority
{
    Admob = 0,
    AltNetwork = 1,
}
