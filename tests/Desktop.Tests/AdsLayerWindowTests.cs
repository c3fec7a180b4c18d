/*
 * Runs the ads test panel in a real window and checks single pixels of its screenshots. Each ad
 * format gets its own run, stopped at a different game time, with its own data folder and ad
 * settings. The pixel helpers then tell vivid ad areas from dimmed or plain ones.
 */
namespace Derbyfield.Desktop.Tests;

/// <summary>The game's ads layer in the real window: the ads test panel tours a banner, an interstitial and a rewarded video.</summary>
public class AdsLayerWindowTests
{
    // No launch splash, so each screenshot shows the format the tour asked for; a close control after one second.
    private const string Settings = """
        {
          "closeButtonDelaySeconds": 1,
          "units": {
            "derbyfield-app-open": { "fillRate": 0 },
            "derbyfield-app-open-2": { "fillRate": 0 },
            "derbyfield-app-open-3": { "fillRate": 0 }
          }
        }
        """;

    /// <summary>
    /// Pixels are stored row by row, four bytes each, and alpha is left out. In an image 1280 wide,
    /// (900, 690) starts at byte (690 * 1280 + 900) * 4 = 3536400.
    /// </summary>
    private static (int R, int G, int B) At(PngImage png, int x, int y)
    {
        int o = (y * png.Width + x) * 4;
        return (png.Rgba[o], png.Rgba[o + 1], png.Rgba[o + 2]);
    }

    /// <summary>
    /// Measures the spread between the strongest and weakest channel: (200, 100, 100) gives 100 and
    /// passes, any grey gives 0. Dimming shrinks it, so the same colour at half brightness gives 50
    /// and fails.
    /// </summary>
    private static bool Coloured((int R, int G, int B) c) => Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B)) > 60;

    private static bool Bright((int R, int G, int B) c) => c.R > 200 && c.G > 200 && c.B > 200;

    [XvfbFact]
    public void The_facade_puts_up_a_banner_then_an_interstitial_then_a_rewarded_video_with_its_countdown()
    {
        var dir = Directory.CreateTempSubdirectory("derbyfield-adslayer-").FullName;
        var shots = new Dictionary<string, string>();
        // Times are game seconds from the start of a fresh run, so they must stay in step with the
        // tour's schedule.
        foreach (var (name, at) in new[] { ("banner", "2"), ("interstitial", "4.5"), ("rewarded", "8") })
        {
            // A separate folder keeps what one run stores from affecting the next. The settings
            // must be written before the game starts.
            var data = Path.Combine(dir, "data-" + name);
            Directory.CreateDirectory(data);
            File.WriteAllText(Path.Combine(data, "ads.json"), Settings);
            var shot = Path.Combine(dir, name + ".png");
            var (code, output) = WindowRun.Run("--scene", "adstest", "--autoplay", "--quit-after", at, "--screenshot", shot, "--data-dir", data);
            Assert.True(code == 0 && File.Exists(shot), $"the ads test panel exited with {code}:\n{output}");
            shots[name] = shot;
        }

        var banner = PngImage.Load(shots["banner"]);
        Assert.True(Coloured(At(banner, 900, 690)), $"the full-width banner is at the bottom, not {At(banner, 900, 690)}");
        Assert.False(Coloured(At(banner, 900, 300)), "the right of the screen is free above the banner");

        var interstitial = PngImage.Load(shots["interstitial"]);
        Assert.True(Coloured(At(interstitial, 640, 160)), $"the interstitial's card is in the middle, not {At(interstitial, 640, 160)}");
        Assert.True(Bright(At(interstitial, 1160, 30)), $"its close control shows at the top-right, not {At(interstitial, 1160, 30)}");
        // The same point was coloured in the banner shot, so failing the spread test here shows
        // that the dimming reached it.
        Assert.False(Coloured(At(interstitial, 900, 690)), "the banner is dimmed under it");

        var video = PngImage.Load(shots["rewarded"]);
        Assert.True(Coloured(At(video, 640, 160)), $"the video's card is in the middle, not {At(video, 640, 160)}");
        Assert.True(Bright(At(video, 1160, 30)), $"a video can be closed at once, not {At(video, 1160, 30)}");
        Assert.True(Coloured(At(video, 270, 687)), $"the countdown's progress bar has started along the bottom, not {At(video, 270, 687)}");
        // Reached only when all checks pass, so a failure leaves the screenshots for inspection.
        Directory.Delete(dir, recursive: true);
    }
}
