using Derbyfield.Desktop;
using Derbyfield.Desktop.Raylib;
using Derbyfield.Game.Boot;
using Derbyfield.Platform.Hosting;
using Derbyfield.Platform.Physics;

namespace Derbyfield.Bench.Window;

/// <summary>What one windowed run measured over its timed frames.</summary>
/// <param name="FrameMs">Frame times in ms, sorted.</param>
/// <param name="AllocBytes">Bytes the main thread allocated.</param>
/// <param name="SolverAllocBytes">The physics step's share of them.</param>
/// <param name="AllocatingFrames">Frames that allocated at all.</param>
/// <param name="RasterCpuMs">CPU time of the software rasterizer's threads (0 with a hardware driver).</param>
/// <param name="InOrderMs">The same frame times in the order they ran.</param>
/// <param name="FirstFrameMs">The first frame after the scene loaded (the loading screen's end).</param>
/// <param name="WarmUpWorstMs">The longest frame before the timed stretch: the match's first missile, wreck and pile-up fall in it.</param>
/// <param name="PeakRssMb">Peak resident memory of the process at the end of the run, MB.</param>
/// <param name="InOrderStages">Each timed frame split: the game's own work (input, physics, scripts, the draw list), handing the drawing to the driver, and waiting for the previous picture to be shown.</param>
/// <param name="Collections">Garbage collections (any generation) during the timed frames.</param>
internal sealed record WindowedRun(List<double> FrameMs, long AllocBytes, long SolverAllocBytes, int AllocatingFrames, double RasterCpuMs,
    List<double> InOrderMs, double FirstFrameMs, double WarmUpWorstMs, double PeakRssMb, List<FrameStages> InOrderStages, int Collections)
{
    /// <summary>Frames of the first second of game time (90 Hz), left out of the hitch count.</summary>
    public const int FirstSecondFrames = 90;

    public double Percentile(double p) => FrameMs.Count > 0 ? FrameMs[Math.Min(FrameMs.Count - 1, (int)(p * FrameMs.Count))] : double.NaN;

    /// <summary>Frames after the first second that took more than twice the median.</summary>
    public int Hitches
    {
        get
        {
            double limit = 2 * MedianMs;
            int n = 0;
            for (int i = FirstSecondFrames; i < InOrderMs.Count; i++)
                if (InOrderMs[i] > limit)
                    n++;
            return n;
        }
    }

    public double MedianMs => FrameMs.Count > 0 ? FrameMs[FrameMs.Count / 2] : double.NaN;

    public int Frames => Math.Max(1, FrameMs.Count);

    /// <summary>The result lines every windowed match benchmark prints.</summary>
    public IEnumerable<(string Metric, double Value)> Metrics()
    {
        yield return ("fps", 1000.0 / MedianMs);
        yield return ("frame_ms", MedianMs);
        yield return ("alloc_bytes_per_frame", AllocBytes / (double)Frames);
        yield return ("solver_alloc_bytes_per_frame", SolverAllocBytes / (double)Frames);
        yield return ("frames_that_allocate", AllocatingFrames);
        if (RasterCpuMs > 0)
            yield return ("raster_cpu_ms_per_frame", RasterCpuMs / Frames);
        yield return ("p50_frame_ms", MedianMs);
        yield return ("p99_frame_ms", Percentile(0.99));
        yield return ("hitches", Hitches);
        yield return ("first_frame_ms", FirstFrameMs);
        yield return ("warmup_worst_frame_ms", WarmUpWorstMs);
        yield return ("rss_mb", PeakRssMb);
        yield return ("collections", Collections);
        // Where the slow frames' time goes, against the median's: the game's work, the submit, the wait for the picture.
        var slow = StagesOver(Percentile(0.99));
        var typical = StagesNear(MedianMs);
        yield return ("p99_frames_game_ms", slow.Game);
        yield return ("p99_frames_submit_ms", slow.Submit);
        yield return ("p99_frames_present_wait_ms", slow.PresentWait);
        yield return ("p50_frames_game_ms", typical.Game);
        yield return ("p50_frames_submit_ms", typical.Submit);
        yield return ("p50_frames_present_wait_ms", typical.PresentWait);
        yield return ("p99_frames_meshes", slow.Meshes);
        yield return ("p99_frames_triangles", slow.Triangles);
        yield return ("p99_frames_particles", slow.Particles);
        yield return ("p50_frames_meshes", typical.Meshes);
        yield return ("p50_frames_triangles", typical.Triangles);
        yield return ("p50_frames_particles", typical.Particles);
    }

    // Mean split of the frames at or over limitMs.
    private FrameStages StagesOver(double limitMs) => MeanStages(ms => ms >= limitMs);

    // Mean split of the frames within a tenth of the median.
    private FrameStages StagesNear(double medianMs) => MeanStages(ms => Math.Abs(ms - medianMs) <= 0.1 * medianMs);

    private FrameStages MeanStages(Func<double, bool> pick)
    {
        double game = 0, submit = 0, wait = 0, meshes = 0, triangles = 0, particles = 0;
        int n = 0;
        for (int i = 0; i < InOrderMs.Count && i < InOrderStages.Count; i++)
        {
            if (!pick(InOrderMs[i]))
                continue;
            var s = InOrderStages[i];
            game += s.Game;
            submit += s.Submit;
            wait += s.PresentWait;
            meshes += s.Meshes;
            triangles += s.Triangles;
            particles += s.Particles;
            n++;
        }
        return n == 0 ? default : new FrameStages(game / n, submit / n, wait / n, meshes / n, triangles / n, particles / n);
    }

    /// <summary>Peak resident set of this process (VmHWM), MB; 0 where /proc is not there.</summary>
    public static double ReadPeakRssMb()
    {
        const string status = "/proc/self/status";
        if (!File.Exists(status))
            return 0;
        foreach (var line in File.ReadLines(status))
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                return double.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), System.Globalization.CultureInfo.InvariantCulture) / 1024.0;
        return 0;
    }
}

