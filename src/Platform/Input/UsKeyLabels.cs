/*
 * Turns a key into its display text through a table built once, when the type is initialised, so a
 * lookup only reads an array and creates no string. Build fills the table by asking Name for each
 * defined key, and both the instance method and the static shortcut read from it.
 */
namespace Derbyfield.Platform.Input;

/// <summary>The labels of a US keyboard: letters and digits as printed, the rest by name ("SPACE", "L-SHIFT", "↑").</summary>
public sealed class UsKeyLabels : IKeyLabels
{
    public static readonly UsKeyLabels Instance = new();

    private static readonly string[] Labels = Build();

    /// <summary>
    /// The cast to uint lets one comparison reject both ends: a key value of -1 becomes 4294967295,
    /// fails the test and gives "?" instead of an exception.
    /// </summary>
    public string Label(Key key) => (uint)key < (uint)Labels.Length ? Labels[(int)key] : "?";

    /// <summary>The US label of <paramref name="key"/>, for layouts that give a key no printable label of their own.</summary>
    public static string Of(Key key) => Instance.Label(key);

    private static string[] Build()
    {
        var keys = Enum.GetValues<Key>();
        // Sized by the number of keys but indexed by key value, so the values must run from 0
        // without gaps; a value beyond the count would throw here and make the type unusable.
        var labels = new string[keys.Length];
        foreach (var k in keys)
            labels[(int)k] = Name(k);
        return labels;
    }

    /// <summary>
    /// The range arms count from the first key of their run, so those keys must stay consecutive
    /// and in order: Keypad7 is 7 past Keypad0, giving "NUM 7". A key without an arm gets its enum
    /// name in upper case.
    /// </summary>
    private static string Name(Key k) => k switch
    {
        Key.None => "",
        >= Key.A and <= Key.Z => ((char)('A' + (k - Key.A))).ToString(),
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (k - Key.Digit0))).ToString(),
        >= Key.F1 and <= Key.F12 => "F" + (1 + (k - Key.F1)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        >= Key.Keypad0 and <= Key.Keypad9 => "NUM " + (char)('0' + (k - Key.Keypad0)),
        Key.Space => "SPACE",
        Key.Enter => "ENTER",
        Key.Escape => "ESC",
        Key.Backspace => "BACKSPACE",
        Key.Tab => "TAB",
        Key.CapsLock => "CAPS LOCK",
        Key.Insert => "INSERT",
        Key.Delete => "DELETE",
        Key.Home => "HOME",
        Key.End => "END",
        Key.PageUp => "PAGE UP",
        Key.PageDown => "PAGE DOWN",
        Key.UpArrow => "↑",
        Key.DownArrow => "↓",
        Key.LeftArrow => "←",
        Key.RightArrow => "→",
        Key.LeftShift => "L-SHIFT",
        Key.RightShift => "R-SHIFT",
        Key.LeftControl => "L-CTRL",
        Key.RightControl => "R-CTRL",
        Key.LeftAlt => "L-ALT",
        Key.RightAlt => "R-ALT",
        Key.Minus => "-",
        Key.Equals => "=",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Semicolon => ";",
        Key.Quote => "'",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Backslash => "\\",
        Key.Backquote => "`",
        Key.KeypadEnter => "NUM ENTER",
        Key.KeypadPlus => "NUM +",
        Key.KeypadMinus => "NUM -",
        Key.KeypadMultiply => "NUM *",
        Key.KeypadDivide => "NUM /",
        Key.KeypadPeriod => "NUM .",
        _ => k.ToString().ToUpperInvariant(),
    };
}
