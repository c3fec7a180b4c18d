using System.Numerics;
using Derbyfield.Platform.Core;

namespace Derbyfield.Platform.Input.Controls;

/// <summary>
/// Input logic of the on-screen joystick: the pointer that pressed it drags the knob within
/// <see cref="MovementRange"/> pixels of <see cref="Center"/> on each axis, and the offset is written to the virtual axes
/// ("Horizontal" right +1, "Vertical" up +1). Letting go writes 0. Registers its axes when enabled and removes them when
/// disabled. If its axes are unregistered while held, that hold is dead until the next press.
/// The visual (base and knob images) reads <see cref="KnobOffset"/>. Main thread only.
/// </summary>
public sealed class VirtualJoystick : Script, IPointerControl
{
    private VirtualAxis? horizontal;
    private VirtualAxis? vertical;
    private int pointer = -1;

    /// <summary>Knob travel on each axis from the centre, in screen pixels (scale it with the canvas).</summary>
    public float MovementRange { get; set; } = 100f;

    public JoystickAxes Axes { get; set; } = JoystickAxes.Both;

    public string HorizontalAxisName { get; set; } = DrivingBindings.HorizontalAxis;

    public string VerticalAxisName { get; set; } = DrivingBindings.VerticalAxis;

    /// <summary>The knob's rest position in screen pixels; the visual keeps it at the centre of the joystick's rectangle.</summary>
    public Vector2 Center { get; set; }

    /// <summary>Knob position relative to <see cref="Center"/> in screen pixels (y down).</summary>
    public Vector2 KnobOffset { get; private set; }

    public bool IsHeld => pointer >= 0;

    /// <summary>The values last written: −1..1.</summary>
    public float Horizontal { get; private set; }

    public float Vertical { get; private set; }

    protected internal override void OnEnable() => Register();

    protected internal override void OnDisable()
    {
        Write(Vector2.Zero);
        pointer = -1;
        var registry = ControlRegistry.Of(World);
        if (horizontal is not null)
            registry.UnregisterVirtualAxis(horizontal.Name);
        if (vertical is not null)
            registry.UnregisterVirtualAxis(vertical.Name);
        horizontal = vertical = null;
    }

    public void PointerDown(int pointerId, Vector2 position)
    {
        if (pointer >= 0 || !IsActiveAndEnabled)
            return;
        if (horizontal is { IsRegistered: false } || vertical is { IsRegistered: false }
            || (horizontal is not null && horizontal.Name != HorizontalAxisName) || (vertical is not null && vertical.Name != VerticalAxisName)
            || (horizontal is null && vertical is null))
            Register();
        pointer = pointerId;
        Write(position - Center);
    }

    public void Drag(int pointerId, Vector2 position)
    {
        if (pointerId == pointer)
            Write(position - Center);
    }

    public void PointerUp(int pointerId, Vector2 position)
    {
        if (pointerId != pointer)
            return;
        pointer = -1;
        Write(Vector2.Zero);
    }

    private void Register()
    {
        var registry = ControlRegistry.Of(World);
        horizontal = Axes != JoystickAxes.OnlyVertical ? registry.RegisterVirtualAxis(HorizontalAxisName) : null;
        vertical = Axes != JoystickAxes.OnlyHorizontal ? registry.RegisterVirtualAxis(VerticalAxisName) : null;
    }

    private void Write(Vector2 offset)
    {
        float range = MovementRange > 0f ? MovementRange : 1f;
        float x = horizontal is null ? 0f : Math.Clamp(offset.X, -range, range);
        float y = vertical is null ? 0f : Math.Clamp(offset.Y, -range, range);
        KnobOffset = new Vector2(x, y);
        Horizontal = x / range;
        // Screen y grows downwards; pushing the knob up drives forward.
        Vertical = -y / range;
        horizontal?.Update(Horizontal);
        vertical?.Update(Vertical);
    }
}
