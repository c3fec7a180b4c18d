using Derbyfield.Platform.Core;

namespace Derbyfield.Platform.Timing;

/// <summary>The clock of the world running on this thread. Game time by default; unscaled values must be asked for.</summary>
public static class Time
{
    private static GameClock Clock => World.Current.Clock;

    /// <summary>Seconds of game time this frame took (the fixed delta inside fixed updates); 0 while paused.</summary>
    public static float DeltaTime => Clock.DeltaTime;

    /// <summary>Seconds of real time this frame took, whatever the time scale.</summary>
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    public static float FixedDeltaTime => Clock.FixedDeltaTime;

    /// <summary>Seconds of game time since start.</summary>
    public static double TimeSinceStart => Clock.Time;

    /// <summary>Seconds of real time since start.</summary>
    public static double RealtimeSinceStartup => Clock.UnscaledTime;

    public static double UnscaledTime => Clock.UnscaledTime;

    public static int FrameCount => Clock.FrameCount;

    /// <summary>Scale of game time; 0 freezes game time, fixed steps and game-time waits.</summary>
    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }
}
