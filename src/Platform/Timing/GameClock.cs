namespace Derbyfield.Platform.Timing;

/// <summary>
/// The clocks of one world: real time since start, game time (scaled by <see cref="TimeScale"/>),
/// the frame's deltas and the fixed step. Totals are kept in ticks (100 ns) so long runs stay exact.
/// Main thread only.
/// </summary>
public sealed partial class GameClock
{
    public const long TicksPerSecond = TimeSpan.TicksPerSecond;

    /// <summary>Seconds of game time per fixed step (physics and fixed updates).</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Largest game-time delta one frame may take, in seconds; a long stall is not replayed in full.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>
    /// Frames at the start of each scene whose game-time delta is held to <see cref="SettlingDeltaTime"/>; 0 (the
    /// default) turns it off. Real-time hosts set it: a scene's first frames stall on one-off work (first draws,
    /// first calls), and that stall must not eat game time (a count-down) before the player has seen the scene.
    /// Real time is not held back.
    /// </summary>
    public int SettlingFrames { get; set; }

    /// <summary>Largest game-time delta of a settling frame, in seconds.</summary>
    public float SettlingDeltaTime { get; set; } = 1f / 60f;

    private int settlingLeft;

    /// <summary>Most fixed steps one frame may run; the rest of the backlog is dropped.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    /// <summary>Who holds the game paused; game time stands still while anyone does.</summary>
    public PauseHolds Pause { get; } = new();

    /// <summary>
    /// Scale of game time against real time: 0 while <see cref="Pause"/> is held, otherwise the base scale. Setting it
    /// sets the base scale (<see cref="PauseHolds.BaseScale"/>), which a hold overrides; pause through <see cref="Pause"/>.
    /// </summary>
    public float TimeScale
    {
        get => Pause.Scale;
        set => Pause.BaseScale = value;
    }

    public long RealTicks { get; private set; }

    public long GameTicks { get; private set; }

    /// <summary>Game time of the fixed step that runs (or ran last).</summary>
    public long FixedTicks { get; private set; }

    public long FixedStepTicks => (long)Math.Round(FixedDeltaTime * (double)TicksPerSecond);

    public int FrameCount { get; private set; }

    /// <summary>Game-time delta of this frame in seconds (the fixed delta inside a fixed step).</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    public float FrameDeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public bool InFixedStep { get; internal set; }

    /// <summary>Seconds of game time since start (the fixed step's time inside a fixed step).</summary>
    public double Time => (InFixedStep ? FixedTicks : GameTicks) / (double)TicksPerSecond;

    public double UnscaledTime => RealTicks / (double)TicksPerSecond;

    private long fixedAccumulator;

    /// <summary>
    /// How far this frame stands between the last fixed step and the next one, 0 to 1 (game time left in the
    /// accumulator over the fixed step). Drawing blends the last two physics states by it.
    /// </summary>
    public float FixedAlpha
    {
        get
        {
            long step = FixedStepTicks;
            return step <= 0 ? 1f : Math.Clamp((float)(fixedAccumulator / (double)step), 0f, 1f);
        }
    }

    /// <summary>Starts a frame that took <paramref name="elapsedRealTicks"/> of real time; returns how many fixed steps it runs.</summary>
    internal int BeginFrame(long elapsedRealTicks)
    {
        if (elapsedRealTicks < 0)
            elapsedRealTicks = 0;
        FrameCount++;
        RealTicks += elapsedRealTicks;
        UnscaledDeltaTime = (float)(elapsedRealTicks / (double)TicksPerSecond);
        long cap = (long)(MaximumDeltaTime * TicksPerSecond);
        if (settlingLeft > 0)
        {
            settlingLeft--;
            cap = Math.Min(cap, (long)(SettlingDeltaTime * TicksPerSecond));
        }
        long capped = Math.Min(elapsedRealTicks, cap);
        float timeScale = Pause.Scale;
        long scaled = timeScale == 1f ? capped : (long)Math.Round(capped * (double)timeScale);
        GameTicks += scaled;
        FrameDeltaTime = (float)(scaled / (double)TicksPerSecond);
        fixedAccumulator += scaled;
        long step = FixedStepTicks;
        if (step <= 0)
            return 0;
        int steps = (int)Math.Min(fixedAccumulator / step, MaxFixedStepsPerFrame);
        if (steps == MaxFixedStepsPerFrame)
            fixedAccumulator = Math.Min(fixedAccumulator - steps * step, step - 1);
        else
            fixedAccumulator -= steps * step;
        return steps;
    }

    /// <summary>A scene was loaded: its next <see cref="SettlingFrames"/> frames settle.</summary>
    internal void BeginSettling() => settlingLeft = SettlingFrames;

    internal void BeginFixedStep()
    {
        FixedTicks += FixedStepTicks;
        InFixedStep = true;
    }

    internal void EndFixedStep() => InFixedStep = false;
}
