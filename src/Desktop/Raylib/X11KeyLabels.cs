using System.Runtime.InteropServices;
using Derbyfield.Platform.Input;

namespace Derbyfield.Desktop.Raylib;

/// <summary>
/// Key labels from the X server's keyboard layout, on a connection of our own: the window's keys are positions on
/// a US keyboard, and the layout says what the key at each position prints (Z for W on a French keyboard). Keys
/// that print nothing (Shift, arrows, dead keys) and prints our fonts cannot draw keep their US names. Asked
/// afresh each time, so a layout switched while the game runs shows on the next look. Main thread only.
/// </summary>
internal sealed partial class X11KeyLabels : IKeyLabels, IDisposable
{
    private const string X11 = "libX11.so.6";
    private const uint UseCoreKeyboard = 0x0100;

    // Linux input event codes of the printing keys; the X server's keycode is the event code + 8.
    private static readonly (Key Key, int Code)[] Printing =
    [
        (Key.Q, 16), (Key.W, 17), (Key.E, 18), (Key.R, 19), (Key.T, 20), (Key.Y, 21), (Key.U, 22), (Key.I, 23), (Key.O, 24), (Key.P, 25),
        (Key.A, 30), (Key.S, 31), (Key.D, 32), (Key.F, 33), (Key.G, 34), (Key.H, 35), (Key.J, 36), (Key.K, 37), (Key.L, 38),
        (Key.Z, 44), (Key.X, 45), (Key.C, 46), (Key.V, 47), (Key.B, 48), (Key.N, 49), (Key.M, 50),
        (Key.Digit1, 2), (Key.Digit2, 3), (Key.Digit3, 4), (Key.Digit4, 5), (Key.Digit5, 6), (Key.Digit6, 7), (Key.Digit7, 8),
        (Key.Digit8, 9), (Key.Digit9, 10), (Key.Digit0, 11), (Key.Minus, 12), (Key.Equals, 13), (Key.LeftBracket, 26),
        (Key.RightBracket, 27), (Key.Semicolon, 39), (Key.Quote, 40), (Key.Backquote, 41), (Key.Backslash, 43),
        (Key.Comma, 51), (Key.Period, 52), (Key.Slash, 53),
    ];

    private static readonly int[] CodeOf = BuildCodes();

    private IntPtr display;
    private readonly IntPtr state = Marshal.AllocHGlobal(64);

    private X11KeyLabels(IntPtr display) => this.display = display;

    /// <summary>
    /// Labels from the default X display, or null where there is none; on <paramref name="connection"/> when given
    /// (it takes it over), else on a connection it opens.
    /// </summary>
    public static X11KeyLabels? TryOpen(DisplayConnection? connection = null)
    {
        if (connection?.Take() is { } held && held != IntPtr.Zero)
            return new X11KeyLabels(held);
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return null;
        try
        {
            var d = XOpenDisplay(IntPtr.Zero);
            return d == IntPtr.Zero ? null : new X11KeyLabels(d);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    public string Label(Key key)
    {
        int code = (uint)key < (uint)CodeOf.Length ? CodeOf[(int)key] : 0;
        if (code == 0 || display == IntPtr.Zero)
            return UsKeyLabels.Of(key);
        // The first byte of the keyboard state is the layout group in use.
        int group = XkbGetState(display, UseCoreKeyboard, state) == 0 ? Marshal.ReadByte(state) : 0;
        ulong sym = XkbKeycodeToKeysym(display, (byte)(code + 8), group, 0);
        int cp = Codepoint(sym);
        // Our fonts carry Latin-1; anything else would draw as '?'.
        if (cp < 0x21 || cp == 0x7F || (cp > 0x7E && cp < 0xA1) || cp > 0xFF)
            return UsKeyLabels.Of(key);
        return char.ToUpperInvariant((char)cp).ToString();
    }

    private static int Codepoint(ulong sym)
    {
        if (sym is >= 0x20 and <= 0xFF)
            return (int)sym;
        if (sym is >= 0x01000000 and <= 0x0110FFFF)
            return (int)(sym - 0x01000000);
        return -1;
    }

    private static int[] BuildCodes()
    {
        var codes = new int[Enum.GetValues<Key>().Length];
        foreach (var (k, c) in Printing)
            codes[(int)k] = c;
        return codes;
    }

    public void Dispose()
    {
        if (display == IntPtr.Zero)
            return;
        XCloseDisplay(display);
        display = IntPtr.Zero;
        Marshal.FreeHGlobal(state);
    }

    [LibraryImport(X11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11)]
    private static partial ulong XkbKeycodeToKeysym(IntPtr display, byte keycode, int group, int level);

    [LibraryImport(X11)]
    private static partial int XkbGetState(IntPtr display, uint deviceSpec, IntPtr stateReturn);
}
