namespace Derbyfield.Platform.Ads;

/// <summary>
/// One of the game's own advertisements that the service serves: a title, a line of copy, the address a click
/// opens and the card colour (0xRRGGBB).
/// </summary>
public sealed record HouseAd(string Title, string Line, string Address, uint Color)
{
    /// <summary>Most characters of a title read from ads.json; a longer one is cut.</summary>
    public const int MaxTitleLength = 40;

    /// <summary>Most characters of a line of copy read from ads.json; a longer one is cut.</summary>
    public const int MaxLineLength = 120;
}
