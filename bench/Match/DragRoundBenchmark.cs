using System.Diagnostics;
using Derbyfield.Game.Boot;
using Derbyfield.Game.Match;
using Derbyfield.Game.Rules;
using Derbyfield.Game.State;
using Derbyfield.Platform.Hosting;
using Derbyfield.Platform.Physics;

namespace Derbyfield.Bench.Match;

/// <summary>A whole autoplayed drag round on the headless host: speed against real time, and allocation while the trucks race.</summary>
public sealed class DragRoundBenchmark : IQuickBenchmark
{
    public const double FrameSeconds = 0.05;

    public string Name => "drag";

    public IEnumerable<(string Metric, double Value)> Run()
    {
        var dir = Path.Combine(Path.GetTempPath(), "derbyfield-bench-" + Guid.NewGuid().ToString("N"));
        var world = GameApp.CreateWorld(new GameOptions { DataDir = dir, LogToConsole = false, Mode = 3, Round = 1, Autoplay = true });
        // Headless play needs no 60 Hz picture: frames of 50 ms, each running two or three 20 ms physics steps.
        var host = new HeadlessHost(world, FrameSeconds);
        // Nobody watches: like --headless, the scene is not drawn (nor are figures posed).
        Derbyfield.Platform.Rendering.RenderingModule.For(world).DrawsScene = false;
        double simulated, wall, racingFrames = 0, allocatingFrames = 0;
        long raceAlloc = 0, decidingFrame = 0;
        try
        {
            // A first round warms the code paths up; the second is measured.
            host.LoadFirstScene(GameScenes.TruckArenaIndex);
            while (!Finished())
                host.Step();
            world.Scenes.LoadScene(GameScenes.TruckArenaIndex);
            Derbyfield.Platform.Timing.Time.TimeScale = 1f;
            host.Step();
            var sw = Stopwatch.StartNew();
            double start = world.Clock.Time;
            // The race: from the trucks' release to the win or loss screen.
            while (!Racing())
                host.Step();
            // Race frames are those that leave the outcome open; the frame that decides it (the finish's cheer,
            // the results sequence, the analytics line) is counted on its own.
            var ledger = MatchLedger.Of(world);
            while (Racing() && !Finished())
            {
                long f = GC.GetAllocatedBytesForCurrentThread();
                host.Step();
                long bytes = GC.GetAllocatedBytesForCurrentThread() - f;
                if (ledger is { Outcome: not MatchOutcome.Open })
                {
                    decidingFrame = bytes;
                    break;
                }
                racingFrames++;
                raceAlloc += bytes;
                if (bytes != 0)
                    allocatingFrames++;
            }
            while (!Finished())
                host.Step();
            sw.Stop();
            simulated = world.Clock.Time - start;
            wall = sw.Elapsed.TotalSeconds;
        }
        finally
        {
            host.Dispose();
            world.Dispose();
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
        yield return ("speedup_vs_realtime", simulated / wall);
        yield return ("alloc_bytes_per_frame", raceAlloc / Math.Max(1, racingFrames));
        yield return ("race_frames_that_allocate", allocatingFrames);
        yield return ("deciding_frame_bytes", decidingFrame);
        yield return ("simulated_seconds", simulated);
    }

    private static bool Racing() => SetUpGame.instance?.activePlayer?.GetComponent<Rigidbody>() is { IsKinematic: false } && UIController_ATV._UIC_ATV is { onComplete: false };

    private static bool Finished() => UIController_ATV._UIC_ATV is { } ui && (ui.CompletePanel is { ActiveSelf: true } || ui.FailPanel is { ActiveSelf: true });
}
