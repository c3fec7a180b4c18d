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
        var run = WindowedMatchRun.Measure(Name, new GameOptions { DataDir = "", Mode = 0, Level = DerbyField.Level },
            GameScenes.DerbyArenaIndex,
            warmedUp: () => DerbyField.Full() && ++settle > 1500, // 1500 frames (17 s of fight) with the field full before timing: pools, glyphs and GPU copies have grown
            measuring: n => n < MeasuredFrames);
        foreach (var metric in run.Metrics())
            yield return metric;
    }
}
