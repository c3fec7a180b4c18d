using System.Numerics;
using Derbyfield.Platform.Core;

namespace Derbyfield.Platform.Input.Controls;

/// <summary>
/// Input logic of an on-screen button that drives an axis: pressing writes <see cref="AxisValue"/> to
/// <see cref="AxisName"/> (say −1 to "Horizontal" for a steer-left button), releasing writes 0, whatever other
/// buttons on the same axis hold. Registers the axis when enabled; disabling writes 0 and removes it. Main thread only.
/// </summary>
public sealed class TouchAxisButton : Script, IPointerControl
{
    private VirtualAxis? axis;
    private int pointer = -1;

    public string AxisName { get; set; } = DrivingBindings.HorizontalAxis;

    /// <summary>Value written while held, −1..1.</summary>
    public float AxisValue { get; set; } = 1f;

    public bool IsHeld => pointer >= 0;

    protected internal override void OnEnable() => axis = ControlRegistry.Of(World).RegisterVirtualAxis(AxisName);

    protected internal override void OnDisable()
    {
        if (pointer >= 0)
            axis?.Update(0f);
        pointer = -1;
        if (axis is not null)
            ControlRegistry.Of(World).UnregisterVirtualAxis(axis.Name);
        axis = null;
    }

    public void PointerDown(int pointerId, Vector2 position)
    {
        if (pointer >= 0 || !IsActiveAndEnabled)
            return;
        if (axis is not { IsRegistered: true } || axis.Name != AxisName)
            axis = ControlRegistry.Of(World).RegisterVirtualAxis(AxisName);
        pointer = pointerId;
        axis.Update(Math.Clamp(AxisValue, -1f, 1f));
    }

    public void Drag(int pointerId, Vector2 position) { }

    public void PointerUp(int pointerId, Vector2 position)
    {
        if (pointerId != pointer)
            return;
        pointer = -1;
        axis?.Update(0f);
    }
}
