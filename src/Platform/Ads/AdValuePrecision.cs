namespace Derbyfield.Platform.Ads;

/// <summary>How exact a reported ad revenue is.</summary>
public enum AdValuePrecision
{
    Unknown,
    Estimated,
    PublisherProvided,
    Precise,
}
