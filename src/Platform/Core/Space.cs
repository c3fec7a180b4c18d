namespace Derbyfield.Platform.Core;

/// <summary>Which axes a move or turn is measured along.</summary>
public enum Space
{
    World,
    Self,
}
