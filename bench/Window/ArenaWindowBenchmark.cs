using Derbyfield.Game.Boot;
using Derbyfield.Game.Content;
using Derbyfield.Game.Content.Look;
using Derbyfield.Game.Match;
using Derbyfield.Game.State;
using Derbyfield.Platform.Physics;

namespace Derbyfield.Bench.Window;

/// <summary>
/// Every arena at both graphics qualities in the real 1280x720 window, uncapped and autoplayed: the derby's
/// first level, the drag strip and each league's first round. fps from the median of 300 frames of play after
/// 4 s of it; per arena and over all, the median and 99th-percentile frame and the hitches (frames over twice the
/// median after the first second). Run under xvfb-run.
/// </summary>
public sealed class ArenaWindowBenchmark : IQuickBenchmark
{
    private const int Frames = 300;
    private const int Settle = 240;

    public string Name => "arenawindow";

    public IEnumerable<(string Metric, double Value)> Run()
    {
        var arenas = new List<(string Name, GameOptions Options, int Scene)>
        {
            ("derby", new GameOptions { DataDir = "", Mode = 0, Level = 1 }, GameScenes.DerbyArenaIndex),
            ("drag", new GameOptions { DataDir = "", Mode = 3, Round = 1 }, GameScenes.TruckArenaIndex),
        };
        for (int i = 0; i < TrackLayouts.Leagues.Count; i++)
            arenas.Add((TrackLayouts.Leagues[i].League.ToLowerInvariant(), new GameOptions { DataDir = "", Mode = 2, League = i + 1, Round = 1 }, GameScenes.TruckArenaIndex));
        double p50 = 0, p99 = 0;
        int hitches = 0;
        foreach (var (name, options, scene) in arenas)
            foreach (var quality in new[] { GraphicsLevel.Low, GraphicsLevel.High })
            {
                int settle = 0;
                var run = WindowedMatchRun.Measure(Name, options, scene,
                    warmedUp: () => Playing() && ++settle > Settle,
                    measuring: n => n < Frames,
                    prepare: () => GraphicsSettings.Level = quality);
                if (run.FrameMs.Count == 0)
                    continue;
                string q = quality.ToString().ToLowerInvariant();
                yield return ($"fps_{name}_{q}", 1000.0 / run.MedianMs);
                yield return ($"p50_frame_ms_{name}_{q}", run.MedianMs);
                yield return ($"p99_frame_ms_{name}_{q}", run.Percentile(0.99));
                yield return ($"hitches_{name}_{q}", run.Hitches);
                yield return ($"first_frame_ms_{name}_{q}", run.FirstFrameMs);
                p50 = Math.Max(p50, run.MedianMs);
                p99 = Math.Max(p99, run.Percentile(0.99));
                hitches += run.Hitches;
            }
        // Over all arenas: the slowest arena's median and 99th percentile, and every hitch.
        yield return ("p50_frame_ms", p50);
        yield return ("p99_frame_ms", p99);
        yield return ("hitches", hitches);
    }

    private static bool Playing() =>
        GameManagerATV._GM_ATV?._PlayerCar is not null
        || SetUpGame.instance?.activePlayer?.GetComponent<Rigidbody>() is { IsKinematic: false };
}
