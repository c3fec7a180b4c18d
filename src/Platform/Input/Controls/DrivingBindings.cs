namespace Derbyfield.Platform.Input.Controls;

/// <summary>
/// Which desktop keys and pad controls drive. Defaults: A/D and ←/→ steer, W/S and ↑/↓ throttle and brake/reverse,
/// Space hand-brake, either Shift boost; on a pad the left stick and the d-pad steer and drive, the right and left
/// triggers throttle and brake, South (A) is the hand-brake and West (X) boost.
/// </summary>
public sealed class DrivingBindings
{
    public const string HorizontalAxis = "Horizontal";
    public const string VerticalAxis = "Vertical";
    public const string HandbrakeButton = "Handbrake";
    public const string BoostButton = "Boost";

    public static DrivingBindings Default => new();

    public Key[] SteerLeft { get; set; } = [Key.A, Key.LeftArrow];

    public Key[] SteerRight { get; set; } = [Key.D, Key.RightArrow];

    public Key[] Throttle { get; set; } = [Key.W, Key.UpArrow];

    public Key[] Reverse { get; set; } = [Key.S, Key.DownArrow];

    public Key[] Handbrake { get; set; } = [Key.Space];

    public Key[] Boost { get; set; } = [Key.LeftShift, Key.RightShift];

    public GamepadButton[] PadHandbrake { get; set; } = [GamepadButton.South];

    public GamepadButton[] PadBoost { get; set; } = [GamepadButton.West];

    /// <summary>Stick travel below this fraction reads 0; the rest is rescaled to 0..1.</summary>
    public float StickDeadZone { get; set; } = 0.15f;

    public string HorizontalAxisName { get; set; } = HorizontalAxis;

    public string VerticalAxisName { get; set; } = VerticalAxis;

    public string HandbrakeButtonName { get; set; } = HandbrakeButton;

    public string BoostButtonName { get; set; } = BoostButton;
}