/// <summary>
/// Plays an autoplayed match in the real 1280x720 window, uncapped, and times the frames of the stretch the
/// caller cares about. Every frame counts a 90 Hz frame of game time whatever it really took, so the match plays
/// the same way in every run and two runs compare the cost of the same pictures. Needs a display (xvfb-run).
/// </summary>
internal static class WindowedMatchRun
{
    private const long FrameTicks = TimeSpan.TicksPerSecond / 90;

    /// <param name="benchName">The name printed on the result lines.</param>
    /// <param name="options">The game's options; the window size comes from them.</param>
    /// <param name="sceneIndex">Build index of the arena to start.</param>
    /// <param name="warmedUp">True once the timed stretch may begin (checked before each frame).</param>
    /// <param name="measuring">True while the timed stretch goes on; gets the number of frames timed so far.</param>
    /// <param name="prepare">Runs once the world exists, before the scene loads (stored settings).</param>
    public static WindowedRun Measure(string benchName, GameOptions options, int sceneIndex,
        Func<bool> warmedUp, Func<int, bool> measuring, Action? prepare = null)
    {
        if (DisplayProbe.WhyNoDisplay() is { } why)
            throw new InvalidOperationException($"The {benchName} benchmark needs a display ({why}); run it under xvfb-run -a -s '-screen 0 1280x720x24'.");
        var data = Directory.CreateTempSubdirectory("derbyfield-bench-").FullName;
        // As the game's own start does, so the first frames measure what a player's do.
        GameRunner.PrepareContent(data);
        var world = GameApp.CreateWorld(options with { DataDir = data, LogToConsole = false, Autoplay = true });
        prepare?.Invoke();
        var times = new List<double>(4096);
        var stages = new List<FrameStages>(4096);
        int collections;
        long alloc, solverAlloc;
        double rasterMs;
        int allocatingFrames = 0;
        double firstFrameMs, warmUpWorstMs = 0;
        try
        {
            using var window = RaylibWindow.Open(1280, 720, fullscreen: false, targetFps: 0);
            using var renderer = new RaylibRenderer();
            using var host = new DesktopHost(world, window, renderer, renderer);
            host.LoadFirstScene(sceneIndex);
            var clock = new StopwatchTimeSource();
            int guard = 0;
            long f0 = clock.NowTicks;
            host.StepFrame(FrameTicks);
            firstFrameMs = (clock.NowTicks - f0) / 10_000.0;
            while (!warmedUp() && guard++ < 100_000)
            {
                long w0 = clock.NowTicks;
                host.StepFrame(FrameTicks);
                warmUpWorstMs = Math.Max(warmUpWorstMs, (clock.NowTicks - w0) / 10_000.0);
            }
            var physics = PhysicsModule.Of(world);
            long solverBefore = physics.SolverAllocatedBytes;
            long rasterBefore = RasterThreads.CpuNanoseconds();
            int gcBefore = GC.CollectionCount(0);
            long before = GC.GetAllocatedBytesForCurrentThread();
            while (measuring(times.Count) && guard++ < 100_000)
            {
                long t0 = clock.NowTicks;
                long a0 = GC.GetAllocatedBytesForCurrentThread();
                host.StepFrame(FrameTicks);
                double ms = (clock.NowTicks - t0) / 10_000.0;
                times.Add(ms);
                double submit = renderer.LastSubmitSeconds * 1000, wait = renderer.LastPresentWaitSeconds * 1000;
                stages.Add(new FrameStages(Math.Max(0, ms - submit - wait), submit, wait,
                    renderer.LastMeshesDrawn, renderer.LastTrianglesDrawn, renderer.LastParticlesDrawn));
                if (GC.GetAllocatedBytesForCurrentThread() != a0)
                    allocatingFrames++;
            }
            alloc = GC.GetAllocatedBytesForCurrentThread() - before;
            // A collection of any generation counts in generation 0's number too.
            collections = GC.CollectionCount(0) - gcBefore;
            solverAlloc = physics.SolverAllocatedBytes - solverBefore;
            rasterMs = (RasterThreads.CpuNanoseconds() - rasterBefore) / 1e6;
        }
        finally
        {
            world.Dispose();
            Directory.Delete(data, recursive: true);
        }
        var inOrder = new List<double>(times);
        times.Sort();
        return new WindowedRun(times, alloc, solverAlloc, allocatingFrames, rasterMs, inOrder, firstFrameMs, warmUpWorstMs, WindowedRun.ReadPeakRssMb(), stages, collections);
    }
}
