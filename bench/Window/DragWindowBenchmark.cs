using Derbyfield.Game.Boot;
using Derbyfield.Game.Match;
using Derbyfield.Game.State;
using Derbyfield.Platform.Physics;

namespace Derbyfield.Bench.Window;

/// <summary>
/// An autoplayed drag round in the real 1280x720 window, uncapped: fps from the median frame of the race
/// (from the trucks' release to the player's finish). Run under xvfb-run.
/// </summary>
public sealed class DragWindowBenchmark : IQuickBenchmark
{
    public string Name => "dragwindow";

    public IEnumerable<(string Metric, double Value)> Run()
    {
        var (times, alloc, solverAlloc, allocatingFrames) = WindowedMatchRun.Measure(Name, new GameOptions { DataDir = "", Mode = 3, Round = 1 },
            GameScenes.TruckArenaIndex, warmedUp: Racing, measuring: _ => Racing());
        double median = WindowedMatchRun.Median(times);
        yield return ("fps", 1000.0 / median);
        yield return ("frame_ms", median);
        yield return ("race_frames", times.Count);
        yield return ("alloc_bytes_per_frame", alloc / (double)Math.Max(1, times.Count));
        yield return ("solver_alloc_bytes_per_frame", solverAlloc / (double)Math.Max(1, times.Count));
        yield return ("frames_that_allocate", allocatingFrames);
    }

    private static bool Racing() =>
        SetUpGame.instance?.activePlayer?.GetComponent<Rigidbody>() is { IsKinematic: false } && UIController_ATV._UIC_ATV is { onComplete: false };
}
