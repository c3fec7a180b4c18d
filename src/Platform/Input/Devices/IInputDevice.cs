namespace Derbyfield.Platform.Input.Devices;

/// <summary>
/// A source of input: the window's keyboard, mouse and pad, or a script in tests and autoplay.
/// Polled once per frame at the start of the frame, main thread only.
/// </summary>
public interface IInputDevice
{
    /// <summary>Writes the current state into <paramref name="snapshot"/>, which the caller has cleared. Must not allocate.</summary>
    void Poll(InputSnapshot snapshot);
}
