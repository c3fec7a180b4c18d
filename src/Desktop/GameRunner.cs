using Derbyfield.Desktop.Raylib;
using Derbyfield.Game.Boot;
using Derbyfield.Game.Catalogue;
using Derbyfield.Game.Content.Art;
using Derbyfield.Platform.Audio;
using Derbyfield.Platform.Audio.Devices;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Hosting;
using Derbyfield.Platform.Input;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.Storage;
using Derbyfield.Platform.Timing;
using Font = Derbyfield.Platform.UI.Font;

namespace Derbyfield.Desktop;

/// <summary>Builds the game for the command line's options and runs it headless or in the window.</summary>
internal static class GameRunner
{
    /// <summary>Exit code when the start scene or match is unknown.</summary>
    public const int UnknownSceneExitCode = 1;

    /// <summary>Exit code when no window can be opened.</summary>
    public const int NoDisplayExitCode = 2;

    /// <summary>Exit code when the game's own content is broken and the game refuses to start.</summary>
    public const int BrokenContentExitCode = 3;

    /// <summary>Exit code when another copy of the game holds the data folder.</summary>
    public const int DataFolderInUseExitCode = 4;

    public static int Run(GameOptions game, LaunchOptions launch, QuitSignals signals)
    {
        try
        {
            if (launch.ReplayPath is { } replay)
                return launch.Headless ? ReplayCheck.Run(replay, Console.Out, Console.Error) : ReplayWindow.Run(replay, game.DataDir, launch, signals);
            if (launch.Headless)
                return RunHeadless(game, launch, signals);
            var why = DisplayProbe.WhyNoDisplay(out var display);
            if (why is not null)
            {
                Console.Error.WriteLine($"Derbyfield needs a display to open its window, but {why}.");
                Console.Error.WriteLine("Run it from a desktop session, or under a virtual display:");
                Console.Error.WriteLine("  xvfb-run -a -s '-screen 0 1280x720x24' dotnet run --project src/Desktop");
                Console.Error.WriteLine("or without a window: dotnet run --project src/Desktop -- --headless --quit-after 10");
                return NoDisplayExitCode;
            }
            using (display)
                return RunWindowed(game, launch, signals, display);
        }
        catch (MatchOptionException e)
        {
            Console.Error.WriteLine($"Derbyfield cannot start that match: {e.Message}");
            return UnknownSceneExitCode;
        }
        catch (DataFolderInUseException e)
        {
            Console.Error.WriteLine($"Derbyfield cannot start: {e.Message}.");
            return DataFolderInUseExitCode;
        }
        catch (CatalogueException e)
        {
            Console.Error.WriteLine($"Derbyfield cannot start: {e.Message}");
            Console.Error.WriteLine("The game's catalogue files are damaged; reinstall the game or restore Content/Catalogue.");
            return BrokenContentExitCode;
        }
    }

    /// <summary>False (after saying which scenes exist) when the start scene is unknown.</summary>
    private static bool LoadStart(GameHost host, GameOptions game)
    {
        var start = GameApp.StartScene(game);
        var scenes = host.World.Scenes;
        var entry = int.TryParse(start, out int index) ? scenes.Find(index) : scenes.Find(start);
        if (entry is null)
        {
            Console.Error.WriteLine($"There is no scene '{start}'. Scenes: {string.Join(", ", scenes.Entries.Select(e => $"{e.BuildIndex} {e.Name}"))}");
            return false;
        }
        host.LoadFirstScene(entry.BuildIndex);
        return true;
    }

    /// <summary>
    /// Starts making, on the thread pool, what the window's first frames draw and play: the generated art, the
    /// glyph atlases with their mip chains (made on the GPU instead, the first text of a match took 30-80 ms) and
    /// the sounds. Any thread; later calls do nothing more.
    /// </summary>
    internal static void PrepareContent(string dataDir)
    {
        ArtWarmUp.Start();
        FontAtlases.Prepare(Font.Default, Font.DefaultBold);
        SoundBank.Prepare(new GeneratedArtCache(dataDir));
    }

