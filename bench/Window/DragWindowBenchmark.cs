using Derbyfield.Desktop;
using Derbyfield.Desktop.Raylib;
using Derbyfield.Game.Boot;
using Derbyfield.Game.Catalogue;
using Derbyfield.Game.Content.Scenes;
using Derbyfield.Game.Match;
using Derbyfield.Platform.Physics;
using Derbyfield.Platform.Hosting;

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
        if (DisplayProbe.WhyNoDisplay() is { } why)
            throw new InvalidOperationException($"The drag window benchmark needs a display ({why}); run it under xvfb-run -a -s '-screen 0 1280x720x24'.");
        var data = Directory.CreateTempSubdirectory("derbyfield-bench-").FullName;
        Modes.ResetState();
        var world = GameApp.CreateWorld(new GameOptions { DataDir = data, LogToConsole = false, Mode = 3, Round = 1, Autoplay = true });
        var times = new List<double>(4096);
        long alloc = 0;
        try
        {
            using var window = RaylibWindow.Open(1280, 720, fullscreen: false, targetFps: 0);
            using var renderer = new RaylibRenderer();
            using var host = new DesktopHost(world, window, renderer, renderer);
            host.LoadFirstScene(GameScenes.TruckArenaIndex);
            var clock = new StopwatchTimeSource();
            int guard = 0;
            while (!Racing() && guard++ < 100_000)
                host.StepFrame();
            long before = GC.GetAllocatedBytesForCurrentThread();
            while (Racing() && guard++ < 100_000)
            {
                long t0 = clock.NowTicks;
                host.StepFrame();
                times.Add((clock.NowTicks - t0) / 10_000.0);
            }
            alloc = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        finally
        {
            world.Dispose();
            Modes.ResetState();
            Directory.Delete(data, recursive: true);
        }
        times.Sort();
        double median = times.Count > 0 ? times[times.Count / 2] : double.NaN;
        yield return ("fps", 1000.0 / median);
        yield return ("frame_ms", median);
        yield return ("race_frames", times.Count);
        yield return ("alloc_bytes_per_frame", alloc / (double)Math.Max(1, times.Count));
    }

    private static bool Racing() =>
        SetUpGame.instance?.activePlayer?.GetComponent<Rigidbody>() is { IsKinematic: false } && UIController_ATV._UIC_ATV is { onComplete: false };
}
