namespace Derbyfield.Desktop;

/// <summary>What the command line asked for, beyond the game's own options.</summary>
public sealed record LaunchOptions
{
    public bool Headless { get; init; }

    /// <summary>Stop after this many frames.</summary>
    public int? Frames { get; init; }

    /// <summary>
    /// Stop after this many seconds of the host's clock (real time in the window, simulated time headless), never of
    /// game time: a pause, a results screen or a full-screen ad nobody closes stops game time for good.
    /// </summary>
    public double? QuitAfter { get; init; }

    /// <summary>Write a screenshot here just before quitting.</summary>
    public string? ScreenshotPath { get; init; }

    public int WindowWidth { get; init; } = 1280;

    public int WindowHeight { get; init; } = 720;

    public bool Fullscreen { get; init; }

    /// <summary>--windowed or --fullscreen was given: this run keeps that over the stored window settings.</summary>
    public bool WindowFromCommandLine { get; init; }

    /// <summary>Seeded random input drives the game (--monkey).</summary>
    public bool Monkey { get; init; }

    /// <summary>The replay to watch, or with <see cref="Headless"/> to check (--replay).</summary>
    public string? ReplayPath { get; init; }

    /// <summary>Days the calendar clock is moved by (development).</summary>
    public double? ClockOffsetDays { get; init; }

    /// <summary>The calendar clock this run uses.</summary>
    public Platform.Device.IDeviceClock Clock => ClockOffsetDays is double d && d != 0
        ? new Platform.Device.OffsetDeviceClock(Platform.Device.SystemDeviceClock.Instance, TimeSpan.FromDays(d))
        : Platform.Device.SystemDeviceClock.Instance;
}
