/*
 * Translates between the game's keys and raylib's key codes. A list of pairs is built once, when
 * the class initialises, and an array indexed by raylib code is then built from that list, so
 * finding a key by code is a single array read. Both tables are shared arrays that callers can
 * read directly; the lookup method adds a bounds check for codes outside the table.
 */
using Derbyfield.Platform.Input;
using Raylib_cs;

namespace Derbyfield.Desktop.Raylib;

/// <summary>Our keys against raylib's key codes, both ways.</summary>
internal static class RaylibKeyMap
{
    /// <summary>
    /// Must stay above FromCode: static initialisers run in textual order, and BuildReverse walks
    /// this array.
    /// </summary>
    public static readonly (Key Key, KeyboardKey Raylib)[] Pairs = Build();

    /// <summary>Our key for a raylib key code (index), or <see cref="Key.None"/>.</summary>
    public static readonly Key[] FromCode = BuildReverse();

    private static (Key, KeyboardKey)[] Build()
    {
        var list = new List<(Key, KeyboardKey)>();
        // Counting up from A works because raylib's letter codes are consecutive. Key has to
        // declare its letters in the same unbroken order, and likewise the digits, keypad digits
        // and function keys below.
        for (int i = 0; i < 26; i++)
            list.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++)
        {
            list.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
            list.Add((Key.Keypad0 + i, KeyboardKey.Kp0 + i));
        }
        for (int i = 0; i < 12; i++)
            list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        list.AddRange(new[]
        {
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab), (Key.CapsLock, KeyboardKey.CapsLock),
            (Key.Insert, KeyboardKey.Insert), (Key.Delete, KeyboardKey.Delete), (Key.Home, KeyboardKey.Home),
            (Key.End, KeyboardKey.End), (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.UpArrow, KeyboardKey.Up), (Key.DownArrow, KeyboardKey.Down), (Key.LeftArrow, KeyboardKey.Left),
            (Key.RightArrow, KeyboardKey.Right), (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal), (Key.LeftBracket, KeyboardKey.LeftBracket),
            (Key.RightBracket, KeyboardKey.RightBracket), (Key.Semicolon, KeyboardKey.Semicolon), (Key.Quote, KeyboardKey.Apostrophe),
            (Key.Comma, KeyboardKey.Comma), (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash),
            (Key.Backslash, KeyboardKey.Backslash), (Key.Backquote, KeyboardKey.Grave),
            (Key.KeypadEnter, KeyboardKey.KpEnter), (Key.KeypadPlus, KeyboardKey.KpAdd), (Key.KeypadMinus, KeyboardKey.KpSubtract),
            (Key.KeypadMultiply, KeyboardKey.KpMultiply), (Key.KeypadDivide, KeyboardKey.KpDivide), (Key.KeypadPeriod, KeyboardKey.KpDecimal),
        });
        return list.ToArray();
    }

    private static Key[] BuildReverse()
    {
        int max = 0;
        foreach (var (_, r) in Pairs)
            max = Math.Max(max, (int)r);
        // Sized by the highest code in the pairs: with RightAlt at 346 the array gets 347 slots.
        // Slots without a pair keep default(Key).
        var map = new Key[max + 1];
        foreach (var (k, r) in Pairs)
            map[(int)r] = k;
        // The phone back key, should a backend ever report it, is our Escape.
        if ((int)KeyboardKey.Back < map.Length)
            map[(int)KeyboardKey.Back] = Key.Escape;
        return map;
    }

    /// <summary>
    /// The cast to uint turns a negative code into a huge number, so one comparison rejects both
    /// ends: -1 becomes 4294967295 and gives Key.None.
    /// </summary>
    public static Key FromRaylib(int code) => (uint)code < (uint)FromCode.Length ? FromCode[code] : Key.None;
}
