namespace Derbyfield.Game.UiAnim;

/// <summary>The property of an element a toolkit tween writes; a new tween replaces the running one of its channel only.</summary>
public enum TweenChannel
{
    Scale,
    Rotation,
    Move,
    Alpha,
    Fill,
}
