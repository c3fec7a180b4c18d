namespace Derbyfield.Platform.Device;

/// <summary>How the game's window stands on the monitor.</summary>
public enum WindowMode
{
    /// <summary>A framed window of a chosen size.</summary>
    Windowed,

    /// <summary>Exclusive fullscreen at the monitor's size.</summary>
    Fullscreen,

    /// <summary>A frameless window covering the monitor.</summary>
    Borderless,
}
