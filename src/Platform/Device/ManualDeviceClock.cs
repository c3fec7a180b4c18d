namespace Derbyfield.Platform.Device;

/// <summary>
/// A clock that stands still until told otherwise, so tests can set any date and travel in time.
/// Not thread-safe: set and read it from the main thread.
/// </summary>
public sealed class ManualDeviceClock : IDeviceClock
{
    /// <param name="now">The starting date and time; returned as given, kind included.</param>
    public ManualDeviceClock(DateTime now) => Now = now;

    /// <summary>The date and time the clock shows; settable to jump anywhere, backwards included.</summary>
    public DateTime Now { get; set; }

    /// <summary>Moves the clock by <paramref name="delta"/> (negative goes back).</summary>
    public void Advance(TimeSpan delta) => Now = Now.Add(delta);
}
