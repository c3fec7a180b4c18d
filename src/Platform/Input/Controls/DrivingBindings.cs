namespace Derbyfield.Platform.Input.Controls;

/// <summary>
/// The virtual axes and buttons the desktop's driving writes. Which keys and pad controls drive is the world's
/// <see cref="Actions.ActionMap"/>.
/// </summary>
public sealed class DrivingBindings
{
    public const string HorizontalAxis = "Horizontal";
    public const string VerticalAxis = "Vertical";
    public const string HandbrakeButton = "Handbrake";
    public const string BoostButton = "Boost";

    public static DrivingBindings Default => new();

    public string HorizontalAxisName { get; set; } = HorizontalAxis;

    public string VerticalAxisName { get; set; } = VerticalAxis;

    public string HandbrakeButtonName { get; set; } = HandbrakeButton;

    public string BoostButtonName { get; set; } = BoostButton;
}
