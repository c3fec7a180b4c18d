using System.Runtime.InteropServices;

namespace Derbyfield.Desktop.Raylib;

/// <summary>
/// Counts presses of the left mouse button straight from the X server, on a connection of our own: raylib keeps
/// only the button state at each poll, so a click whose press and release arrive together (a fast click, a
/// touchpad tap) never shows there. Listens to the input extension's raw button events, which reach every client
/// whatever window has the pointer grab. Main thread only; no allocation per poll.
/// </summary>
internal sealed partial class X11ButtonWatcher : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int XiRawButtonPress = 15;
    private const int XiAllMasterDevices = 1;
    private const int LeftButton = 1;

    // Offsets in the 64-bit Xlib structures: the event cookie's extension, event type and data pointer,
    // and the raw event's button number.
    private const int CookieExtension = 32;
    private const int CookieEvType = 36;
    private const int CookieData = 48;
    private const int RawDetail = 56;
    private const int XEventSize = 192;

    private IntPtr display;
    private readonly IntPtr eventBuffer;
    private readonly int opcode;

    private X11ButtonWatcher(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
        eventBuffer = Marshal.AllocHGlobal(XEventSize);
    }

    /// <summary>A watcher on the default X display, or null where there is none or it lacks the input extension 2.2.</summary>
    public static X11ButtonWatcher? TryOpen()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return null;
        try
        {
            var d = XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero)
                return null;
            int major = 2, minor = 2;
            if (XQueryExtension(d, "XInputExtension", out int op, out _, out _) == 0 || XIQueryVersion(d, ref major, ref minor) != 0
                || major < 2 || (major == 2 && minor < 2))
            {
                XCloseDisplay(d);
                return null;
            }
            var bits = Marshal.AllocHGlobal(4);
            try
            {
                Marshal.WriteInt32(bits, 1 << XiRawButtonPress);
                var mask = new XIEventMask { DeviceId = XiAllMasterDevices, MaskLen = 4, Mask = bits };
                XISelectEvents(d, XDefaultRootWindow(d), ref mask, 1);
                XFlush(d);
            }
            finally
            {
                Marshal.FreeHGlobal(bits);
            }
            return new X11ButtonWatcher(d, op);
        }
        catch (DllNotFoundException)
        {
            return null;
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Left-button presses anywhere on the display since the last call.</summary>
    public int TakeLeftPresses()
    {
        if (display == IntPtr.Zero)
            return 0;
        int presses = 0;
        while (XPending(display) > 0)
        {
            XNextEvent(display, eventBuffer);
            if (Marshal.ReadInt32(eventBuffer) != GenericEvent || Marshal.ReadInt32(eventBuffer, CookieExtension) != opcode)
                continue;
            if (XGetEventData(display, eventBuffer) == 0)
                continue;
            try
            {
                if (Marshal.ReadInt32(eventBuffer, CookieEvType) == XiRawButtonPress
                    && Marshal.ReadInt32(Marshal.ReadIntPtr(eventBuffer, CookieData), RawDetail) == LeftButton)
                    presses++;
            }
            finally
            {
                XFreeEventData(display, eventBuffer);
            }
        }
        return presses;
    }

    public void Dispose()
    {
        if (display == IntPtr.Zero)
            return;
        XCloseDisplay(display);
        display = IntPtr.Zero;
        Marshal.FreeHGlobal(eventBuffer);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLen;
        public IntPtr Mask;
    }

    [LibraryImport(X11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11)]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    [LibraryImport(X11)]
    private static partial int XPending(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XNextEvent(IntPtr display, IntPtr eventReturn);

    [LibraryImport(X11)]
    private static partial int XGetEventData(IntPtr display, IntPtr cookie);

    [LibraryImport(X11)]
    private static partial void XFreeEventData(IntPtr display, IntPtr cookie);

    [LibraryImport(X11)]
    private static partial int XFlush(IntPtr display);

    [LibraryImport(Xi)]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport(Xi)]
    private static partial int XISelectEvents(IntPtr display, IntPtr window, ref XIEventMask masks, int count);
}
