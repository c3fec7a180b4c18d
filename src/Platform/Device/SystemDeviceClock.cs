namespace Derbyfield.Platform.Device;

/// <summary>The real local clock of the machine. Thread-safe.</summary>
public sealed class SystemDeviceClock : IDeviceClock
{
    /// <summary>The one shared instance; the clock holds no state.</summary>
    public static SystemDeviceClock Instance { get; } = new();

    /// <inheritdoc />
    public DateTime Now
    {
#pragma warning disable RS0030 // the one real calendar clock; all other code reads IDeviceClock
        get => DateTime.Now;
#pragma warning restore RS0030
    }
}
