namespace Derbyfield.Game.Content.Look;

/// <summary>The menu's graphics choice.</summary>
public enum GraphicsQuality
{
    /// <summary>Soft shadows under vehicles only, half the particles.</summary>
    Low = 0,

    /// <summary>Everything: shadows under vehicles and props, all particles.</summary>
    High = 1,
}
