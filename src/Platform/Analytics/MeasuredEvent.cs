namespace Derbyfield.Platform.Analytics;

/// <summary>An analytics event with parameters (an ad impression, a revenue report).</summary>
public sealed record MeasuredEvent(string Name, IReadOnlyDictionary<string, string> Parameters);
