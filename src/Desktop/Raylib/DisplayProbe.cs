using System.Runtime.InteropServices;

namespace Derbyfield.Desktop.Raylib;

/// <summary>
/// Checks for an X display before the window opens: raylib kills the process (SIGSEGV) when it finds none,
/// so this is the only place the game can still say what to do.
/// </summary>
internal static partial class DisplayProbe
{
    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    internal static partial int XCloseDisplay(IntPtr display);

    /// <summary>Null when a window can open; otherwise why not.</summary>
    public static string? WhyNoDisplay()
    {
        var why = WhyNoDisplay(out var kept);
        kept?.Dispose();
        return why;
    }

    /// <summary>
    /// Null when a window can open, with the probe's connection still open in <paramref name="kept"/>; otherwise
    /// why not. Closed only once the window is open: a display server whose last client leaves resets itself (a
    /// virtual display with nothing else on it does), and a window opened meanwhile waits some 25 ms for that.
    /// </summary>
    public static string? WhyNoDisplay(out DisplayConnection? kept)
    {
        kept = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return null;
        try
        {
            var d = XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero)
            {
                var name = Environment.GetEnvironmentVariable("DISPLAY");
                return string.IsNullOrEmpty(name) ? "the DISPLAY environment variable is not set" : $"the X display '{name}' cannot be opened";
            }
            kept = new DisplayConnection(d);
            return null;
        }
        catch (DllNotFoundException)
        {
            return "libX11 is not installed";
        }
    }
}
