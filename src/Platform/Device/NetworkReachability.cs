namespace Derbyfield.Platform.Device;

/// <summary>Whether the game can reach the internet, as the host reports it.</summary>
public enum NetworkReachability
{
    /// <summary>No connection: online features stay off.</summary>
    NotReachable,

    /// <summary>Connected through a wired or wireless local network.</summary>
    ReachableViaLocalAreaNetwork,
}
