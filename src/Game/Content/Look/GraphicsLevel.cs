namespace Derbyfield.Game.Content.Look;

/// <summary>The menu's graphics choice, as stored (0 low, 1 high).</summary>
public enum GraphicsLevel
{
    /// <summary>Soft shadows under vehicles only, half the particles, no fog.</summary>
    Low = 0,

    /// <summary>Everything: shadows under vehicles and props, all particles, the arena's fog.</summary>
    High = 1,
}
