/*
 * Measures match recording in two phases over one world. First the bot plays a fight through the
 * headless host while the world's MatchRecorder runs, and the allocation of each frame is counted.
 * Then Pack feeds scripted input to a separate InputTrack and MatchDigest, so that work can be
 * timed without the game around it. The replay file is looked up only once host and world are
 * disposed, and its size gives the bot figure.
 */
using System.Diagnostics;
using Derbyfield.Game.Boot;
using Derbyfield.Game.Replay;
using Derbyfield.Game.State;
using Derbyfield.Platform.Hosting;
using Derbyfield.Platform.Input;
using Derbyfield.Platform.Replay;

namespace Derbyfield.Bench.Replay;

/// <summary>
/// What recording costs: the bytes of replay file per minute of a derby fight played by the bot, the time the
/// recorder takes per frame (packing the input, a digest once a second) and what a recorded frame allocates in
/// steady play (whole frames; the recorder itself should add nothing).
/// </summary>
public sealed class ReplayBenchmark : IQuickBenchmark
{
    public const double PlaySeconds = 120;

    public string Name => "replay";

    public IEnumerable<(string Metric, double Value)> Run()
    {
        var dir = Path.Combine(Path.GetTempPath(), "derbyfield-bench-" + Guid.NewGuid().ToString("N"));
        double bytesPerMinute, playerBytesPerMinute, frames, allocatingFrames = 0, recorderNs, recorderAlloc;
        long frameAlloc;
        try
        {
            var world = GameApp.CreateWorld(new GameOptions { DataDir = dir, LogToConsole = false, Mode = 0, Level = 6, Autoplay = true, Seed = 17 });
            var host = new HeadlessHost(world);
            Platform.Rendering.RenderingModule.For(world).DrawsScene = false;
            var recorder = world.GetModule<MatchRecorder>()!;
            try
            {
                host.LoadFirstScene(GameScenes.DerbyArenaIndex);
                // Five seconds of play pass before counting starts, which keeps scene loading and
                // the opening frames out of the allocation figures.
                host.RunFor(5);
                long before = GC.GetAllocatedBytesForCurrentThread();
                long end = host.TimeSource.NowTicks + (long)(PlaySeconds * Platform.Timing.GameClock.TicksPerSecond);
                int n = 0;
                // Play stops at the time limit or when recording ends, whichever comes first, so
                // averages divide by the frames counted, not by an expected total.
                while (host.TimeSource.NowTicks < end && recorder.Recording)
                {
                    long f = GC.GetAllocatedBytesForCurrentThread();
                    host.Step();
                    n++;
                    if (GC.GetAllocatedBytesForCurrentThread() != f)
                        allocatingFrames++;
                }
                frameAlloc = GC.GetAllocatedBytesForCurrentThread() - before;
                frames = n;
                var input = world.RequireService<InputModule>().Snapshot;

                // The recorder's own work, timed apart from the frame: a player's input packed each frame (the mouse
                // moving all the time, the keys changing three times a second), a digest every 60 frames.
                var track = new InputTrack(1 << 20);
                var digest = new MatchDigest();
                // These 600 calls warm up Pack and include ten digests, at i = 0, 60, up to 540.
                for (int i = 0; i < 600; i++)
                    Pack(track, input, digest, world, i);
                const int Reps = 60 * 60 * 10;
                // A fresh track drops the warm-up frames from the measured size, and making it
                // before the counter is read keeps its construction out of recorderAlloc.
                track = new InputTrack(1 << 22);
                long a0 = GC.GetAllocatedBytesForCurrentThread();
                var sw = Stopwatch.StartNew();
                for (int i = 0; i < Reps; i++)
                    Pack(track, input, digest, world, i);
                sw.Stop();
                recorderAlloc = (GC.GetAllocatedBytesForCurrentThread() - a0) / (double)Reps;
                recorderNs = sw.Elapsed.TotalNanoseconds / Reps;
                // Reps / 3600.0 is 10 minutes at 60 frames a second. The digest list is empty, so
                // the size covers header and input only.
                playerBytesPerMinute = new ReplayFile(Header(), track, []).ToBytes().Length / (Reps / 3600.0);
            }
            finally
            {
                host.Dispose();
                world.Dispose();
            }
            // The largest file is taken as the fight's replay; First throws if the folder holds
            // none.
            var file = Directory.GetFiles(Path.Combine(dir, ReplayShelf.FolderName)).OrderByDescending(f => new FileInfo(f).Length).First();
            var replay = ReplayFile.Read(file, ReplayVersion.Current);
            // Length comes from the frame count at 60 a second: 7,200 frames make 120 s, and the
            // next line then halves the file size to get bytes per minute.
            double seconds = replay.Input.Frames / 60.0;
            bytesPerMinute = new FileInfo(file).Length / seconds * 60;
            Console.WriteLine($"replay of {seconds:0} s: {new FileInfo(file).Length} bytes ({replay.Input.Length} bytes of input before deflating, {replay.Digests.Count} digests)");
        }
        finally
        {
            // A failed delete of the temporary folder is ignored so that it cannot discard the
            // results.
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
        Console.WriteLine($"{frames} recorded frames, {allocatingFrames} allocated ({frameAlloc} bytes in all); recorder {recorderNs:0} ns and {recorderAlloc:0.##} B per frame");
        return
        [
            ("bot_match_bytes_per_minute", Math.Round(bytesPerMinute)),
            ("player_input_bytes_per_minute", Math.Round(playerBytesPerMinute)),
            ("recorder_ns_per_frame", Math.Round(recorderNs)),
            ("recorder_bytes_per_frame", recorderAlloc),
            ("allocating_frames", allocatingFrames),
            ("frame_bytes_per_frame", frameAlloc / Math.Max(1, frames)),
        ];
    }

    private static ReplayHeader Header() => new()
    {
        GameVersion = ReplayVersion.Current,
        Seed = 1,
        SceneIndex = GameScenes.DerbyArenaIndex,
        Clock = default,
        ScreenWidth = 1280,
        ScreenHeight = 720,
        Setup = [],
        Stored = [],
    };

    /// <summary>
    /// Overwrites the world's own input snapshot, which is harmless to the fight only because no
    /// frame is stepped afterwards.
    /// </summary>
    private static void Pack(InputTrack track, InputSnapshot input, MatchDigest digest, Platform.Core.World world, int i)
    {
        input.MousePosition = new System.Numerics.Vector2(400 + 200 * MathF.Sin(i * 0.05f), 300 + 100 * MathF.Cos(i * 0.03f));
        // Keys depend on i / 20, so they change at most every 20 frames. Up is released for frames
        // 0 to 19 of each 100; left is held for 20 to 39 and right for 40 to 59 of each 60.
        input.SetKey(Key.UpArrow, (i / 20) % 5 != 0);
        input.SetKey(Key.LeftArrow, (i / 20) % 3 == 1);
        input.SetKey(Key.RightArrow, (i / 20) % 3 == 2);
        // The first argument alternates between 166,667 and 166,668, so consecutive frames never
        // pass the same value.
        track.Append(166_667 + (i & 1), input, 1280, 720);
        if (i % 60 == 0)
            digest.Take(world);
    }
}
