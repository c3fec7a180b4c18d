namespace Derbyfield.Platform.Timing;

public sealed partial class GameClock
{
    /// <summary>Where this clock stands now and how it is set. Main thread only.</summary>
    public ClockState Capture() => new(RealTicks, GameTicks, FixedTicks, fixedAccumulator, FrameCount, FixedDeltaTime,
        MaximumDeltaTime, MaxFixedStepsPerFrame, SettlingFrames, SettlingDeltaTime, settlingLeft, Pause.BaseScale);

    /// <summary>Puts this clock where <paramref name="state"/> says, between frames; pause holds are not touched. Main thread only.</summary>
    public void Restore(in ClockState state)
    {
        RealTicks = state.RealTicks;
        GameTicks = state.GameTicks;
        FixedTicks = state.FixedTicks;
        fixedAccumulator = state.FixedAccumulator;
        FrameCount = state.FrameCount;
        FixedDeltaTime = state.FixedDeltaTime;
        MaximumDeltaTime = state.MaximumDeltaTime;
        MaxFixedStepsPerFrame = state.MaxFixedStepsPerFrame;
        SettlingFrames = state.SettlingFrames;
        SettlingDeltaTime = state.SettlingDeltaTime;
        settlingLeft = state.SettlingLeft;
        Pause.BaseScale = state.BaseScale;
    }
}
