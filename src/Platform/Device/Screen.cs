using Derbyfield.Platform.Core;

namespace Derbyfield.Platform.Device;

/// <summary>The screen of the world running on this thread, in pixels (the window's drawable size on the desktop).</summary>
public static class Screen
{
    private static DeviceInfo? Device => World.CurrentOrNull?.GetService<DeviceInfo>();

    public static int Width => Device?.ScreenWidth ?? 0;

    public static int Height => Device?.ScreenHeight ?? 0;

    /// <summary>Seconds before the screen may dim, or <see cref="DeviceInfo.NeverSleep"/>.</summary>
    public static int SleepTimeout
    {
        get => Device?.SleepTimeoutSeconds ?? DeviceInfo.SystemSetting;
        set
        {
            if (Device is { } d)
                d.SleepTimeoutSeconds = value;
        }
    }
}
