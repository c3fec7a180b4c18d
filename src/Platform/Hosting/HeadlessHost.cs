using System.Text;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Timing;

namespace Derbyfield.Platform.Hosting;

/// <summary>
/// Runs the real frame loop on a simulated clock with a fixed frame time, as fast as the machine allows:
/// 8 s of game take milliseconds. Every limit here is game or simulated real time, never wall-clock.
/// </summary>
public sealed class HeadlessHost : GameHost
{
    private readonly List<Func<string>> describers = new();

    public HeadlessHost(World world, double frameSeconds = 1.0 / 60.0)
        : base(world)
    {
        if (frameSeconds <= 0)
            throw new ArgumentOutOfRangeException(nameof(frameSeconds));
        FrameTicks = (long)Math.Round(frameSeconds * GameClock.TicksPerSecond);
    }

    /// <summary>Real time each frame takes on the simulated clock, in ticks.</summary>
    public long FrameTicks { get; set; }

    public SimulatedTimeSource TimeSource { get; } = new();

    /// <summary>Adds a line producer to the failure report of <see cref="RunUntil"/> (the UI adds the texts on screen).</summary>
    public void AddDescriber(Func<string> describe) => describers.Add(describe);

    /// <summary>Runs one frame.</summary>
    public void Step()
    {
        TimeSource.Advance(FrameTicks);
        Loop.Step(FrameTicks);
    }

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames && !World.QuitRequested; i++)
            Step();
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of simulated real time have passed.</summary>
    public void RunFor(double seconds)
    {
        long end = TimeSource.NowTicks + (long)Math.Round(seconds * GameClock.TicksPerSecond);
        while (TimeSource.NowTicks < end && !World.QuitRequested)
            Step();
    }

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds, checked before each frame; fails after
    /// <paramref name="maxSeconds"/> of simulated real time with a report of what it waited for and where the game stood.
    /// </summary>
    public void RunUntil(string label, Func<bool> condition, double maxSeconds = 30)
    {
        long end = TimeSource.NowTicks + (long)Math.Round(maxSeconds * GameClock.TicksPerSecond);
        while (!condition())
        {
            if (TimeSource.NowTicks >= end || World.QuitRequested)
                throw new TimeoutException(Describe($"Gave up waiting for: {label} (after {maxSeconds:0.###} s)"));
            Step();
        }
    }

    /// <summary>The state of the game in a few lines: frame, clocks, scene, plus what describers add.</summary>
    public string Describe(string headline)
    {
        var sb = new StringBuilder();
        sb.AppendLine(headline);
        sb.AppendLine($"  frame {World.Clock.FrameCount}, game time {World.Clock.Time:0.000} s, real time {World.Clock.UnscaledTime:0.000} s, time scale {World.Clock.Pause}");
        sb.AppendLine($"  scene '{World.Scenes.Active.Name}' (#{World.Scenes.Active.BuildIndex})");
        foreach (var d in describers)
            sb.AppendLine("  " + d());
        var errors = World.Log.Lines.Where(l => l.Level == Logging.LogLevel.Error).TakeLast(5).ToList();
        foreach (var e in errors)
            sb.AppendLine("  log: " + e.Text);
        return sb.ToString();
    }
}
