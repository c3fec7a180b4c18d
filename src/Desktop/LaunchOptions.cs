namespace Derbyfield.Desktop;

/// <summary>What the command line asked for, beyond the game's own options.</summary>
public sealed record LaunchOptions
{
    public bool Headless { get; init; }

    /// <summary>Stop after this many frames.</summary>
    public int? Frames { get; init; }

    /// <summary>Stop after this many seconds of game time.</summary>
    public double? QuitAfter { get; init; }

    /// <summary>Write a screenshot here just before quitting.</summary>
    public string? ScreenshotPath { get; init; }

    public int WindowWidth { get; init; } = 1280;

    public int WindowHeight { get; init; } = 720;

    public bool Fullscreen { get; init; }
}
