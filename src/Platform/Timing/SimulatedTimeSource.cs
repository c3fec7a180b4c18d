namespace Derbyfield.Platform.Timing;

/// <summary>A real-time source that only moves when told to; the headless host's clock.</summary>
public sealed class SimulatedTimeSource : ITimeSource
{
    public long NowTicks { get; private set; }

    public void Advance(long ticks)
    {
        if (ticks < 0)
            throw new ArgumentOutOfRangeException(nameof(ticks));
        NowTicks += ticks;
    }

    public void Advance(TimeSpan span) => Advance(span.Ticks);
}
