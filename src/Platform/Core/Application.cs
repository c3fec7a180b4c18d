using Derbyfield.Platform.Device;

namespace Derbyfield.Platform.Core;

/// <summary>The application as game code sees it: quitting, links, reachability. Main thread only.</summary>
public static class Application
{
    /// <summary>Asks the host to end the game after this frame; progress is saved on the way out.</summary>
    public static void Quit() => World.Current.RequestQuit();

    /// <summary>Opens an http or https address in the system browser; anything else is refused with an error line.</summary>
    public static bool OpenURL(string url) => World.Current.GetService<DeviceInfo>()?.Opener.Open(url) ?? false;

    /// <summary>Whether the network can be reached (a host setting on the desktop).</summary>
    public static NetworkReachability InternetReachability =>
        World.Current.GetService<DeviceInfo>()?.Reachability ?? NetworkReachability.NotReachable;
}
