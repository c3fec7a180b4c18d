namespace Derbyfield.Platform.Input;

/// <summary>Buttons of a standard game pad, named by position (South is A on most pads).</summary>
public enum GamepadButton
{
    South, East, West, North,
    DpadUp, DpadDown, DpadLeft, DpadRight,
    LeftShoulder, RightShoulder,
    LeftTriggerButton, RightTriggerButton,
    Back, Start,
    LeftStick, RightStick,
}
