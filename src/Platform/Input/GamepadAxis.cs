namespace Derbyfield.Platform.Input;

/// <summary>Axes of a standard game pad. Sticks run −1..1 with y positive down; triggers run 0..1.</summary>
public enum GamepadAxis
{
    LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger,
}
