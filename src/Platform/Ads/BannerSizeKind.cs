namespace Derbyfield.Platform.Ads;

/// <summary>How an <see cref="BannerSize"/> gets its dimensions.</summary>
public enum BannerSizeKind
{
    /// <summary>Width and height as given.</summary>
    Fixed,

    /// <summary>The full screen width; the height follows the screen height (32, 50 or 90 units).</summary>
    Smart,

    /// <summary>The given width; the height follows that width (between 50 and 90 units).</summary>
    Adaptive,
}
