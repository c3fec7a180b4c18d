using Derbyfield.Bench.Match;
using Derbyfield.Game.Boot;
using Derbyfield.Game.State;

namespace Derbyfield.Bench.Window;

/// <summary>
/// The two-player derby in the real 1280x720 window, uncapped: two views side by side, two HUDs and two radars,
/// 12 opponents alive, the bot driving both ATVs; fps from the median frame of 20 s of the fight. Run under xvfb-run.
/// </summary>
public sealed class DerbyWindow2Benchmark : IQuickBenchmark
{
    public string Name => "derbywindow2";

    public IEnumerable<(string Metric, double Value)> Run()
    {
        int settle = 0;
        var run = WindowedMatchRun.Measure(Name, new GameOptions { DataDir = "", Mode = 0, Level = DerbyField.Level, Players = 2 },
            GameScenes.DerbyArenaIndex,
            // Twice the one-view run's settling: two ATVs fighting make more contacts, and the solver's collections
            // take longer to grow to the size of the fight.
            warmedUp: () => DerbyField.Full() && ++settle > 3000,
            measuring: n => n < DerbyWindowBenchmark.MeasuredFrames);
        foreach (var metric in run.Metrics())
            yield return metric;
    }
}
