namespace Derbyfield.Platform.Input.Controls;

/// <summary>
/// The virtual axes and buttons the desktop's driving writes: player 1's "Horizontal", "Vertical", "Handbrake" and
/// "Boost", player 2's the same names with a "2" after them. Which keys and pad controls drive is the player's
/// <see cref="Actions.ActionMap"/>.
/// </summary>
public sealed class DrivingBindings
{
    public const string HorizontalAxis = "Horizontal";
    public const string VerticalAxis = "Vertical";
    public const string HandbrakeButton = "Handbrake";
    public const string BoostButton = "Boost";

    public static DrivingBindings Default => new();

    /// <summary>The names <paramref name="player"/> (0 player 1, 1 player 2) drives with.</summary>
    public static DrivingBindings ForPlayer(int player)
    {
        if ((uint)player >= Actions.ActionMap.MaxPlayers)
            throw new ArgumentOutOfRangeException(nameof(player), player, $"players run 0 to {Actions.ActionMap.MaxPlayers - 1}");
        if (player == 0)
            return new();
        return new()
        {
            HorizontalAxisName = HorizontalAxis + "2",
            VerticalAxisName = VerticalAxis + "2",
            HandbrakeButtonName = HandbrakeButton + "2",
            BoostButtonName = BoostButton + "2",
        };
    }

    public string HorizontalAxisName { get; set; } = HorizontalAxis;

    public string VerticalAxisName { get; set; } = VerticalAxis;

    public string HandbrakeButtonName { get; set; } = HandbrakeButton;

    public string BoostButtonName { get; set; } = BoostButton;
}
