using Derbyfield.Platform.Core;

namespace Derbyfield.Platform.Input.Actions;

/// <summary>
/// One player's actions this frame, read from the keys and pad through that player's <see cref="ActionMap"/> right
/// after input is polled: held, pressed this frame, and a value 0..1 (sticks past their dead zone and triggers give
/// partial values; keys and buttons 1). An axis counts as held past half its travel. Everything reads idle while
/// the keys are claimed (<see cref="InputModule.Claimed"/>).
/// With one player (<see cref="SetPlayers"/>) player 1 reads every key of their map and either pad, and player 2
/// reads nothing. With two, each reads only their own: a key in both maps is player 2's, and each player reads
/// the pad they were given (<see cref="Pad"/>; one pad alone is player 1's). Pause is either player's.
/// Main thread only; no allocation per frame.
/// </summary>
public sealed class ActionInput : WorldModule
{
    /// <summary>Stick travel below this fraction reads 0; the rest is rescaled to 0..1. Triggers have none.</summary>
    public const float StickDeadZone = 0.15f;

    /// <summary>An axis binding counts as held from this value on.</summary>
    public const float HeldThreshold = 0.5f;

    private readonly InputModule input;
    private readonly float[] values = new float[ActionMap.ActionCount];
    private readonly bool[] held = new bool[ActionMap.ActionCount];
    private readonly bool[] down = new bool[ActionMap.ActionCount];
    private ActionInput? other;
    private int players = 1;
    private int pad;

    public ActionInput(InputModule input, ActionMap map)
    {
        this.input = input;
        Map = map;
        pad = map.Player;
    }

    /// <summary>
    /// Adds player 1's reader to <paramref name="world"/> after its input module (or returns the one there) and
    /// registers it and its map as services. <paramref name="map"/> is used only when none is installed yet.
    /// </summary>
    public static ActionInput Install(World world, ActionMap? map = null)
    {
        if (world.GetModule<ActionInput>() is { } existing)
            return existing;
        var input = world.GetService<InputModule>() ?? throw new InvalidOperationException("Install the input module before the actions.");
        var module = world.AddModule(new ActionInput(input, map ?? new ActionMap()));
        world.SetService(module);
        world.SetService(module.Map);
        return module;
    }

    /// <summary>
    /// Adds <paramref name="player"/>'s reader (0 or 1) with <paramref name="map"/> (the player's defaults when null),
    /// or returns the one there; player 2's comes with player 1's.
    /// </summary>
    public static ActionInput Install(World world, int player, ActionMap? map)
    {
        CheckPlayer(player);
        if (map is not null && map.Player != player)
            throw new ArgumentException($"a map for player {map.Player + 1} cannot be player {player + 1}'s", nameof(map));
        var first = Install(world, player == 0 ? map : null);
        if (player == 0)
            return first;
        if (first.other is { } second)
            return second;
        second = world.AddModule(new ActionInput(first.input, map ?? new ActionMap(1)) { players = first.players });
        first.other = second;
        second.other = first;
        return second;
    }

    /// <summary>That player's reader, or null when none is installed.</summary>
    public static ActionInput? Find(World world, int player)
    {
        CheckPlayer(player);
        var first = world.GetModule<ActionInput>();
        return player == 0 ? first : first?.other;
    }

    /// <summary>That player's reader (0 player 1, 1 player 2), installed with the defaults when missing.</summary>
    public static ActionInput Of(World world, int player) => Install(world, player, null);

    /// <summary>Players reading the keys and pads from the next poll on: 1 (player 1 reads everything) or 2.</summary>
    public static void SetPlayers(World world, int count)
    {
        if (count is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(count), count, "one or two players");
        var first = Install(world);
        var second = Of(world, 1);
        first.players = second.players = count;
    }

    public ActionMap Map { get; }

    /// <summary>Whose actions these are: 0 player 1, 1 player 2.</summary>
    public int Player => Map.Player;

    /// <summary>Players reading input now (see <see cref="SetPlayers"/>).</summary>
    public int Players => players;

