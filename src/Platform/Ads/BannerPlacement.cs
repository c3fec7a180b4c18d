namespace Derbyfield.Platform.Ads;

/// <summary>
/// A banner position: a named anchor, or a custom top-left corner <see cref="X"/>, <see cref="Y"/> in ad units
/// (the units of <see cref="BannerSize"/>; the screen is <see cref="AdService.ScreenUnits"/> of them) from the
/// top-left of the screen.
/// </summary>
public readonly record struct BannerPlacement(BannerAnchor Anchor, float X = 0f, float Y = 0f)
{
    public static BannerPlacement Top => new(BannerAnchor.Top);

    public static BannerPlacement Bottom => new(BannerAnchor.Bottom);

    public static BannerPlacement TopLeft => new(BannerAnchor.TopLeft);

    public static BannerPlacement TopRight => new(BannerAnchor.TopRight);

    public static BannerPlacement BottomLeft => new(BannerAnchor.BottomLeft);

    public static BannerPlacement BottomRight => new(BannerAnchor.BottomRight);

    public static BannerPlacement Center => new(BannerAnchor.Center);

    /// <summary>The banner's top-left corner at <paramref name="x"/>, <paramref name="y"/> ad units from the screen's top-left.</summary>
    public static BannerPlacement At(float x, float y) => new(BannerAnchor.Custom, x, y);

    public override string ToString() => Anchor == BannerAnchor.Custom ? $"({X:0}, {Y:0})" : Anchor.ToString();
}
