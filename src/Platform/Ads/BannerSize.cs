namespace Derbyfield.Platform.Ads;

/// <summary>
/// A banner size in ad units (the units of a phone screen: the game's screen is
/// <see cref="AdService.ScreenUnits"/> of them). Named sizes plus full-width and adaptive ones whose real
/// dimensions are worked out for the screen with <see cref="Resolve"/>.
/// </summary>
public readonly record struct BannerSize(float Width, float Height, BannerSizeKind Kind = BannerSizeKind.Fixed)
{
    /// <summary>The standard banner, 320 × 50.</summary>
    public static BannerSize Banner => new(320, 50);

    /// <summary>320 × 100.</summary>
    public static BannerSize LargeBanner => new(320, 100);

    /// <summary>The medium rectangle, 300 × 250.</summary>
    public static BannerSize MediumRectangle => new(300, 250);

    /// <summary>468 × 60.</summary>
    public static BannerSize FullBanner => new(468, 60);

    /// <summary>728 × 90.</summary>
    public static BannerSize Leaderboard => new(728, 90);

    /// <summary>Full screen width; 32 units high on screens up to 400 units, 50 up to 720, else 90.</summary>
    public static BannerSize Smart => new(0, 0, BannerSizeKind.Smart);

    /// <summary>An anchored adaptive banner <paramref name="width"/> units wide (0 for the full screen width).</summary>
    public static BannerSize Adaptive(float width) => new(width, 0, BannerSizeKind.Adaptive);

    /// <summary>Width and height in ad units on a screen of <paramref name="screen"/> ad units.</summary>
    public (float Width, float Height) Resolve(System.Numerics.Vector2 screen)
    {
        switch (Kind)
        {
            case BannerSizeKind.Smart:
                return (screen.X, screen.Y <= 400 ? 32 : screen.Y <= 720 ? 50 : 90);
            case BannerSizeKind.Adaptive:
                float w = Width > 0 ? MathF.Min(Width, screen.X) : screen.X;
                return (w, Math.Clamp(MathF.Round(w * 0.15f), 50f, 90f));
            default:
                return (Width, Height);
        }
    }

    public override string ToString() => Kind switch
    {
        BannerSizeKind.Smart => "Smart",
        BannerSizeKind.Adaptive => Width > 0 ? $"Adaptive({Width:0})" : "Adaptive(full width)",
        _ => $"{Width:0}x{Height:0}",
    };
}
