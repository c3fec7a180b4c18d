using System.Numerics;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.UI;

namespace Derbyfield.Platform.Ads;

/// <summary>
/// The screen areas the game's banners can take, for the UI's <see cref="SafeArea"/> elements: the bottom strip is the
/// banner shown at the bottom, the top-right box the large one shown there, each at its real size for the screen.
/// </summary>
public sealed class BannerAreas(BannerSize bottom, BannerSize topRight) : IScreenReserves
{
    public BannerSize BottomSize { get; } = bottom;

    public BannerSize TopRightSize { get; } = topRight;

    /// <summary>Makes these the areas the world's UI keeps clear of. Main thread only.</summary>
    public static BannerAreas Install(Core.World world, BannerSize bottom, BannerSize topRight)
    {
        var areas = new BannerAreas(bottom, topRight);
        UiModule.For(world).Reserves = areas;
        return areas;
    }

    public Rect Reserved(ScreenReserve area, int screenWidth, int screenHeight) => area switch
    {
        ScreenReserve.Bottom => ScreenRectFor(BottomSize, BannerPlacement.Bottom, screenWidth, screenHeight),
        ScreenReserve.TopRight => ScreenRectFor(TopRightSize, BannerPlacement.TopRight, screenWidth, screenHeight),
        _ => default,
    };

    /// <summary>
    /// Where a banner of <paramref name="size"/> at <paramref name="placement"/> is drawn on a screen of the given pixels:
    /// pixels, top-left origin (the house ads' canvas is <see cref="AdService.ReferenceScreen"/> ad units, scaled by the
    /// geometric mean of both axes).
    /// </summary>
    public static Rect ScreenRectFor(BannerSize size, BannerPlacement placement, int screenWidth, int screenHeight)
    {
        var reference = AdService.ReferenceScreen;
        float scale = MathF.Sqrt(screenWidth / reference.X * (screenHeight / reference.Y));
        if (!(scale > 0))
            return default;
        var units = new Vector2(screenWidth / scale, screenHeight / scale);
        var (w, h) = size.Resolve(units);
        float x, y;
        if (placement.Anchor == BannerAnchor.Custom)
        {
            (x, y) = (placement.X, placement.Y);
        }
        else
        {
            var (ax, ay) = placement.Anchor switch
            {
                BannerAnchor.Top => (0.5f, 0f),
                BannerAnchor.Bottom => (0.5f, 1f),
                BannerAnchor.TopLeft => (0f, 0f),
                BannerAnchor.TopRight => (1f, 0f),
                BannerAnchor.BottomLeft => (0f, 1f),
                BannerAnchor.BottomRight => (1f, 1f),
                _ => (0.5f, 0.5f),
            };
            x = (units.X - w) * ax;
            y = (units.Y - h) * ay;
        }
        return new Rect(x * scale, y * scale, w * scale, h * scale);
    }
}
