namespace Derbyfield.Platform.Ads;

/// <summary>How one load will end, decided when it is asked for so the draws happen in request order.</summary>
internal readonly record struct LoadPlan(AdFailure? Failure, HouseAd? Creative, bool Personalized, double LatencySeconds, string ResponseInfo);
