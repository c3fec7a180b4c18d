using Derbyfield.Platform.Ads;

namespace Derbyfield.TestKit;

/// <summary>Ad service settings under which no ad ever shows: the network never finishes starting and nothing fills.</summary>
public static class QuietAds
{
    public static AdServiceSettings Settings { get; } = new() { InitLatencySeconds = 1e9, FillRate = 0 };
}
