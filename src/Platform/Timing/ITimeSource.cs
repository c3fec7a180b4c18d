namespace Derbyfield.Platform.Timing;

/// <summary>Where a host reads real time from: a stopwatch on the desktop, a simulated clock headless.</summary>
public interface ITimeSource
{
    /// <summary>Monotonic real time in ticks (100 ns).</summary>
    long NowTicks { get; }
}
