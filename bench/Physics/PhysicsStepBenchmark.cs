using System.Diagnostics;

namespace Derbyfield.Bench.Physics;

/// <summary>
/// One fixed step (0.02 s) of the test arena with N driving ATVs, ours (the whole headless frame: AI, vehicles,
/// solver, transform sync, contact calls) against a bare Jitter world with the same bodies and shapes and a
/// minimal hand-written ray-cast car. Rounds alternate between the two; the best round of each counts.
/// Metrics: ratio_vs_raw (ours / raw, target at most 1.3), us_per_step, raw_us_per_step,
/// alloc_bytes_per_step (ours, after warm-up; target 0).
/// </summary>
public abstract class PhysicsStepBenchmark(int vehicles, int stepsPerRound) : IQuickBenchmark
{
    private const int Rounds = 15;

    // Long enough for the JIT to reach its optimised tier before anything is timed.
    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(1.5);

    public abstract string Name { get; }

    public IEnumerable<(string Metric, double Value)> Run()
    {
        using var ours = new ArenaVehicleScene(vehicles);
        using var raw = new RawJitterScene(vehicles);
        long warmEnd = Stopwatch.GetTimestamp() + (long)(WarmUp.TotalSeconds * Stopwatch.Frequency);
        while (Stopwatch.GetTimestamp() < warmEnd)
        {
            ours.Step();
            raw.Step();
        }
        double bestOurs = double.MaxValue, bestRaw = double.MaxValue;
        long allocated = 0;
        int allocSteps = 0;
        for (int r = 0; r < Rounds; r++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < stepsPerRound; i++)
                ours.Step();
            long t1 = Stopwatch.GetTimestamp();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            allocSteps += stepsPerRound;
            for (int i = 0; i < stepsPerRound; i++)
                raw.Step();
            long t2 = Stopwatch.GetTimestamp();
            bestOurs = Math.Min(bestOurs, (t1 - t0) / (double)stepsPerRound);
            bestRaw = Math.Min(bestRaw, (t2 - t1) / (double)stepsPerRound);
        }
        double toUs = 1e6 / Stopwatch.Frequency;
        yield return ("ratio_vs_raw", Math.Round(bestOurs / bestRaw, 3));
        yield return ("us_per_step", Math.Round(bestOurs * toUs, 1));
        yield return ("raw_us_per_step", Math.Round(bestRaw * toUs, 1));
        yield return ("alloc_bytes_per_step", Math.Round(allocated / (double)allocSteps, 1));
    }
}

public sealed class Physics1Benchmark() : PhysicsStepBenchmark(1, 400)
{
    public override string Name => "physics1";
}

public sealed class Physics10Benchmark() : PhysicsStepBenchmark(10, 200)
{
    public override string Name => "physics10";
}

public sealed class Physics50Benchmark() : PhysicsStepBenchmark(50, 80)
{
    public override string Name => "physics50";
}
