using Derbyfield.Platform.Core;

namespace Derbyfield.Platform.Rendering;

/// <summary>The size of the game's screen (the window's drawable area, or the headless host's chosen size) in pixels.</summary>
public static class Screen
{
    public static int Width => RenderingModule.For(World.Current).ScreenWidth;

    public static int Height => RenderingModule.For(World.Current).ScreenHeight;

    /// <summary>Seconds before the screen may dim, or <see cref="Device.DeviceInfo.NeverSleep"/>; a device setting.</summary>
    public static int SleepTimeout
    {
        get => World.Current.GetService<Device.DeviceInfo>()?.SleepTimeoutSeconds ?? Device.DeviceInfo.SystemSetting;
        set
        {
            if (World.Current.GetService<Device.DeviceInfo>() is { } d)
                d.SleepTimeoutSeconds = value;
        }
    }
}