    private static int RunWindowed(GameOptions game, LaunchOptions launch, QuitSignals signals, DisplayConnection? display)
    {
        // The window takes a tenth of a second or more to open; the world, the sounds, the generated art and the
        // glyph atlases are made meanwhile on the thread pool (none of them touch the window), and the main thread
        // goes straight to the window.
        IAudioDevice? audio = null;
        var devices = new GameDevices
        {
            Clock = launch.Clock,
            OpenAudio = log => audio = RaylibAudioDevice.Create(log),
            Display = new RaylibDisplay(),
            WindowFromCommandLine = launch.WindowFromCommandLine,
            Launcher = launch.Monkey ? Game.Autoplay.HeldBackLauncher.Instance : null,
        };
        // A monkey run counts every thrown error, as the tests do, instead of logging it and going on.
        var policy = launch.Monkey ? ErrorPolicy.Throw : ErrorPolicy.LogAndDisable;
        var making = Task.Run(() =>
        {
            PrepareContent(game.DataDir);
            return GameApp.CreateWorld(game, policy, devices);
        });
        RaylibWindow window;
        try
        {
            window = RaylibWindow.Open(launch.WindowWidth, launch.WindowHeight, launch.Fullscreen);
        }
        catch
        {
            making.ContinueWith(static t => t.Result.Dispose(), TaskContinuationOptions.OnlyOnRanToCompletion);
            throw;
        }
        using var openWindow = window;
        var world = making.GetAwaiter().GetResult();
        world.MakeCurrent(); // made on a pool thread, runs on this one
        signals.Attach(world);
        try
        {
            world.RequireService<InputModule>().Device = RaylibInputDevice.Create();
            // The probe's connection, kept open while the window opened, serves the key labels.
            if (X11KeyLabels.TryOpen(display) is { } labels)
                world.SetService<IKeyLabels>(world.DisposeWithWorld(labels));
            using var renderer = new RaylibRenderer { Log = line => world.Log.Info(line), LogError = line => world.Log.Error(line) };
            using var host = new DesktopHost(world, window, renderer, renderer);
            if (!LoadStart(host, game))
                return UnknownSceneExitCode;
            if (launch.Monkey)
                return MonkeyRunner.RunWindow(host, world, window, game.Seed, launch.QuitAfter ?? MonkeyRunner.DefaultSeconds, game.DataDir);
            if (world.GetModule<Game.Replay.MatchRecorder>() is { } recorder)
            {
                host.AfterFrame = () =>
                {
                    if (recorder.TakeWatchRequest() is not { } replay)
                        return;
                    ReplayWindow.ShowFromResults(replay, window, renderer, world);
                    host.Resync();
                };
            }
            host.Run(launch.QuitAfter, launch.Frames);
            if (launch.ScreenshotPath is { } path)
                host.WriteScreenshot(path);
            LogQuit(world, signals, host.FramesRun);
            return 0;
        }
        finally
        {
            world.Dispose(); // saves progress before the sound device goes
            (audio as IDisposable)?.Dispose();
        }
    }

    private static int RunHeadless(GameOptions game, LaunchOptions launch, QuitSignals signals)
    {
        ArtWarmUp.Start();
        SoundBank.Prepare(new GeneratedArtCache(game.DataDir));
        if (launch.Monkey)
            return MonkeyRunner.RunHeadless(game, launch, signals);
        using var world = GameApp.CreateWorld(game, ErrorPolicy.LogAndDisable, new GameDevices { Clock = launch.Clock });
        signals.Attach(world);
        using var host = new HeadlessHost(world);
        RenderingModule.For(world).DrawsScene = false;
        world.AddModule(new SceneLoadCollector());
        if (!LoadStart(host, game))
            return UnknownSceneExitCode;
        long maxTicks = launch.QuitAfter is double s ? (long)(s * GameClock.TicksPerSecond) : long.MaxValue;
        int frames = 0;
        while (!world.QuitRequested
               && (launch.Frames is null || frames < launch.Frames)
               && world.Clock.RealTicks < maxTicks
               && (launch.Frames is not null || launch.QuitAfter is not null || game.Autoplay))
        {
            host.Step();
            frames++;
        }
        if (launch.ScreenshotPath is not null)
            world.Log.Info($"--screenshot {launch.ScreenshotPath} skipped: there is no window to capture in --headless mode");
        LogQuit(world, signals, frames);
        return 0;
    }

    private static void LogQuit(World world, QuitSignals signals, int frames)
    {
        if (signals.ReceivedName is { } signal)
            world.Log.Info($"{signal} received: saving and quitting");
        world.Log.Info($"Quit after {frames} frames, {world.Clock.UnscaledTime:0.00} s, {world.Clock.Time:0.00} s of game time");
    }
}
