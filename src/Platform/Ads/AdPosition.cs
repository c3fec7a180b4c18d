namespace Derbyfield.Platform.Ads;

/// <summary>
/// A banner position: a named anchor, or a custom top-left corner <see cref="X"/>, <see cref="Y"/> in ad units
/// (the units of <see cref="AdSize"/>; the screen is <see cref="AdService.ScreenUnits"/> of them) from the
/// top-left of the screen.
/// </summary>
public readonly record struct AdPosition(AdAnchor Anchor, float X = 0f, float Y = 0f)
{
    public static AdPosition Top => new(AdAnchor.Top);

    public static AdPosition Bottom => new(AdAnchor.Bottom);

    public static AdPosition TopLeft => new(AdAnchor.TopLeft);

    public static AdPosition TopRight => new(AdAnchor.TopRight);

    public static AdPosition BottomLeft => new(AdAnchor.BottomLeft);

    public static AdPosition BottomRight => new(AdAnchor.BottomRight);

    public static AdPosition Center => new(AdAnchor.Center);

    /// <summary>The banner's top-left corner at <paramref name="x"/>, <paramref name="y"/> ad units from the screen's top-left.</summary>
    public static AdPosition At(float x, float y) => new(AdAnchor.Custom, x, y);

    public override string ToString() => Anchor == AdAnchor.Custom ? $"({X:0}, {Y:0})" : Anchor.ToString();
}
