/*
 * Measures what a steady load of tweens costs per frame, in time and in allocated bytes. Setup
 * builds a world, its headless host and the tweens; Cleanup releases the host. BenchmarkDotNet
 * calls those two around AdvanceOneFrame, while Run does the same by hand: it warms up, times
 * whole frames, then times the tween module alone on the same world. Both paths need Setup first,
 * because it fills the host and module fields they use.
 */
using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Hosting;
using Derbyfield.Platform.Tweening;

namespace Derbyfield.Bench.Tweening;

/// <summary>
/// 1,000 tweens running at once (scale, move, rotate, float setter, count-up text; half of them on real time),
/// advanced one 60 fps frame at a time through the headless host. None ends during the run.
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmark : IQuickBenchmark
{
    public const int TweenCount = 1000;
    private const int WarmupFrames = 3000;
    private const int MeasuredFrames = 3000;

    private HeadlessHost? host;
    private TweenModule? module;

    public string Name => "tweens1000";

    [GlobalSetup]
    public void Setup()
    {
        var world = new World(seed: 7);
        host = new HeadlessHost(world);
        module = TweenModule.Of(world);
        var values = new float[TweenCount];
        for (int i = 0; i < TweenCount; i++)
        {
            var t = new GameObject("tweened " + i).Transform;
            // The lambdas below outlive this pass and a for loop has a single i, so capturing i
            // itself would leave them all indexing values[1000], past the end.
            int slot = i;
            var h = (i % 5) switch
            {
                0 => Tween.ScaleTo(t, 2f, 1000f),
                1 => Tween.MoveLocalTo(t, new Vector3(i, 1f, 2f), 1000f),
                2 => Tween.RotateLocalTo(t, new Vector3(0f, 180f, 30f), 1000f),
                3 => Tween.To(t, () => values[slot], v => values[slot] = v, 1f, 1000f),
                _ => Tween.CountUp(t, _ => { }, 0, 100_000, 1000f, steps: 1000, format: "N0"),
            };
            // The remainders by 5, 2 and 7 share no factor, so each kind of tween occurs with
            // either clock and with or without a delay. Tween 0, for example, scales on real time
            // after 0.1 s.
            h.SetIgnoreTimeScale(i % 2 == 0).SetDelay(i % 7 == 0 ? 0.1f : 0f);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host?.Dispose();
        host = null;
    }

    [Benchmark]
    public void AdvanceOneFrame() => host!.Step();

    public IEnumerable<(string Metric, double Value)> Run()
    {
        Setup();
        try
        {
            for (int i = 0; i < WarmupFrames; i++)
                host!.Step();
            // Made before measuring so their own allocation is not counted.
            var clock = new Stopwatch();
            var passClock = new Stopwatch();

            // Counts this thread's allocations only.
            long before = GC.GetAllocatedBytesForCurrentThread();
            clock.Start();
            for (int i = 0; i < MeasuredFrames; i++)
                host!.Step();
            clock.Stop();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            // The tween pass on its own, without the rest of the frame loop.
            long passBefore = GC.GetAllocatedBytesForCurrentThread();
            passClock.Start();
            for (int i = 0; i < MeasuredFrames; i++)
                module!.Advance();
            passClock.Stop();
            long passAllocated = GC.GetAllocatedBytesForCurrentThread() - passBefore;

            // A tween that ended early would make the averages describe a lighter load, so the run
            // fails instead of reporting them.
            if (module!.ActiveCount != TweenCount)
                throw new InvalidOperationException($"expected {TweenCount} running tweens, found {module.ActiveCount}");
            // The list is filled before the finally block disposes the host, so callers get plain
            // numbers.
            return
            [
                ("us_per_frame", clock.Elapsed.TotalMicroseconds / MeasuredFrames),
                ("alloc_bytes_per_frame", allocated / (double)MeasuredFrames),
                ("us_per_tween_pass", passClock.Elapsed.TotalMicroseconds / MeasuredFrames),
                ("alloc_bytes_per_tween_pass", passAllocated / (double)MeasuredFrames),
            ];
        }
        finally
        {
            Cleanup();
        }
    }
}
