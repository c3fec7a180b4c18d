namespace Derbyfield.Platform.Device;

/// <summary>
/// The device's calendar clock: the local date and time the player sees. Game code reads dates
/// only through this so tests can move through days, midnights and time-zone changes at will.
/// Not for measuring durations: frame and real time come from the game's time source.
/// </summary>
public interface IDeviceClock
{
    /// <summary>The current local date and time (<see cref="DateTimeKind.Local"/> on the real clock).</summary>
    DateTime Now { get; }
}
