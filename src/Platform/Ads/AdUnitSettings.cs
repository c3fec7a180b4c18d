namespace Derbyfield.Platform.Ads;

/// <summary>
/// Behaviour of one ad unit that differs from the service-wide settings, to produce failures on demand.
/// </summary>
public sealed record AdUnitSettings
{
    /// <summary>
    /// Outcomes of this unit's loads, in order: each entry is an <see cref="AdFailureCode"/> number, or 0 for a load
    /// that goes as normal (fill rate applies). Once the list is used up loads go as normal.
    /// [1, 0] gives one "no fill" and then an ad.
    /// </summary>
    public IReadOnlyList<int> LoadFailures { get; init; } = [];

    /// <summary>Outcomes of this unit's showings, in the same form: [7] makes the first showing fail to present.</summary>
    public IReadOnlyList<int> ShowFailures { get; init; } = [];

    /// <summary>Seconds of real time a load of this unit takes; null uses <see cref="AdServiceSettings.LoadLatencySeconds"/>.</summary>
    public double? LoadLatencySeconds { get; init; }

    /// <summary>Chance from 0 to 1 that a load of this unit is filled; null uses <see cref="AdServiceSettings.FillRate"/>.</summary>
    public double? FillRate { get; init; }
}
