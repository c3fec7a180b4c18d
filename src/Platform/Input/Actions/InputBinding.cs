namespace Derbyfield.Platform.Input.Actions;

/// <summary>
/// One control an action listens to: a key, a pad button, one direction of a pad axis, or nothing. Its text form
/// (<see cref="ToText"/>) is the enum name, with "+" or "−" after an axis ("LeftX-", "RightTrigger+"); nothing is "".
/// </summary>
public readonly record struct InputBinding
{
    private InputBinding(BindingKind kind, Key key, GamepadButton button, GamepadAxis axis, bool positive)
    {
        Kind = kind;
        Key = key;
        Button = button;
        Axis = axis;
        Positive = positive;
    }

    public static InputBinding None => default;

    public BindingKind Kind { get; }

    public Key Key { get; }

    public GamepadButton Button { get; }

    public GamepadAxis Axis { get; }

    /// <summary>For an axis: true when the action reads the axis above 0, false below.</summary>
    public bool Positive { get; }

    public bool IsNone => Kind == BindingKind.None;

    /// <summary>A key or nothing (<see cref="Key.None"/> is nothing).</summary>
    public bool IsKeyboard => Kind == BindingKind.Key;

    public bool IsPad => Kind is BindingKind.PadButton or BindingKind.PadAxis;

    public static InputBinding Of(Key key) => key == Key.None ? None : new(BindingKind.Key, key, default, default, false);

    public static InputBinding Of(GamepadButton button) => new(BindingKind.PadButton, default, button, default, false);

    public static InputBinding Of(GamepadAxis axis, bool positive) => new(BindingKind.PadAxis, default, default, axis, positive);

    /// <summary>Triggers rest at 0 and run to 1; sticks run both ways from the middle.</summary>
    public static bool IsTrigger(GamepadAxis axis) => axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger;

    public string ToText() => Kind switch
    {
        BindingKind.Key => Key.ToString(),
        BindingKind.PadButton => Button.ToString(),
        BindingKind.PadAxis => Axis + (Positive ? "+" : "-"),
        _ => "",
    };

    /// <summary>
    /// Reads a key slot's text: "" is nothing, otherwise a key's name (letters as written, case ignored).
    /// False for anything else, numbers included.
    /// </summary>
    public static bool TryParseKey(string text, out InputBinding binding)
    {
        binding = None;
        if (text.Length == 0)
            return true;
        if (!TryName(text, out Key key))
            return false;
        binding = Of(key);
        return true;
    }

    /// <summary>Reads a pad slot's text: "" is nothing, a button's name, or an axis name followed by "+" or "-".</summary>
    public static bool TryParsePad(string text, out InputBinding binding)
    {
        binding = None;
        if (text.Length == 0)
            return true;
        if (TryName(text, out GamepadButton button))
        {
            binding = Of(button);
            return true;
        }
        char sign = text[^1];
        if ((sign == '+' || sign == '-') && TryName(text[..^1], out GamepadAxis axis))
        {
            // A trigger has no travel below its rest.
            if (sign == '-' && IsTrigger(axis))
                return false;
            binding = Of(axis, sign == '+');
            return true;
        }
        return false;
    }

    private static bool TryName<T>(string text, out T value)
        where T : struct, Enum
    {
        value = default;
        // Enum.TryParse also takes numbers and lists; a stored binding is a name and nothing else.
        if (text.Length == 0 || !char.IsLetter(text[0]))
            return false;
        foreach (var name in Enum.GetNames<T>())
        {
            if (string.Equals(name, text, StringComparison.OrdinalIgnoreCase))
            {
                value = Enum.Parse<T>(name);
                return true;
            }
        }
        return false;
    }
}
