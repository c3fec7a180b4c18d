using Derbyfield.Platform.Device;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Derbyfield.Desktop.Raylib;

/// <summary>
/// The game's display settings on the raylib window. Made before the window opens; used only once it is open
/// (the game applies its stored settings when the first scene loads). Main thread only.
/// </summary>
internal sealed class RaylibDisplay : IDisplay
{
    public (int Width, int Height) MonitorSize
    {
        get
        {
            if (!IsWindowReady())
                return (1280, 720);
            int m = GetCurrentMonitor();
            return (Math.Max(320, GetMonitorWidth(m)), Math.Max(200, GetMonitorHeight(m)));
        }
    }

    public void SetMode(WindowMode mode, int width, int height)
    {
        if (!IsWindowReady())
            return;
        // Back to a plain window first; each mode starts from there.
        if (IsWindowFullscreen())
            ToggleFullscreen();
        if (IsWindowState(ConfigFlags.BorderlessWindowMode))
            ToggleBorderlessWindowed();
        var (mw, mh) = MonitorSize;
        switch (mode)
        {
            case WindowMode.Fullscreen:
                // At the monitor's size first, so the drawn size and the screen size agree.
                SetWindowSize(mw, mh);
                ToggleFullscreen();
                break;
            case WindowMode.Borderless:
                ToggleBorderlessWindowed();
                break;
            default:
                SetWindowSize(Math.Clamp(width, 320, mw), Math.Clamp(height, 200, mh));
                break;
        }
    }

    public void SetVsync(bool on)
    {
        if (!IsWindowReady())
            return;
        if (on)
            SetWindowState(ConfigFlags.VSyncHint);
        else
            ClearWindowState(ConfigFlags.VSyncHint);
    }

    public void SetFrameCap(int framesPerSecond) => RaylibWindow.SetFrameCap(framesPerSecond);
}
