namespace Derbyfield.Platform.Ads;

/// <summary>
/// A report due at <see cref="Due"/> (real-time ticks): <see cref="OnMain"/> updates the service's own state on
/// the main thread, then <see cref="Raise"/> calls the game's handlers on the report thread.
/// </summary>
internal readonly record struct PendingReport(long Due, long Sequence, Action? OnMain, Action? Raise);
