/*
 * Checks the two places where an overlong house-ad text is cut. Parse shortens the title and line
 * to HouseAd's maximum lengths and logs an error for each, and the drawn card keeps whatever text
 * it gets inside its own edges. The drawing test builds its HouseAd directly, without Parse, so
 * that it exercises the second cut by itself.
 */
using Derbyfield.Platform.Ads;
using Derbyfield.Platform.Logging;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.UI;

namespace Derbyfield.Platform.Tests.Ads;

// House-ad texts come from ads.json, which anyone can edit: they are capped when read and cut at their boxes when drawn.
public sealed class HouseAdTextTests
{
    /// <summary>
    /// 15 characters repeated 26,667 times, or 400,005 in all. Only letters and spaces, so it can
    /// go into JSON without escaping.
    /// </summary>
    private static readonly string Huge = string.Concat(Enumerable.Repeat("WRECK THEM ALL ", 26_667));

    [Fact]
    public void A_huge_title_or_line_in_ads_json_is_cut_to_its_cap_with_one_error_line_each()
    {
        var log = new GameLog();
        string json = $$"""{ "houseAds": [ { "title": "{{Huge}}", "line": "{{Huge}}", "address": "https://example.com/a" } ] }""";

        var ad = Assert.Single(AdServiceSettings.Parse(json, "ads.json", log).HouseAds);

        Assert.Equal(Huge[..HouseAd.MaxTitleLength], ad.Title);
        Assert.Equal(Huge[..HouseAd.MaxLineLength], ad.Line);
        Assert.Equal(2, log.Lines.Count(l => l.Level == LogLevel.Error && l.Text.Contains("characters", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("interstitial")]
    [InlineData("banner")]
    [InlineData("medium rectangle")]
    public void Texts_longer_than_their_box_are_cut_at_the_card_and_never_drawn_over_the_screen(string format)
    {
        var wide = new HouseAd(Huge[..2000], Huge[..4000], "https://example.com/a", 0x223344);
        using var rig = new AdRig(new AdServiceSettings { HouseAds = [wide] });
        Rect card;
        if (format == "interstitial")
        {
            rig.LoadInterstitial().Show();
            rig.Run(0.1);
            card = UiModule.For(rig.World).ScreenRectOf((RectTransform)rig.World.Find("AdCreative")!.Transform);
        }
        else
        {
            var view = rig.Ads.CreateBanner("banner", format == "banner" ? BannerSize.Banner : BannerSize.MediumRectangle, BannerPlacement.Center);
            view.Load();
            // The banner must finish loading first: until it has a ScreenRect, the next line would
            // throw.
            rig.Run(0.6);
            card = view.ScreenRect!.Value;
        }

        int drawn = 0;
        foreach (var t in UiModule.For(rig.World).VisibleTexts)
        {
            // Cutting removes the end of a text, so the title and the line still start with this
            // word, and other texts on screen are skipped.
            if (!t.Text.StartsWith("WRECK", StringComparison.Ordinal))
                continue;
            drawn++;
            var r = t.ScreenRect;
            Assert.True(r.XMin >= card.XMin - 1 && r.XMax <= card.XMax + 1 && r.YMin >= card.YMin - 1 && r.YMax <= card.YMax + 1,
                $"{format}: '{t.ObjectName}' drawn at {r}, outside its card {card}");
        }
        // Title and line must both have been seen; without this count the test would pass when
        // nothing was drawn.
        Assert.Equal(2, drawn);
    }
}
