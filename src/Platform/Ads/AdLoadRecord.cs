namespace Derbyfield.Platform.Ads;

/// <summary>
/// One load as it was asked for: format, unit, whether it was personalised, the request's keywords, when (seconds of
/// real time since start) and the failure it was bound for (null when it was filled).
/// </summary>
public sealed record AdLoadRecord(AdFormat Format, string UnitId, bool Personalized, IReadOnlyList<string> Keywords, double RequestedAt, AdFailure? Failure);
