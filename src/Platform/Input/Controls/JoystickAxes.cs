namespace Derbyfield.Platform.Input.Controls;

/// <summary>Which axes an on-screen joystick writes.</summary>
public enum JoystickAxes
{
    Both,
    OnlyHorizontal,
    OnlyVertical,
}
