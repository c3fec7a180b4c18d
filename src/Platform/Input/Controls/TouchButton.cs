using System.Numerics;
using Derbyfield.Platform.Core;

namespace Derbyfield.Platform.Input.Controls;

/// <summary>
/// Input logic of an on-screen hold button: held while the pointer that pressed it stays down, written to the virtual
/// button <see cref="ButtonName"/>. Registers the button when enabled; disabling releases and removes it.
/// A hold whose button was unregistered is dead until the next press. Main thread only.
/// </summary>
public class TouchButton : Script, IPointerControl
{
    private VirtualButton? button;
    private int pointer = -1;

    public string ButtonName { get; set; } = "Fire";

    public bool IsHeld => pointer >= 0;

    /// <summary>Finger holding the button, or −1.</summary>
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
