/*
 * Measures what a headless frame costs when 1,000 scripts each turn their own transform. Two
 * routes share Setup and Cleanup: BenchmarkDotNet calls them around OneFrame, while Run calls them
 * itself and averages 2,000 frames. Setup has to run first, because both routes dereference the
 * host it creates.
 */
using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Hosting;

namespace Derbyfield.Bench.Core;

/// <summary>The cost of one frame with 1,000 objects that each run an update call.</summary>
[MemoryDiagnoser]
public class FrameBenchmark : IQuickBenchmark
{
    private World? world;
    private HeadlessHost? host;

    public string Name => "frame1000";

    private sealed class Spinner : Script
    {
        private float angle;

        protected internal override void Update()
        {
            angle += 90f * Derbyfield.Platform.Timing.Time.DeltaTime;
            Transform.LocalRotation = EulerAngles.ToQuaternion(0, angle, 0);
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        world = new World(1);
        host = new HeadlessHost(world);
        world.Scenes.Register(0, "Bench", _ =>
        {
            for (int i = 0; i < 1000; i++)
                new GameObject("spinner " + i).AddComponent<Spinner>();
        });
        host.LoadFirstScene(0);
        host.RunFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    [Benchmark]
    public void OneFrame() => host!.Step();

    public IEnumerable<(string Metric, double Value)> Run()
    {
        Setup();
        host!.RunFrames(200);
        const int frames = 2000;
        // The stopwatch is made before the count starts: it is the benchmark's own object, not the frames'.
        var sw = new Stopwatch();
        // The counter covers this thread only, so work a frame hands to other threads would not
        // show here.
        long before = GC.GetAllocatedBytesForCurrentThread();
        sw.Start();
        host.RunFrames(frames);
        sw.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Disposal comes before the first yield, so a caller that stops enumerating early still
        // leaves no host behind.
        Cleanup();
        yield return ("us_per_frame", sw.Elapsed.TotalMicroseconds / frames);
        // The cast keeps fractions: 1,000 bytes over 2,000 frames reports 0.5, not 0.
        yield return ("alloc_bytes_per_frame", allocated / (double)frames);
    }
}
