/*
 * Runs the ads scene twice in a real window, once early for the banners and once later for the
 * interstitial, and checks pixels of the two screenshots at fixed positions. The positions depend
 * on the window size and ad layout, and the times on the scene's schedule.
 */
namespace Derbyfield.Desktop.Tests;

public class AdsTourWindowTests
{
    private static (int R, int G, int B) At(PngImage png, int x, int y)
    {
        int o = (y * png.Width + x) * 4;
        return (png.Rgba[o], png.Rgba[o + 1], png.Rgba[o + 2]);
    }

    /// <summary>
    /// A spread above 60 between channels counts as colour; white, grey and black all give 0, so
    /// bright areas alone do not pass.
    /// </summary>
    private static bool Coloured((int R, int G, int B) c) => Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B)) > 60;

    [XvfbFact]
    public void The_house_ads_draw_in_the_window_banners_first_then_an_interstitial_over_them()
    {
        var dir = Directory.CreateTempSubdirectory("derbyfield-ads-").FullName;
        var banners = Path.Combine(dir, "banners.png");
        var interstitial = Path.Combine(dir, "interstitial.png");
        foreach (var (at, shot) in new[] { ("0.8", banners), ("4.3", interstitial) })
        {
            // The time is part of the folder name, as in data0.8, so the second run does not start
            // from data the first one stored.
            var (code, output) = WindowRun.Run("--scene", "ads", "--quit-after", at, "--screenshot", shot, "--data-dir", Path.Combine(dir, "data" + at));
            Assert.True(code == 0 && File.Exists(shot), $"the ads tour exited with {code}:\n{output}");
        }

        var b = PngImage.Load(banners);
        Assert.True(Coloured(At(b, 300, 700)), $"the full-width banner strip is at the bottom, not {At(b, 300, 700)}");
        Assert.True(Coloured(At(b, 1000, 340)), $"the medium rectangle is at the top-right, not {At(b, 1000, 340)}");
        // Guards against a coloured background, which would make the two checks above pass without
        // any ad.
        Assert.False(Coloured(At(b, 300, 300)), "the middle of the screen is free");

        var i = PngImage.Load(interstitial);
        Assert.True(Coloured(At(i, 640, 160)), $"the interstitial's card is in the middle, not {At(i, 640, 160)}");
        var close = At(i, 1160, 30);
        Assert.True(close.R > 200 && close.G > 200 && close.B > 200, $"the close control shows at the top-right after the delay, not {close}");
        Assert.False(Coloured(At(i, 300, 700)), "the banner is dimmed under the full-screen ad");
        Directory.Delete(dir, recursive: true);
    }
}
