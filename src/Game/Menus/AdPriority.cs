namespace Derbyfield.Game.Menus;

/// <summary>Which network the next interstitial is asked from.</summary>
public enum AdPriority
{
    Admob = 0,
    AltNetwork = 1,
}
