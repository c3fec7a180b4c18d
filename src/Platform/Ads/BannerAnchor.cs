namespace Derbyfield.Platform.Ads;

/// <summary>Where a banner sits on the screen.</summary>
public enum BannerAnchor
{
    Top,
    Bottom,
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
    Center,

    /// <summary>At <see cref="BannerPlacement.X"/>, <see cref="BannerPlacement.Y"/> from the top-left corner.</summary>
    Custom,
}
