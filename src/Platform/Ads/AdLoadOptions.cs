namespace Derbyfield.Platform.Ads;

/// <summary>
/// Options of one load. The consent answer travels here: <see cref="Personalized"/> null takes the service's
/// <see cref="AdService.PersonalizedAds"/> at the moment of the load, so an answer changed later applies from the
/// next request on. The ad keeps what it was loaded with and its label says so.
/// </summary>
public sealed record AdLoadOptions
{
    /// <summary>A request that follows the service's consent setting and carries no keywords.</summary>
    public static AdLoadOptions Plain { get; } = new();

    /// <summary>True for personalised ads, false for non-personalised ones; null follows the service.</summary>
    public bool? Personalized { get; init; }

    /// <summary>Targeting keywords; recorded with the load, they pick nothing.</summary>
    public IReadOnlyList<string> Keywords { get; init; } = [];
}
