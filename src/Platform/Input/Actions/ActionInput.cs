using Derbyfield.Platform.Core;

namespace Derbyfield.Platform.Input.Actions;

/// <summary>
/// The actions of this frame, read from the keys and pad through the world's <see cref="ActionMap"/> right after
/// input is polled: held, pressed this frame, and a value 0..1 (sticks past their dead zone and triggers give
/// partial values; keys and buttons 1). An axis counts as held past half its travel. Everything reads idle while
/// the keys are claimed (<see cref="InputModule.Claimed"/>). Main thread only; no allocation per frame.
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

    public ActionInput(InputModule input, ActionMap map)
    {
        this.input = input;
        Map = map;
    }

    /// <summary>
    /// Adds the reader to <paramref name="world"/> after its input module (or returns the one there) and registers it
    /// and its map as services. <paramref name="map"/> is used only when none is installed yet.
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

    public ActionMap Map { get; }

    public override int Order => InputModule.PollOrder + 5;

    /// <summary>0..1 this frame: the strongest of the action's bindings.</summary>
    public float Value(InputAction action) => values[(int)action];

    /// <summary>True while any binding of the action is held.</summary>
    public bool Held(InputAction action) => held[(int)action];

    /// <summary>True on the frame the action went from idle to held, or a bound key or button went down.</summary>
    public bool Down(InputAction action) => down[(int)action];

    public override void PollInput()
    {
        bool idle = input.Claimed;
        bool pad = input.GamepadConnected;
        for (int a = 0; a < values.Length; a++)
        {
            float value = 0f;
            bool tapped = false;
            if (!idle)
            {
                for (int s = 0; s < ActionMap.SlotCount; s++)
                {
                    var b = Map.Get((InputAction)a, s);
                    switch (b.Kind)
                    {
                        case BindingKind.Key:
                            if (input.GetKey(b.Key))
                                value = 1f;
                            tapped |= input.GetKeyDown(b.Key);
                            break;
                        case BindingKind.PadButton when pad:
                            if (input.GetGamepadButton(b.Button))
                                value = 1f;
                            tapped |= input.GetGamepadButtonDown(b.Button);
                            break;
                        case BindingKind.PadAxis when pad:
                            value = MathF.Max(value, AxisValue(b));
                            break;
                    }
                }
            }
            bool now = value >= HeldThreshold;
            // Each press of a bound key or button counts, also while another binding holds the action.
            down[a] = (now && !held[a]) || tapped;
            held[a] = now;
            values[a] = value;
        }
    }

    private float AxisValue(InputBinding b)
    {
        float raw = input.GetGamepadAxis(b.Axis);
        if (InputBinding.IsTrigger(b.Axis))
            return Math.Clamp(raw, 0f, 1f);
        float v = b.Positive ? raw : -raw;
        if (v <= StickDeadZone)
            return 0f;
        return Math.Min(1f, (v - StickDeadZone) / (1f - StickDeadZone));
    }
}
