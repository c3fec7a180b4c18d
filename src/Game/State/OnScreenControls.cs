namespace Derbyfield.Game.State;

/// <summary>When the driving display's touch buttons show; stored as its number under "onScreenControls".</summary>
public enum OnScreenControls
{
    /// <summary>While the player drives with the mouse or a touch screen; hidden while keys or a pad drive.</summary>
    Automatic = 0,
    Always = 1,
    Never = 2,
}
