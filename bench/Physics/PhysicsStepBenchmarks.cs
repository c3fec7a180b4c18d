/*
 * Steps the platform's scene and the bare Jitter scene for each vehicle count, after Setup has run
 * both through the same 150 steps; the scenes are not reset between calls, so each call carries
 * the simulation on from the last.
 */
using BenchmarkDotNet.Attributes;

namespace Derbyfield.Bench.Physics;

/// <summary>Full BenchmarkDotNet runs of the same fixed step: ours against the bare Jitter world.</summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmarks
{
    private ArenaVehicleScene? ours;
    private RawJitterScene? raw;

    [Params(1, 10, 50)]
    public int Vehicles { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        ours = new ArenaVehicleScene(Vehicles);
        raw = new RawJitterScene(Vehicles);
        for (int i = 0; i < 150; i++)
        {
            ours.Step();
            raw.Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        ours?.Dispose();
        raw?.Dispose();
    }

    [Benchmark]
    public void OursFixedStep() => ours!.Step();

    /// <summary>
    /// As the baseline, this method is what BenchmarkDotNet's ratio column compares the other one
    /// with.
    /// </summary>
    [Benchmark(Baseline = true)]
    public void RawJitterStep() => raw!.Step();
}
