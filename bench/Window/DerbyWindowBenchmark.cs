using Derbyfield.Bench.Match;
using Derbyfield.Game.Boot;
using Derbyfield.Game.State;

namespace Derbyfield.Bench.Window;

/// <summary>
/// An autoplayed derby level with 12 opponents alive in the real 1280x720 window, uncapped: fps from the
/// median frame of 20 s of the fight. Run under xvfb-run.
/// </summary>
public sealed class DerbyWindowBenchmark : IQuickBenchmark
{
    public const int MeasuredFrames = 1200;

    public string Name => "derbywindow";

    public IEnumerable<(string Metric, double Value)> Run()
    {
        int settle = 0;
        var (times, alloc, solverAlloc, allocatingFrames) = WindowedMatchRun.Measure(Name, new GameOptions { DataDir = "", Mode = 0, Level = DerbyField.Level },
            GameScenes.DerbyArenaIndex,
            warmedUp: () => DerbyField.Full() && ++settle > 1500, // 25 s of fight with the field full before timing: pools, glyphs and GPU copies have grown
            measuring: n => n < MeasuredFrames);
        double median = WindowedMatchRun.Median(times);
        yield return ("fps", 1000.0 / median);
        yield return ("frame_ms", median);
        yield return ("alloc_bytes_per_frame", alloc / (double)Math.Max(1, times.Count));
        yield return ("solver_alloc_bytes_per_frame", solverAlloc / (double)Math.Max(1, times.Count));
        yield return ("frames_that_allocate", allocatingFrames);
    }
}
