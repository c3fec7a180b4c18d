using Derbyfield.Desktop.Raylib;
using Derbyfield.Game.Boot;
using Derbyfield.Game.Content.Art;
using Derbyfield.Game.Replay;
using Derbyfield.Platform.Audio;
using Derbyfield.Platform.Audio.Devices;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Hosting;
using Derbyfield.Platform.Input;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.Rendering.Backends;
using Derbyfield.Platform.Replay;
using Derbyfield.Platform.Storage;
using Derbyfield.Platform.Timing;
using Font = Derbyfield.Platform.UI.Font;

namespace Derbyfield.Desktop;

/// <summary>
/// `--replay FILE` in the window: the match again, in a world of its own in a scratch folder (nothing is paid,
/// unlocked, stored or sent), at the size it was recorded at, with pause, speeds from x0.25 to x4, a skip and
/// the chase, orbit and trackside cameras. Exit 0 when the window closes, 1 for a bad file, 2 without a display.
/// </summary>
internal static class ReplayWindow
{
    // The replay at path, checked for this build; null with the one line that says why it cannot be played.
    private static ReplayFile? TryRead(string path, out string why)
    {
        why = "";
        try
        {
            var file = ReplayFile.Read(path, ReplayVersion.Current);
            ReplayCheck.Validate(file, path);
            return file;
        }
        catch (ReplayFileException e)
        {
            why = $"Replay cannot be played: {e.Message}";
            return null;
        }
    }

