namespace Derbyfield.Platform.Ads;

/// <summary>
/// One of the game's own advertisements that the service serves: a title, a line of copy, the address a click
/// opens and the card colour (0xRRGGBB).
/// </summary>
public sealed record HouseAd(string Title, string Line, string Address, uint Color);
