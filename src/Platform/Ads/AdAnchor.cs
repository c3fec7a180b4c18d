namespace Derbyfield.Platform.Ads;

/// <summary>Where a banner sits on the screen.</summary>
public enum AdAnchor
{
    Top,
    Bottom,
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
    Center,

    /// <summary>At <see cref="AdPosition.X"/>, <see cref="AdPosition.Y"/> from the top-left corner.</summary>
    Custom,
}
