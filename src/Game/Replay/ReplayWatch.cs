namespace Derbyfield.Game.Replay;

/// <summary>
/// Watching a replay at a chosen speed: each frame of the window earns recorded time at the speed (none while
/// paused), and recorded frames are played while the time earned covers them; skipping plays the next seconds at
/// once. The checks of the digests go on all the while. Main thread only.
/// </summary>
public sealed class ReplayWatch
{
    public static readonly float[] Speeds = [0.25f, 0.5f, 1f, 2f, 4f];

    /// <summary>Recorded seconds a skip plays at once.</summary>
    public const double SkipSeconds = 5;

    private readonly ReplayPlayback playback;
    private readonly Action<long> runFrame;
    private int speedIndex = 2;
    private long owed;
    private long skipLeft;
    private long nextElapsed = -1;

    public ReplayWatch(ReplayPlayback playback, Action<long> runFrame)
    {
        this.playback = playback;
        this.runFrame = runFrame;
    }

    public bool Paused { get; set; }

    public float Speed => Speeds[speedIndex];

    public ReplayPlayback Playback => playback;

    public void Faster() => speedIndex = Math.Min(Speeds.Length - 1, speedIndex + 1);

    public void Slower() => speedIndex = Math.Max(0, speedIndex - 1);

    public void Skip() => skipLeft += (long)(SkipSeconds * Platform.Timing.GameClock.TicksPerSecond);

    /// <summary>
    /// Plays what <paramref name="realTicks"/> of watching earn; returns the recorded frames played (0 when the
    /// picture stands: paused, slowed, or the end was reached).
    /// </summary>
    public int Advance(long realTicks)
    {
        if (!Paused)
            owed += (long)(realTicks * (double)Speed);
        // Never more than a second of catching up at once: a long stall is not replayed all in one go.
        owed = Math.Min(owed, Platform.Timing.GameClock.TicksPerSecond);
        int played = 0;
        while (!playback.Finished)
        {
            long next = NextElapsed();
            if (skipLeft > 0)
                skipLeft -= next;
            else if (owed >= next)
                owed -= next;
            else
                break;
            nextElapsed = -1;
            if (!playback.Step(runFrame))
                break;
            played++;
        }
        return played;
    }

    // The recorded length of the frame to play next, read ahead from the file's frame times.
    private long NextElapsed()
    {
        if (nextElapsed < 0)
            nextElapsed = playback.PeekElapsed();
        return nextElapsed;
    }
}
