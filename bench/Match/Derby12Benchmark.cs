using System.Diagnostics;
using Derbyfield.Game.Boot;
using Derbyfield.Game.Match;
using Derbyfield.Game.State;
using Derbyfield.Platform.Hosting;
using Derbyfield.Platform.Physics;

namespace Derbyfield.Bench.Match;

/// <summary>
/// An autoplayed derby level with 12 opponents alive at once on the headless host: speed against real time and
/// allocation per frame in steady play, after five minutes of play have warmed it up. Of the allocation,
/// solver_alloc_bytes_per_frame is Jitter's own (its collections growing to a new high of contacts or islands).
/// </summary>
public sealed class Derby12Benchmark : IQuickBenchmark
{
    public const double FrameSeconds = 0.05;
    public const double MeasuredSeconds = 30;

    /// <summary>
    /// Game seconds played before the measure. The JIT moves hot code to its optimised tier over the first seconds
    /// of wall time (timed before that, the fight ran at a quarter to a half of its steady speed), and the pools and the
    /// solver's collections grow to the size of the fight.
    /// </summary>
    public const double WarmUpSeconds = 300;

    public string Name => "derby12";

    public IEnumerable<(string Metric, double Value)> Run()
    {
        var dir = Path.Combine(Path.GetTempPath(), "derbyfield-bench-" + Guid.NewGuid().ToString("N"));
        var world = GameApp.CreateWorld(new GameOptions { DataDir = dir, LogToConsole = false, Mode = 0, Level = DerbyField.Level, Autoplay = true });
        var host = new HeadlessHost(world, FrameSeconds);
        double simulated, wall, frames = 0, allocatingFrames = 0;
        long alloc, solverAlloc;
        int alive;
        try
        {
            host.LoadFirstScene(GameScenes.DerbyArenaIndex);
            while (!DerbyField.Full())
                host.Step();
            host.RunFor(WarmUpSeconds);
            DerbyField.Full();
            var physics = PhysicsModule.Of(world);
            var sw = Stopwatch.StartNew();
            double start = world.Clock.Time;
            long solverBefore = physics.SolverAllocatedBytes;
            long before = GC.GetAllocatedBytesForCurrentThread();
            while (world.Clock.Time - start < MeasuredSeconds)
            {
                long f = GC.GetAllocatedBytesForCurrentThread();
                host.Step();
                frames++;
                if (GC.GetAllocatedBytesForCurrentThread() != f)
                    allocatingFrames++;
            }
            alloc = GC.GetAllocatedBytesForCurrentThread() - before;
            solverAlloc = physics.SolverAllocatedBytes - solverBefore;
            sw.Stop();
            simulated = world.Clock.Time - start;
            wall = sw.Elapsed.TotalSeconds;
            alive = GameManagerATV._GM_ATV?.Opponents.Count ?? 0;
        }
        finally
        {
            host.Dispose();
            world.Dispose();
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
        yield return ("speedup_vs_realtime", simulated / wall);
        yield return ("alloc_bytes_per_frame", alloc / Math.Max(1, frames));
        yield return ("solver_alloc_bytes_per_frame", solverAlloc / Math.Max(1, frames));
        yield return ("frames_that_allocate", allocatingFrames);
        yield return ("opponents_alive", alive);
    }
}
