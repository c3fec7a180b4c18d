namespace Derbyfield.Platform.Input.Devices;

/// <summary>No input at all: nothing held, no touches, no pad.</summary>
public sealed class NullInputDevice : IInputDevice
{
    public static readonly NullInputDevice Instance = new();

    public void Poll(InputSnapshot snapshot) { }
}
