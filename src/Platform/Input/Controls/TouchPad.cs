using System.Numerics;
using Derbyfield.Platform.Core;

namespace Derbyfield.Platform.Input.Controls;

/// <summary>
/// Input logic of the camera touch pad: the virtual button "TouchPad" is held while the pointer that pressed the pad
/// stays down. The camera reads the finger's movement from the touches itself; <see cref="PointerId"/> says which finger.
/// Registers the button when enabled; disabling releases and removes it. Main thread only.
/// </summary>
public sealed class TouchPad : Script, IPointerControl
{
    public const string DefaultButtonName = "TouchPad";

    private VirtualButton? button;
    private int pointer = -1;

    public string ButtonName { get; set; } = DefaultButtonName;

    /// <summary>Finger holding the pad, or −1.</summary>
    public int PointerId => pointer;

    /// <summary>Where the holding finger was last seen, in screen pixels.</summary>
    public Vector2 LastPosition { get; private set; }

    protected internal override void OnEnable() => button = ControlRegistry.Of(World).RegisterVirtualButton(ButtonName);

    protected internal override void OnDisable()
    {
        button?.Release();
        pointer = -1;
        if (button is not null)
            ControlRegistry.Of(World).UnregisterVirtualButton(button.Name);
        button = null;
    }

    public void PointerDown(int pointerId, Vector2 position)
    {
        if (pointer >= 0 || !IsActiveAndEnabled)
            return;
        if (button is not { IsRegistered: true } || button.Name != ButtonName)
            button = ControlRegistry.Of(World).RegisterVirtualButton(ButtonName);
        pointer = pointerId;
        LastPosition = position;
        button.Press();
    }

    public void Drag(int pointerId, Vector2 position)
    {
        if (pointerId == pointer)
            LastPosition = position;
    }

    public void PointerUp(int pointerId, Vector2 position)
    {
        if (pointerId != pointer)
            return;
        pointer = -1;
        LastPosition = position;
        button?.Release();
    }
}
