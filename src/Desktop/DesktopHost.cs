using Derbyfield.Platform.Core;
using Derbyfield.Platform.Device;
using Derbyfield.Platform.Hosting;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.Rendering.Backends;
using Derbyfield.Platform.Timing;
using Derbyfield.Platform.UI;

namespace Derbyfield.Desktop;

/// <summary>
/// Runs a world in the window in real time: each frame gets the real time since the last one, the
/// renderer draws at the end of the frame and the window's frame cap paces the loop. Input and sound are
/// world modules the composition adds; this host knows only the window, the renderer and the screenshots.
/// </summary>
public sealed class DesktopHost : GameHost
{
    private readonly IGameWindow window;
    private readonly IRenderer renderer;
    private readonly IScreenshotSink screenshots;
    private readonly RenderingModule rendering;
    private readonly AppPresence presence;

    public DesktopHost(World world, IGameWindow window, IRenderer renderer, IScreenshotSink screenshots)
        : base(world)
    {
        this.window = window;
        this.renderer = renderer;
        this.screenshots = screenshots;
        rendering = RenderingModule.For(world);
        UiModule.For(world);
        rendering.Renderer = renderer;
        world.SetService(screenshots);
        var (w, h) = window.Size;
        rendering.SetScreenSize(w, h);
        presence = AppPresence.For(world);
        world.AddModule(new SceneLoadCollector());
        // A scene's first frames upload its meshes and compile first calls; they count as normal frames of play.
        world.Clock.SettlingFrames = SettlingFrames;
    }

    /// <summary>Frames at the start of each scene that count at most a 60 Hz frame of game time.</summary>
    public const int SettlingFrames = 10;

    public StopwatchTimeSource TimeSource { get; } = new();

    public int FramesRun { get; private set; }

    /// <summary>Reports the window's focus to the game each frame; off while something else (the monkey) has the say.</summary>
    public bool ReportPresence { get; set; } = true;

    /// <summary>The game's screen takes the window's size each frame; off while a replay sets the size it was recorded at.</summary>
    public bool FollowsWindowSize { get; set; } = true;

    /// <summary>Draws the frame built last again (the picture of a paused replay).</summary>
    public void Redraw()
    {
        var list = rendering.DrawList;
        renderer.Render(in list);
    }

    /// <summary>
    /// Runs until the window closes, the game quits, <paramref name="maxSeconds"/> of real time pass (the world's real
    /// clock, which runs on while game time is held) or <paramref name="maxFrames"/> frames ran.
    /// </summary>
    public void Run(double? maxSeconds = null, int? maxFrames = null)
    {
        long maxTicks = maxSeconds is double s ? (long)(s * GameClock.TicksPerSecond) : long.MaxValue;
        while (!World.QuitRequested && World.Clock.RealTicks < maxTicks && (maxFrames is null || FramesRun < maxFrames))
        {
            // The close button asks the game first when it has its own confirmation.
            if (window.CloseRequested && World.GetService<ICloseRequestHandler>()?.OnCloseRequested() != true)
                break;
            StepFrame();
            AfterFrame?.Invoke();
        }
    }

    /// <summary>Runs after each frame of <see cref="Run"/> (the game's hand-over to a replay shown in this window).</summary>
    public Action? AfterFrame { get; set; }

    /// <summary>The next frame counts from now: time spent away from this world (watching a replay) is not its time.</summary>
    public void Resync() => lastTicks = TimeSource.NowTicks;

    /// <summary>Runs one frame with the real time since the previous one (the first frame counts as 0).</summary>
    public void StepFrame()
    {
        long now = TimeSource.NowTicks;
        StepFrame(lastTicks < 0 ? 0 : now - lastTicks);
        lastTicks = now;
    }

    /// <summary>
    /// Runs one frame that counts <paramref name="elapsedTicks"/> of time whatever the real time was: a
    /// benchmark replays the same match frame for frame this way, so two runs draw the same pictures.
    /// </summary>
    public void StepFrame(long elapsedTicks)
    {
        window.Update();
        if (ReportPresence)
            presence.Report(window.IsFocused, window.IsMinimized);
        if (FollowsWindowSize)
        {
            var (w, h) = window.Size;
            rendering.SetScreenSize(w, h);
        }
        Loop.Step(elapsedTicks);
        FramesRun++;
    }

    private long lastTicks = -1;

    /// <summary>Draws the last frame again and writes it to <paramref name="path"/> (PNG at the window's size).</summary>
    public bool WriteScreenshot(string path)
    {
        if (!screenshots.Capture(path))
            return false;
        var list = rendering.DrawList;
        renderer.Render(in list);
        return true;
    }
}
