namespace Derbyfield.Platform.Input.Actions;

/// <summary>
/// Which keys and pad controls each <see cref="InputAction"/> listens to: two key slots (a primary and an optional
/// second key) and two pad slots (a primary and an optional second control). Setting a binding that another action
/// holds moves it: the other slot is cleared and reported, so one press never does two things. Escape is never
/// bound (it is the back key). <see cref="Version"/> counts changes, so labels showing the keys know when to
/// refresh. Each player has a map of their own, with the defaults of <see cref="Player"/>. Main thread only;
/// reading does not allocate.
/// </summary>
public sealed partial class ActionMap
{
    public const int KeySlots = 2;
    public const int PadSlots = 2;
    public const int SlotCount = KeySlots + PadSlots;

    /// <summary>The slot of the primary pad control (slots 0 and 1 are keys).</summary>
    public const int FirstPadSlot = KeySlots;

    public static readonly int ActionCount = Enum.GetValues<InputAction>().Length;

    private readonly InputBinding[] slots = new InputBinding[ActionCount * SlotCount];

    /// <summary>Players with a map of their own (0 player 1, 1 player 2).</summary>
    public const int MaxPlayers = 2;

    public ActionMap()
        : this(0)
    {
    }

    /// <summary>A map with the defaults of <paramref name="player"/> (0 or 1).</summary>
    public ActionMap(int player)
    {
        if ((uint)player >= MaxPlayers)
            throw new ArgumentOutOfRangeException(nameof(player), player, $"players run 0 to {MaxPlayers - 1}");
        Player = player;
        ResetToDefaults();
    }

    /// <summary>Whose map this is: 0 player 1, 1 player 2; it picks the defaults.</summary>
    public int Player { get; }

    /// <summary>Goes up by one with every change (set, clear, reset, read from text).</summary>
    public int Version { get; private set; }

    public InputBinding Get(InputAction action, int slot) => slots[Index(action, slot)];

    /// <summary>Whether <paramref name="slot"/> takes keys (else pad controls).</summary>
    public static bool IsKeySlot(int slot) => slot < KeySlots;

    /// <summary>Whether <paramref name="binding"/> may go into <paramref name="slot"/>: nothing, or a key in a key slot and a pad control in a pad slot; never Escape.</summary>
    public static bool Fits(int slot, InputBinding binding) =>
        binding.IsNone || (IsKeySlot(slot) ? binding.IsKeyboard && binding.Key != Key.Escape : binding.IsPad);

    /// <summary>
    /// Binds <paramref name="slot"/> of <paramref name="action"/> to <paramref name="binding"/>. When another slot
    /// (of this or another action) held it, that slot is cleared and returned as <paramref name="moved"/>.
    /// Throws when the binding does not fit the slot.
    /// </summary>
    public void Set(InputAction action, int slot, InputBinding binding, out (InputAction Action, int Slot)? moved)
    {
        moved = null;
        if (!Fits(slot, binding))
            throw new ArgumentException($"{binding.ToText()} cannot go into slot {slot} of {action}", nameof(binding));
        int at = Index(action, slot);
        if (!binding.IsNone)
        {
            for (int i = 0; i < slots.Length; i++)
            {
                if (i != at && slots[i] == binding)
                {
                    slots[i] = InputBinding.None;
                    moved = ((InputAction)(i / SlotCount), i % SlotCount);
                }
            }
        }
        slots[at] = binding;
        Version++;
    }

    /// <summary>The action and slot holding <paramref name="binding"/>, or null.</summary>
    public (InputAction Action, int Slot)? Owner(InputBinding binding)
    {
        if (binding.IsNone)
            return null;
        for (int i = 0; i < slots.Length; i++)
            if (slots[i] == binding)
                return ((InputAction)(i / SlotCount), i % SlotCount);
        return null;
    }

    /// <summary>Whether a key slot of any action holds <paramref name="key"/>.</summary>
    public bool IsBound(Key key) => key != Key.None && Owner(InputBinding.Of(key)) is not null;

    /// <summary>Whether every action has its default bindings.</summary>
    public bool IsDefault
    {
        get
        {
            foreach (var a in Enum.GetValues<InputAction>())
                if (!IsDefaultFor(a))
                    return false;
            return true;
        }
    }

    public bool IsDefaultFor(InputAction action)
    {
        var d = Defaults(action, Player);
        for (int s = 0; s < SlotCount; s++)
            if (Get(action, s) != d[s])
                return false;
        return true;
    }

    public void ResetToDefaults()
    {
        foreach (var a in Enum.GetValues<InputAction>())
            SetDefault(a);
        Version++;
    }

    private void SetDefault(InputAction action)
    {
        var d = Defaults(action, Player);
        for (int s = 0; s < SlotCount; s++)
            slots[Index(action, s)] = d[s];
    }

    private static int Index(InputAction action, int slot)
    {
        if ((uint)action >= (uint)ActionCount)
            throw new ArgumentOutOfRangeException(nameof(action), action, "not an action");
        if ((uint)slot >= SlotCount)
            throw new ArgumentOutOfRangeException(nameof(slot), slot, $"slots run 0 to {SlotCount - 1}");
        return (int)action * SlotCount + slot;
    }

