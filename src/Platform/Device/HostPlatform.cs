namespace Derbyfield.Platform.Device;

/// <summary>The desktop family the game runs on, as far as handing work to the system is concerned.</summary>
public enum HostPlatform
{
    /// <summary>Linux and other free desktops: addresses go to <c>xdg-open</c>.</summary>
    Linux,

    /// <summary>macOS: addresses go to <c>open</c>.</summary>
    MacOS,

    /// <summary>Windows: addresses go to the shell.</summary>
    Windows,
}