    public static int Run(string path, string dataDir, LaunchOptions launch, QuitSignals signals)
    {
        if (TryRead(path, out string fault) is not { } file)
        {
            Console.Error.WriteLine(fault);
            return ReplayCheck.BadFileExitCode;
        }
        if (DisplayProbe.WhyNoDisplay(out var display) is { } why)
        {
            Console.Error.WriteLine($"Derbyfield needs a display to show a replay, but {why}; check it without one: --replay FILE --headless");
            return GameRunner.NoDisplayExitCode;
        }
        // Kept open while the window opens (see DisplayProbe), closed with the replay.
        using var probed = display;
        string scratch = Path.Combine(Path.GetTempPath(), "derbyfield-watch-" + Guid.NewGuid().ToString("N"));
        try
        {
            return Watch(file, path, scratch, dataDir, launch, signals);
        }
        finally
        {
            try
            {
                Directory.Delete(scratch, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Scratch folder {scratch} left behind: {e.Message}");
            }
        }
    }

    private static int Watch(ReplayFile file, string path, string scratch, string dataDir, LaunchOptions launch, QuitSignals signals)
    {
        var h = file.Header;
        ArtWarmUp.Start();
        FontAtlases.Prepare(Font.Default, Font.DefaultBold);
        // Only the generated art's cache is shared with the game's folder; nothing of the player's is touched.
        SoundBank.Prepare(new GeneratedArtCache(dataDir));
        IAudioDevice? audio = null;
        var devices = new GameDevices
        {
            Clock = launch.Clock,
            OpenAudio = log => audio = RaylibAudioDevice.Create(log),
            Display = new RaylibDisplay(),
            WindowFromCommandLine = true,
        };
        int w = launch.WindowFromCommandLine ? launch.WindowWidth : Math.Clamp(h.ScreenWidth, 320, 16384);
        int ht = launch.WindowFromCommandLine ? launch.WindowHeight : Math.Clamp(h.ScreenHeight, 200, 16384);
        using var window = RaylibWindow.Open(w, ht, launch.Fullscreen, "Derbyfield replay");
        using var renderer = new RaylibRenderer();
        try
        {
            Show(file, path, scratch, window, renderer, devices, world => signals.Attach(world), static () => false, launch.QuitAfter, launch.ScreenshotPath);
            return 0;
        }
        finally
        {
            (audio as IDisposable)?.Dispose();
        }
    }

    /// <summary>
    /// REPLAY on the results: the replay at <paramref name="path"/> in the game's own window, silent, in a world of its
    /// own; back to the results when Esc is pressed or it ends and is left. The game's world stands still meanwhile.
    /// </summary>
    public static void ShowFromResults(string path, RaylibWindow window, RaylibRenderer renderer, World game)
    {
        if (TryRead(path, out string why) is not { } file)
        {
            game.Log.Error(why);
            return;
        }
        string scratch = Path.Combine(Path.GetTempPath(), "derbyfield-watch-" + Guid.NewGuid().ToString("N"));
        var hush = new object();
        var audio = game.GetService<AudioModule>();
        audio?.Suspend(hush);
        try
        {
            // A quit signal meanwhile is the game's: it ends the watching, and the game saves and quits as ever.
            Show(file, path, scratch, window, renderer, new GameDevices { Display = new RaylibDisplay(), WindowFromCommandLine = true }, static _ => { }, () => game.QuitRequested, null, null);
        }
        finally
        {
            renderer.Log = line => game.Log.Info(line);
            renderer.LogError = line => game.Log.Error(line);
            audio?.Resume(hush);
            game.MakeCurrent();
            try
            {
                Directory.Delete(scratch, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                game.Log.Error($"Scratch folder {scratch} left behind: {e.Message}");
            }
        }
    }

    private static void Show(ReplayFile file, string path, string scratch, RaylibWindow window, RaylibRenderer renderer, GameDevices devices,
        Action<World> made, Func<bool> stopped, double? quitAfter, string? screenshotPath)
    {
        var h = file.Header;
        var world = ReplayWorlds.Create(h, scratch, ErrorPolicy.LogAndDisable, devices);
        made(world);
        try
        {
            renderer.Log = line => world.Log.Info(line);
            renderer.LogError = line => world.Log.Error(line);
            var controls = RaylibInputDevice.Create();
            using var host = new DesktopHost(world, window, renderer, renderer) { ReportPresence = false, FollowsWindowSize = false };
            var rendering = RenderingModule.For(world);
            var cameras = ReplayCameras.Install(world);
            var overlayObject = new GameObject("ReplayOverlay");
            world.Scenes.DontDestroyOnLoad(overlayObject);
            var overlay = overlayObject.AddComponent<ReplayOverlay>();
            var playback = new ReplayPlayback(file, world);
            playback.Begin(host);
            // Frames are built unseen and only the last of a batch is drawn, so x4 is not held to the frame cap.
            var watch = new ReplayWatch(playback, ticks =>
            {
                rendering.Renderer = NullRenderer.Instance;
                host.StepFrame(ticks);
                rendering.Renderer = renderer;
            });
            overlay.Watch = watch;
            overlay.Cameras = cameras;
            var keys = new InputSnapshot();
            var held = new bool[Enum.GetValues<Key>().Length];
            var clock = new StopwatchTimeSource();
            long first = clock.NowTicks, last = first;
            bool Pressed(Key k)
            {
                bool down = keys.IsKeyHeld(k) || keys.WasKeyTapped(k);
                bool was = held[(int)k];
                held[(int)k] = keys.IsKeyHeld(k);
                return down && !was;
            }
            // Keys already down (the press that asked for the replay) count from their release.
            controls.Poll(keys);
            Pressed(Key.Escape);
            while (!window.CloseRequested && !world.QuitRequested && !stopped())
            {
                keys.Clear();
                controls.Poll(keys);
                if (Pressed(Key.Escape))
                    break;
                if (Pressed(Key.Space))
                    watch.Paused = !watch.Paused;
                if (Pressed(Key.Equals) || Pressed(Key.KeypadPlus))
                    watch.Faster();
                if (Pressed(Key.Minus) || Pressed(Key.KeypadMinus))
                    watch.Slower();
                if (Pressed(Key.RightArrow))
                    watch.Skip();
                if (Pressed(Key.C))
                    cameras.View = (ReplayCamera)(((int)cameras.View + 1) % 3);
                if (Pressed(Key.Tab))
                    cameras.Vehicle++;
                long now = clock.NowTicks;
                float dt = (float)((now - last) / (double)GameClock.TicksPerSecond);
                if (keys.IsKeyHeld(Key.A))
                    cameras.OrbitYaw -= 90f * dt;
                if (keys.IsKeyHeld(Key.D))
                    cameras.OrbitYaw += 90f * dt;
                if (keys.IsKeyHeld(Key.W))
                    cameras.OrbitPitch += 45f * dt;
                if (keys.IsKeyHeld(Key.S))
                    cameras.OrbitPitch -= 45f * dt;
                watch.Advance(now - last);
                last = now;
                if (playback.Diverged is { } d && overlay.Notice is null)
                {
                    overlay.Notice = $"diverged at second {d.Second}";
                    world.Log.Error($"Replay diverged at frame {d.Frame} (second {d.Second}): {path}");
                }
                window.Update();
                host.Redraw();
                if (quitAfter is double s && (now - first) / (double)GameClock.TicksPerSecond >= s)
                    break;
            }
            if (screenshotPath is { } shot)
                host.WriteScreenshot(shot);
            world.Log.Info($"Replay watched: {path} ({playback.Frame} of {playback.FrameCount} frames)");
        }
        finally
        {
            world.Dispose();
        }
    }
}