    /// <summary>
    /// The bindings a fresh game starts with: keys, second keys, pad controls, second pad controls. W/S and ↑/↓ drive,
    /// A/D and ←/→ steer, Space hand brake, Shift boost, X or Ctrl fire, Q/E launch angle, R reset, C chase car,
    /// V rear view, P pause, K screenshot, Z or Page Up gear up, B or Page Down gear down; on a pad the triggers and the left stick drive and steer (the d-pad steers
    /// too), A hand brake, X boost, RB fire, d-pad ↓/↑ launch angle, Y reset, LB chase car, the right stick's click
    /// rear view, Start pause, Back screenshot, the left stick's click gear up (gear down has no pad
    /// control of its own: every button is taken).
    /// </summary>
    public static InputBinding[] Defaults(InputAction action) => action switch
    {
        InputAction.Drive => Row(Key.W, Key.UpArrow, InputBinding.Of(GamepadAxis.RightTrigger, true), InputBinding.Of(GamepadAxis.LeftY, false)),
        InputAction.Reverse => Row(Key.S, Key.DownArrow, InputBinding.Of(GamepadAxis.LeftTrigger, true), InputBinding.Of(GamepadAxis.LeftY, true)),
        InputAction.SteerLeft => Row(Key.A, Key.LeftArrow, InputBinding.Of(GamepadAxis.LeftX, false), InputBinding.Of(GamepadButton.DpadLeft)),
        InputAction.SteerRight => Row(Key.D, Key.RightArrow, InputBinding.Of(GamepadAxis.LeftX, true), InputBinding.Of(GamepadButton.DpadRight)),
        InputAction.Handbrake => Row(Key.Space, Key.None, InputBinding.Of(GamepadButton.South)),
        InputAction.Boost => Row(Key.LeftShift, Key.RightShift, InputBinding.Of(GamepadButton.West)),
        InputAction.Fire => Row(Key.X, Key.LeftControl, InputBinding.Of(GamepadButton.RightShoulder)),
        InputAction.AngleDown => Row(Key.Q, Key.None, InputBinding.Of(GamepadButton.DpadDown)),
        InputAction.AngleUp => Row(Key.E, Key.None, InputBinding.Of(GamepadButton.DpadUp)),
        InputAction.Reset => Row(Key.R, Key.None, InputBinding.Of(GamepadButton.North)),
        InputAction.ChaseCar => Row(Key.C, Key.None, InputBinding.Of(GamepadButton.LeftShoulder)),
        InputAction.RearView => Row(Key.V, Key.None, InputBinding.Of(GamepadButton.RightStick)),
        InputAction.Pause => Row(Key.P, Key.None, InputBinding.Of(GamepadButton.Start)),
        InputAction.Screenshot => Row(Key.K, Key.None, InputBinding.Of(GamepadButton.Back)),
        InputAction.ShiftUp => Row(Key.Z, Key.PageUp, InputBinding.Of(GamepadButton.LeftStick)),
        InputAction.ShiftDown => Row(Key.B, Key.PageDown, InputBinding.None),
        _ => throw new ArgumentOutOfRangeException(nameof(action), action, "not an action"),
    };

    /// <summary>
    /// The bindings a fresh game starts with for <paramref name="player"/>: player 1's are <see cref="Defaults(InputAction)"/>;
    /// player 2's keys sit on the arrows and around them, none of them on player 1's side of the keyboard: the arrows
    /// (and the keypad's 8/5/4/6) drive and steer, Right Ctrl or keypad 0 hand brake, Right Shift boost, Enter or
    /// keypad Enter fire, Delete/Insert launch angle, Home reset, End chase car, / rear view, keypad * pause,
    /// Page Up/Down gears; their pad controls are player 1's, on the pad player 2 is given.
    /// </summary>
    public static InputBinding[] Defaults(InputAction action, int player)
    {
        if (player == 0)
            return Defaults(action);
        var row = Defaults(action);
        var (first, second) = action switch
        {
            InputAction.Drive => (Key.UpArrow, Key.Keypad8),
            InputAction.Reverse => (Key.DownArrow, Key.Keypad5),
            InputAction.SteerLeft => (Key.LeftArrow, Key.Keypad4),
            InputAction.SteerRight => (Key.RightArrow, Key.Keypad6),
            InputAction.Handbrake => (Key.RightControl, Key.Keypad0),
            InputAction.Boost => (Key.RightShift, Key.None),
            InputAction.Fire => (Key.Enter, Key.KeypadEnter),
            InputAction.AngleDown => (Key.Delete, Key.None),
            InputAction.AngleUp => (Key.Insert, Key.None),
            InputAction.Reset => (Key.Home, Key.None),
            InputAction.ChaseCar => (Key.End, Key.None),
            InputAction.RearView => (Key.Slash, Key.None),
            InputAction.Pause => (Key.KeypadMultiply, Key.None),
            InputAction.Screenshot => (Key.None, Key.None),
            InputAction.ShiftUp => (Key.PageUp, Key.None),
            InputAction.ShiftDown => (Key.PageDown, Key.None),
            _ => throw new ArgumentOutOfRangeException(nameof(action), action, "not an action"),
        };
        row[0] = InputBinding.Of(first);
        row[1] = InputBinding.Of(second);
        return row;
    }

    private static InputBinding[] Row(Key first, Key second, InputBinding pad, InputBinding pad2 = default) =>
        [InputBinding.Of(first), InputBinding.Of(second), pad, pad2];
}
