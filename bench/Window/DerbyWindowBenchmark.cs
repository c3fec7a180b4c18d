using Derbyfield.Bench.Match;
using Derbyfield.Desktop;
using Derbyfield.Desktop.Raylib;
using Derbyfield.Game.Boot;
using Derbyfield.Game.Catalogue;
using Derbyfield.Game.Content.Scenes;
using Derbyfield.Platform.Hosting;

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
        if (DisplayProbe.WhyNoDisplay() is { } why)
            throw new InvalidOperationException($"The derby window benchmark needs a display ({why}); run it under xvfb-run -a -s '-screen 0 1280x720x24'.");
        var data = Directory.CreateTempSubdirectory("derbyfield-bench-").FullName;
        Modes.ResetState();
        var world = GameApp.CreateWorld(new GameOptions { DataDir = data, LogToConsole = false, Mode = 0, Level = DerbyField.Level, Autoplay = true });
        var times = new List<double>(MeasuredFrames);
        long alloc = 0;
        try
        {
            using var window = RaylibWindow.Open(1280, 720, fullscreen: false, targetFps: 0);
            using var renderer = new RaylibRenderer();
            using var host = new DesktopHost(world, window, renderer, renderer);
            host.LoadFirstScene(GameScenes.DerbyArenaIndex);
            var clock = new StopwatchTimeSource();
            int guard = 0;
            while (!DerbyField.Full() && guard++ < 100_000)
                host.StepFrame();
            for (int i = 0; i < 60; i++)
                host.StepFrame();
            DerbyField.Full();
            long before = GC.GetAllocatedBytesForCurrentThread();
            while (times.Count < MeasuredFrames)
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
        double median = times[times.Count / 2];
        yield return ("fps", 1000.0 / median);
        yield return ("frame_ms", median);
        yield return ("alloc_bytes_per_frame", alloc / (double)times.Count);
    }
}
