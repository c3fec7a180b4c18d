namespace Derbyfield.Game.State;

/// <summary>How hard the opponents play; stored as its number under "difficulty".</summary>
public enum Difficulty
{
    Easy = 0,
    Normal = 1,
    Hard = 2,
}