    /// <summary>
    /// The pad (0 the first found, 1 the second) this player reads while two play; by default player 1 the first,
    /// player 2 the second. While one plays, player 1 reads either pad.
    /// </summary>
    public int Pad
    {
        get => pad;
        set => pad = (uint)value < InputSnapshot.MaxGamepads ? value : throw new ArgumentOutOfRangeException(nameof(value), value, $"pads run 0 to {InputSnapshot.MaxGamepads - 1}");
    }

    public override int Order => InputModule.PollOrder + 5 + Player;

    /// <summary>0..1 this frame: the strongest of the action's bindings.</summary>
    public float Value(InputAction action) => values[(int)action];

    /// <summary>True while any binding of the action is held.</summary>
    public bool Held(InputAction action) => held[(int)action];

    /// <summary>True on the frame the action went from idle to held, or a bound key or button went down.</summary>
    public bool Down(InputAction action) => down[(int)action];

    /// <summary>
    /// The pad this player reads this frame: −1 for either pad, −2 for none. While two play and a single pad is
    /// connected it is player 1's whatever was chosen.
    /// </summary>
    public int PadRead
    {
        get
        {
            if (players == 1)
                return Player == 0 ? -1 : -2;
            if (input.GamepadCount == 1)
                return Player == 0 ? (input.IsGamepadConnected(0) ? 0 : 1) : -2;
            return input.IsGamepadConnected(pad) ? pad : -2;
        }
    }

    public override void PollInput()
    {
        bool idle = input.Claimed || (players == 1 && Player != 0);
        int padRead = PadRead;
        // A key both maps hold is player 2's while two play.
        var yield = players == 2 && Player == 0 ? other?.Map : null;
        for (int a = 0; a < values.Length; a++)
        {
            float value = 0f;
            bool tapped = false;
            if (!idle)
            {
                Read(Map, (InputAction)a, padRead, yield, ref value, ref tapped);
                if (players == 2 && a == (int)InputAction.Pause && other is { } o)
                    Read(o.Map, InputAction.Pause, o.PadRead, Player == 0 ? null : Map, ref value, ref tapped);
            }
            bool now = value >= HeldThreshold;
            // Each press of a bound key or button counts, also while another binding holds the action.
            down[a] = (now && !held[a]) || tapped;
            held[a] = now;
            values[a] = value;
        }
    }

    private void Read(ActionMap map, InputAction action, int padRead, ActionMap? yieldTo, ref float value, ref bool tapped)
    {
        bool anyPad = padRead == -1 && input.GamepadConnected;
        bool onePad = padRead >= 0;
        for (int s = 0; s < ActionMap.SlotCount; s++)
        {
            var b = map.Get(action, s);
            switch (b.Kind)
            {
                case BindingKind.Key:
                    if (yieldTo is not null && yieldTo.IsBound(b.Key))
                        break;
                    if (input.GetKey(b.Key))
                        value = 1f;
                    tapped |= input.GetKeyDown(b.Key);
                    break;
                case BindingKind.PadButton when anyPad:
                    if (input.GetGamepadButton(b.Button))
                        value = 1f;
                    tapped |= input.GetGamepadButtonDown(b.Button);
                    break;
                case BindingKind.PadButton when onePad:
                    if (input.GetGamepadButton(padRead, b.Button))
                        value = 1f;
                    tapped |= input.GetGamepadButtonDown(padRead, b.Button);
                    break;
                case BindingKind.PadAxis when anyPad:
                    value = MathF.Max(value, AxisValue(b, input.GetGamepadAxis(b.Axis)));
                    break;
                case BindingKind.PadAxis when onePad:
                    value = MathF.Max(value, AxisValue(b, input.GetGamepadAxis(padRead, b.Axis)));
                    break;
            }
        }
    }

    private static float AxisValue(InputBinding b, float raw)
    {
        if (InputBinding.IsTrigger(b.Axis))
            return Math.Clamp(raw, 0f, 1f);
        float v = b.Positive ? raw : -raw;
        if (v <= StickDeadZone)
            return 0f;
        return Math.Min(1f, (v - StickDeadZone) / (1f - StickDeadZone));
    }

    private static void CheckPlayer(int player)
    {
        if ((uint)player >= ActionMap.MaxPlayers)
            throw new ArgumentOutOfRangeException(nameof(player), player, $"players run 0 to {ActionMap.MaxPlayers - 1}");
    }
}
