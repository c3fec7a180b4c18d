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

    /// <summary>
    /// Scale of game time; 0 freezes game time, fixed steps and game-time waits. It reads 0 while anything holds
    /// <see cref="Pause"/>; setting it sets only the base scale used when nothing does (slow motion), so the game pauses
    /// through <see cref="Pause"/>, never by setting 0. Main thread only.
    /// </summary>
    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    /// <summary>Who holds the game paused: take a hold under an owner of your own and release it when you close. Main thread only.</summary>
    public static PauseHolds Pause => Clock.Pause;
}
