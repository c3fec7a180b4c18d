namespace Derbyfield.Game.Radar;

/// <summary>Which screen corner or edge the radar square is anchored to.</summary>
public enum AlignmentOfRadar
{
    None = 0,
    LeftTop = 1,
    RightTop = 2,
    LeftBot = 3,
    RightBot = 4,
    MiddleTop = 5,
    MiddleBot = 6,
}
