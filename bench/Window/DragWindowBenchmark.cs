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
        var run = WindowedMatchRun.Measure(Name, new GameOptions { DataDir = "", Mode = 3, Round = 1 },
            GameScenes.TruckArenaIndex, warmedUp: Racing, measuring: _ => Racing());
        foreach (var metric in run.Metrics())
            yield return metric;
        yield return ("race_frames", run.FrameMs.Count);
    }

    private static bool Racing() =>
        SetUpGame.instance?.activePlayer?.GetComponent<Rigidbody>() is { IsKinematic: false } && UIController_ATV._UIC_ATV is { onComplete: false };
}
