namespace Derbyfield.Game.State;

/// <summary>How two players' views share the screen; the numbers are stored.</summary>
public enum SplitScreen
{
    SideBySide = 0,
    OneAboveTheOther = 1,
}
