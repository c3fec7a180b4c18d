/*
 * Measures time elapsed since construction, converting Stopwatch counts to 100 ns ticks.
 */
using System.Diagnostics;
using Derbyfield.Platform.Timing;

namespace Derbyfield.Platform.Hosting;

/// <summary>The real monotonic clock; only hosts read wall time.</summary>
public sealed class StopwatchTimeSource : ITimeSource
{
#pragma warning disable RS0030 // the one real clock of the desktop host
    /// <summary>
    /// Zero point, so readings from different instances are not comparable.
    /// </summary>
    private readonly long start = Stopwatch.GetTimestamp();

    /// <summary>
    /// The double ratio keeps the fraction integer division would lose: at 1 GHz, 1,000,000 counts
    /// × 0.01 give 10,000 ticks.
    /// </summary>
    public long NowTicks => (long)((Stopwatch.GetTimestamp() - start) * (TimeSpan.TicksPerSecond / (double)Stopwatch.Frequency));
#pragma warning restore RS0030
}
