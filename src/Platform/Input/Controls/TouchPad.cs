namespace Derbyfield.Platform.Input.Controls;

/// <summary>
/// Input logic of the camera touch pad: the virtual button "TouchPad" is held while the pointer that pressed the pad
/// stays down. The camera reads the finger's movement from the touches itself; <see cref="TouchButton.PointerId"/> says which finger.
/// Registers the button when enabled; disabling releases and removes it. Main thread only.
/// </summary>
public sealed class TouchPad : TouchButton
{
    public const string DefaultButtonName = "TouchPad";

    public TouchPad() => ButtonName = DefaultButtonName;
}
