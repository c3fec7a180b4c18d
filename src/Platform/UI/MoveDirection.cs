namespace Derbyfield.Platform.UI;

/// <summary>A step of the keyboard and pad focus, as the player sees the screen.</summary>
public enum MoveDirection
{
    None, Left, Right, Up, Down,
}
