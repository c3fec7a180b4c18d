namespace Derbyfield.Platform.Ads;

/// <summary>How exact a reported ad revenue is.</summary>
public enum RevenuePrecision
{
    Unknown,
    Estimated,
    PublisherProvided,
    Precise,
}
