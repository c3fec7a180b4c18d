using System.Text;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Input;
using Derbyfield.Platform.Input.Actions;

namespace Derbyfield.Game.State;

/// <summary>
/// What the screens call the actions and their bindings: keys by the keyboard layout's labels (US names without a
/// window), pad controls by the usual pad names. <see cref="Fill"/> puts the bound keys into a text, so help
/// and hints name the keys the player chose ("Press {Fire} to fire" reads "Press X to fire").
/// </summary>
public static class BoundKeys
{
    /// <summary>What an action with nothing bound shows.</summary>
    public const string Unbound = "UNBOUND";

    private static IKeyLabels Labels => World.CurrentOrNull?.GetService<IKeyLabels>() ?? UsKeyLabels.Instance;

    private static ActionMap Map => Actions.Map ?? Fallback;

    private static readonly ActionMap Fallback = new();

    public static string ActionName(InputAction action) => action switch
    {
        InputAction.Drive => "DRIVE",
        InputAction.Reverse => "REVERSE",
        InputAction.SteerLeft => "STEER LEFT",
        InputAction.SteerRight => "STEER RIGHT",
        InputAction.Handbrake => "HAND BRAKE",
        InputAction.Boost => "BOOST",
        InputAction.Fire => "FIRE",
        InputAction.AngleDown => "LAUNCH ANGLE DOWN",
        InputAction.AngleUp => "LAUNCH ANGLE UP",
        InputAction.Reset => "RESET",
        InputAction.ChaseCar => "CHASE CAR",
        InputAction.RearView => "REAR VIEW",
        InputAction.Pause => "PAUSE",
        InputAction.Screenshot => "SCREENSHOT",
        InputAction.ShiftUp => "GEAR UP",
        InputAction.ShiftDown => "GEAR DOWN",
        _ => action.ToString().ToUpperInvariant(),
    };

    /// <summary>The label of one binding; "" for nothing.</summary>
    public static string Label(InputBinding binding) => binding.Kind switch
    {
        BindingKind.Key => Labels.Label(binding.Key),
        BindingKind.PadButton => PadButton(binding.Button),
        BindingKind.PadAxis => PadAxis(binding.Axis, binding.Positive),
        _ => "",
    };

    /// <summary>Player 1's first key of the action, else their first pad control, else <see cref="Unbound"/>.</summary>
    public static string Label(InputAction action) => Label(action, Map);

    /// <summary>As <see cref="Label(InputAction)"/> for <paramref name="player"/> (0 player 1, 1 player 2).</summary>
    public static string Label(InputAction action, int player) =>
        Label(action, player == 0 ? Map : World.CurrentOrNull is { } w ? ActionInput.Find(w, player)?.Map ?? Fallback2 : Fallback2);

    private static readonly ActionMap Fallback2 = new(1);

    private static string Label(InputAction action, ActionMap map)
    {
        for (int s = 0; s < ActionMap.SlotCount; s++)
            if (!map.Get(action, s).IsNone)
                return Label(map.Get(action, s));
        return Unbound;
    }

    /// <summary>What marks a placeholder as player 2's: "{2:Fire}".</summary>
    public const string SecondPlayerPrefix = "2:";

    /// <summary>
    /// <paramref name="template"/> with every "{Action}" (an <see cref="InputAction"/> name) replaced by that
    /// action's <see cref="Label(InputAction)"/>, and every "{2:Action}" by player 2's; other braces stay as they are.
    /// </summary>
    public static string Fill(string template)
    {
        if (template.IndexOf('{') < 0)
            return template;
        var sb = new StringBuilder(template.Length);
        int i = 0;
        while (i < template.Length)
        {
            int open = template.IndexOf('{', i);
            int close = open < 0 ? -1 : template.IndexOf('}', open + 1);
            if (close < 0)
            {
                sb.Append(template, i, template.Length - i);
                break;
            }
            sb.Append(template, i, open - i);
            string name = template[(open + 1)..close];
            // "{2:Action}" names player 2's key for the action.
            int player = name.StartsWith(SecondPlayerPrefix, StringComparison.Ordinal) ? 1 : 0;
            if (player == 1)
                name = name[SecondPlayerPrefix.Length..];
            if (name.Length > 0 && char.IsLetter(name[0]) && Enum.TryParse(name, out InputAction action) && Enum.IsDefined(action))
                sb.Append(Label(action, player));
            else
                sb.Append(template, open, close - open + 1);
            i = close + 1;
        }
        return sb.ToString();
    }

    private static string PadButton(GamepadButton b) => b switch
    {
        GamepadButton.South => "A",
        GamepadButton.East => "B",
        GamepadButton.West => "X",
        GamepadButton.North => "Y",
        GamepadButton.DpadUp => "D-PAD ↑",
        GamepadButton.DpadDown => "D-PAD ↓",
        GamepadButton.DpadLeft => "D-PAD ←",
        GamepadButton.DpadRight => "D-PAD →",
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        GamepadButton.LeftTriggerButton => "LT",
        GamepadButton.RightTriggerButton => "RT",
        GamepadButton.Back => "BACK",
        GamepadButton.Start => "START",
        GamepadButton.LeftStick => "L3",
        GamepadButton.RightStick => "R3",
        _ => b.ToString().ToUpperInvariant(),
    };

    private static string PadAxis(GamepadAxis axis, bool positive) => axis switch
    {
        GamepadAxis.LeftTrigger => "LT",
        GamepadAxis.RightTrigger => "RT",
        GamepadAxis.LeftX => positive ? "L-STICK →" : "L-STICK ←",
        GamepadAxis.LeftY => positive ? "L-STICK ↓" : "L-STICK ↑",
        GamepadAxis.RightX => positive ? "R-STICK →" : "R-STICK ←",
        GamepadAxis.RightY => positive ? "R-STICK ↓" : "R-STICK ↑",
        _ => axis + (positive ? "+" : "-"),
    };
}
