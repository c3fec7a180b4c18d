using Derbyfield.Game.Boot;
using Derbyfield.Game.Content;
using Derbyfield.Game.Content.Look;
using Derbyfield.Game.State;
using Derbyfield.Game.Match;
using Derbyfield.Platform.Physics;

namespace Derbyfield.Bench.Window;

/// <summary>
/// Every arena at both graphics qualities in the real 1280x720 window, uncapped and autoplayed: the derby's
/// first level, the drag strip and each league's first round. fps from the median of 300 frames of play after
/// 4 s of it. Run under xvfb-run.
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
        foreach (var (name, options, scene) in arenas)
            foreach (var quality in new[] { GraphicsLevel.Low, GraphicsLevel.High })
            {
                int settle = 0;
                var run = WindowedMatchRun.Measure(Name, options, scene,
                    warmedUp: () => Playing() && ++settle > Settle,
                    measuring: n => n < Frames,
                    prepare: () => GraphicsSettings.Level = quality);
                yield return ($"fps_{name}_{quality.ToString().ToLowerInvariant()}", 1000.0 / run.MedianMs);
            }
    }

    private static bool Playing() =>
        GameManagerATV._GM_ATV?._PlayerCar is not null
        || SetUpGame.instance?.activePlayer?.GetComponent<Rigidbody>() is { IsKinematic: false };
}
