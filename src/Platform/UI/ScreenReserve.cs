namespace Derbyfield.Platform.UI;

/// <summary>Areas of the screen that something drawn over the UI (the ads) may take; a <see cref="SafeArea"/> keeps clear of the ones it names.</summary>
[Flags]
public enum ScreenReserve
{
    None = 0,

    /// <summary>A strip along the bottom edge (the bottom banner).</summary>
    Bottom = 1,

    /// <summary>A box in the top-right corner (the medium rectangle).</summary>
    TopRight = 2,

    All = Bottom | TopRight,
}
