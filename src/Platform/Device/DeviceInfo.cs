namespace Derbyfield.Platform.Device;

/// <summary>
/// What the game knows about the machine it runs on: the calendar clock, the network, the screen, the
/// sleep setting, the quit request and the browser opener. The host fills in the settings; game code
/// reads them. Main thread only.
/// </summary>
public sealed class DeviceInfo
{
    /// <summary><see cref="SleepTimeoutSeconds"/> value that keeps the screen awake while the game runs.</summary>
    public const int NeverSleep = -1;

    /// <summary><see cref="SleepTimeoutSeconds"/> value that leaves screen sleep to the system's own setting.</summary>
    public const int SystemSetting = -2;

    private int sleepTimeoutSeconds = SystemSetting;

    /// <param name="clock">The calendar clock; tests pass a <see cref="ManualDeviceClock"/>.</param>
    /// <param name="opener">Opens web addresses in the browser.</param>
    public DeviceInfo(IDeviceClock clock, AddressOpener opener)
    {
        Clock = clock ?? throw new ArgumentNullException(nameof(clock));
        Opener = opener ?? throw new ArgumentNullException(nameof(opener));
    }

    /// <summary>The local calendar clock. Use it for dates shown to the player and daily rewards, not for durations.</summary>
    public IDeviceClock Clock { get; }

    /// <summary>Opens web addresses in the system browser.</summary>
    public AddressOpener Opener { get; }

    /// <summary>Whether the internet can be reached, as the host last reported it.</summary>
    public NetworkReachability Reachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;



    /// <summary>
    /// Seconds of player inactivity before the screen may sleep, or <see cref="NeverSleep"/>, or
    /// <see cref="SystemSetting"/> (the start value). The host applies it; the game only states its wish.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">A negative value other than the two constants.</exception>
    public int SleepTimeoutSeconds
    {
        get => sleepTimeoutSeconds;
        set
        {
            if (value < 0 && value != NeverSleep && value != SystemSetting)
                throw new ArgumentOutOfRangeException(nameof(value), value, "Use seconds, NeverSleep or SystemSetting");
            sleepTimeoutSeconds = value;
        }
    }

}
