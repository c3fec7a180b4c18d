using Derbyfield.Game.Boot;
using Derbyfield.Game.State;
using Derbyfield.Platform.Scenes;

namespace Derbyfield.Bench.Window;

/// <summary>
/// The menus in the real 1280x720 window, uncapped: the bot plays from the start screen through the menus (their
/// panels opening and closing) into the first match. Per frame of the menus: the median, the 99th percentile, the
/// worst frame and the hitches (over twice the median, after the first second); and the frames that loaded the
/// menu and the first arena (menu_load_ms, arena_load_ms), which a loading screen covers. Run under xvfb-run.
/// </summary>
public sealed class MenuWindowBenchmark : IQuickBenchmark
{
    // 100 s of menus at most (the bot takes the consent, the daily gift and a look round first), then a second of the arena.
    private const int MaxFrames = 9000;
    private const int ArenaFrames = 90;

    public string Name => "menuwindow";

    public IEnumerable<(string Metric, double Value)> Run()
    {
        var scenes = new List<int>(MaxFrames);
        int arenaFrames = 0;
        var run = WindowedMatchRun.Measure(Name, new GameOptions { DataDir = "" }, GameScenes.BootIndex,
            warmedUp: () => true,
            measuring: n =>
            {
                int scene = SceneManager.GetActiveScene().BuildIndex;
                scenes.Add(scene);
                if (scene > GameScenes.MenuIndex)
                    arenaFrames++;
                return n < MaxFrames && arenaFrames < ArenaFrames;
            });
        // scenes[i] is the scene frame i began in, so a frame that loaded a scene is followed by a new one.
        var menu = new List<double>();
        double menuLoad = 0, arenaLoad = 0;
        for (int i = 0; i < run.InOrderMs.Count; i++)
        {
            int now = scenes[i], next = i + 1 < scenes.Count ? scenes[i + 1] : now;
            if (now > GameScenes.MenuIndex)
                continue;
            if (next != now && next == GameScenes.MenuIndex)
                menuLoad = Math.Max(menuLoad, run.InOrderMs[i]);
            else if (next != now && next > GameScenes.MenuIndex)
                arenaLoad = Math.Max(arenaLoad, run.InOrderMs[i]);
            else
                menu.Add(run.InOrderMs[i]);
        }
        var menuRun = run with { FrameMs = [.. menu.Order()], InOrderMs = menu };
        yield return ("p50_frame_ms", menuRun.MedianMs);
        yield return ("p99_frame_ms", menuRun.Percentile(0.99));
        yield return ("worst_frame_ms", menu.Count > 0 ? menu.Max() : double.NaN);
        yield return ("hitches", menuRun.Hitches);
        yield return ("menu_frames", menu.Count);
        yield return ("menu_load_ms", menuLoad);
        yield return ("arena_load_ms", arenaLoad);
        yield return ("first_frame_ms", run.FirstFrameMs);
        yield return ("rss_mb", run.PeakRssMb);
    }
}
