using Derbyfield.Platform.Core;

namespace Derbyfield.Platform.Analytics;

/// <summary>The analytics service of the world running on this thread; events sent with none registered are dropped.</summary>
public static class Analytics
{
    public static void LogEvent(string name) => World.CurrentOrNull?.GetService<AnalyticsService>()?.LogEvent(name);

    /// <inheritdoc cref="AnalyticsService.LogEvent(string, IReadOnlyDictionary{string, string})"/>
    public static void LogEvent(string name, IReadOnlyDictionary<string, string> parameters) =>
        World.CurrentOrNull?.GetService<AnalyticsService>()?.LogEvent(name, parameters);
}
