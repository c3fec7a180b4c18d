using Derbyfield.Desktop;
using Derbyfield.Desktop.Raylib;
using Derbyfield.Game.Boot;
using Derbyfield.Platform.Hosting;
using Derbyfield.Platform.Physics;

namespace Derbyfield.Bench.Window;

/// <summary>
/// Plays an autoplayed match in the real 1280x720 window, uncapped, and times the frames of the stretch the
/// caller cares about (median frame in ms, bytes allocated over the timed frames, the solver's share of them and
/// how many frames allocated at all). Needs a display (xvfb-run).
/// </summary>
internal static class WindowedMatchRun
{
    /// <param name="benchName">The name printed on the result lines.</param>
    /// <param name="options">The game's options; the window size comes from them.</param>
    /// <param name="sceneIndex">Build index of the arena to start.</param>
    /// <param name="warmedUp">True once the timed stretch may begin (checked before each frame).</param>
    /// <param name="measuring">True while the timed stretch goes on; gets the number of frames timed so far.</param>
    /// <param name="prepare">Runs once the world exists, before the scene loads (stored settings).</param>
    public static (List<double> FrameMs, long AllocBytes, long SolverAllocBytes, int AllocatingFrames) Measure(string benchName, GameOptions options, int sceneIndex,
        Func<bool> warmedUp, Func<int, bool> measuring, Action? prepare = null)
    {
        if (DisplayProbe.WhyNoDisplay() is { } why)
            throw new InvalidOperationException($"The {benchName} benchmark needs a display ({why}); run it under xvfb-run -a -s '-screen 0 1280x720x24'.");
        var data = Directory.CreateTempSubdirectory("derbyfield-bench-").FullName;
        var world = GameApp.CreateWorld(options with { DataDir = data, LogToConsole = false, Autoplay = true });
        prepare?.Invoke();
        var times = new List<double>(4096);
        long alloc, solverAlloc;
        int allocatingFrames = 0;
        try
        {
            using var window = RaylibWindow.Open(1280, 720, fullscreen: false, targetFps: 0);
            using var renderer = new RaylibRenderer();
            using var host = new DesktopHost(world, window, renderer, renderer);
            host.LoadFirstScene(sceneIndex);
            var clock = new StopwatchTimeSource();
            int guard = 0;
            while (!warmedUp() && guard++ < 100_000)
                host.StepFrame();
            var physics = PhysicsModule.Of(world);
            long solverBefore = physics.SolverAllocatedBytes;
            long before = GC.GetAllocatedBytesForCurrentThread();
            while (measuring(times.Count) && guard++ < 100_000)
            {
                long t0 = clock.NowTicks;
                long a0 = GC.GetAllocatedBytesForCurrentThread();
                host.StepFrame();
                times.Add((clock.NowTicks - t0) / 10_000.0);
                if (GC.GetAllocatedBytesForCurrentThread() != a0)
                    allocatingFrames++;
            }
            alloc = GC.GetAllocatedBytesForCurrentThread() - before;
            solverAlloc = physics.SolverAllocatedBytes - solverBefore;
        }
        finally
        {
            world.Dispose();
            Directory.Delete(data, recursive: true);
        }
        times.Sort();
        return (times, alloc, solverAlloc, allocatingFrames);
    }

    public static double Median(List<double> sorted) => sorted.Count > 0 ? sorted[sorted.Count / 2] : double.NaN;
}
