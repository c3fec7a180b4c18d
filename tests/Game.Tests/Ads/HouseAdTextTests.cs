using Derbyfield.Game.Content;
using Derbyfield.Platform.Ads;

namespace Derbyfield.Game.Tests.Ads;

/// <summary>The house ads promise only what the game has.</summary>
public sealed class HouseAdTextTests
{
    // The garage unlocks vehicles with coins or videos; there is no upgrade to buy.
    [Fact]
    public void No_house_ad_promises_upgrades()
    {
        var texts = AdServiceSettings.DefaultHouseAds.SelectMany(a => new[] { a.Title, a.Line })
            .Concat(AdsContent.Pictures.SelectMany(p => new[] { p.Title, p.Line }))
            .ToList();
        Assert.NotEmpty(texts);
        Assert.DoesNotContain(texts, t => t.Contains("upgrade", StringComparison.OrdinalIgnoreCase));
    }
}
