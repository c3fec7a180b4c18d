namespace Derbyfield.Platform.Ads;

/// <summary>What every served ad tells about itself.</summary>
public interface IServedAd
{
    AdFormat Format { get; }

    string UnitId { get; }

    /// <summary>Whether it was loaded as a personalised ad (shown in its label).</summary>
    bool Personalized { get; }
}
