namespace Derbyfield.Platform.Timing;

/// <summary>
/// Where a <see cref="GameClock"/> stands and how it is set, taken at one moment (a match's start) so another world
/// can start its clock from the same place and step the same frames exactly alike. Ticks are 100 ns.
/// </summary>
public readonly record struct ClockState(
    long RealTicks,
    long GameTicks,
    long FixedTicks,
    long FixedAccumulator,
    int FrameCount,
    float FixedDeltaTime,
    float MaximumDeltaTime,
    int MaxFixedStepsPerFrame,
    int SettlingFrames,
    float SettlingDeltaTime,
    int SettlingLeft,
    float BaseScale);
