namespace Derbyfield.Platform.Input.Actions;

/// <summary>What the player can do in play, each bound to keys and pad controls by the <see cref="ActionMap"/>. Values are dense so they index arrays.</summary>
public enum InputAction
{
    Drive,
    Reverse,
    SteerLeft,
    SteerRight,
    Handbrake,
    Boost,
    Fire,
    AngleDown,
    AngleUp,
    Reset,
    ChaseCar,
    RearView,
    Pause,
    Screenshot,
    ShiftUp,
    ShiftDown,
}
