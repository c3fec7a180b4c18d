/*
 * Checks how the ad settings are read from JSON: a complete file, no usable file, and a file full
 * of bad members. Load looks for the file in a folder, while Parse takes the text and a name for
 * it. In these cases both return settings instead of throwing, and report problems as error lines
 * in the GameLog passed in. So each test looks at two results, the values and the logged errors.
 */
using Derbyfield.Platform.Ads;
using Derbyfield.Platform.Logging;
using Derbyfield.TestKit;

namespace Derbyfield.Platform.Tests.Ads;

public sealed class AdServiceSettingsTests
{
    [Fact]
    public void A_full_file_sets_every_member()
    {
        using var dir = new TempFolder();
        // The text holds a comment and a trailing comma, which strict JSON forbids, so the check
        // for no errors also proves that the reader accepts both.
        File.WriteAllText(dir.Combine(AdServiceSettings.FileName), """
            {
              // comments are allowed
              "seed": 42, "initLatencySeconds": 0, "loadLatencySeconds": 1.5, "fillRate": 0.75,
              "closeButtonDelaySeconds": 5, "videoSeconds": 30,
              "reportThread": "worker", "rewardReportOrder": "closedThenEarned",
              "rewardType": "gems", "rewardAmount": 5, "currency": "EUR",
              "paidValueMicros": { "rewarded": 20000 },
              "units": { "inter-1": { "loadFailures": [2, 0], "showFailures": [7], "loadLatencySeconds": 4, "fillRate": 0.5 } },
              "houseAds": [ { "title": "Truck Week", "line": "Double coins", "address": "https://example.com/t", "color": "#112233" } ],
              "minSecondsBetweenFullScreenAds": 90, "maxFullScreenAdsPerHour": 0, "launchSplashOncePerDay": false,
            }
            """);
        var log = new GameLog();
        var s = AdServiceSettings.Load(dir.Path, log);
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
        Assert.Equal((42UL, 0.0, 1.5, 0.75, 5.0, 30.0), (s.Seed!.Value, s.InitLatencySeconds, s.LoadLatencySeconds, s.FillRate, s.CloseButtonDelaySeconds, s.VideoSeconds));
        Assert.Equal((AdReportThread.Worker, RewardReportOrder.ClosedThenEarned), (s.ReportThread, s.RewardReportOrder));
        Assert.Equal(("gems", 5, "EUR"), (s.RewardType, s.RewardAmount, s.Currency));
        // The file prices only the rewarded format. The interstitial's 4,000 comes from the
        // defaults, so the file's entries are laid over the default table and do not replace it.
        Assert.Equal((20000L, 4000L), (s.PaidValueMicros[AdFormat.Rewarded], s.PaidValueMicros[AdFormat.Interstitial]));
        var unit = s.Units["inter-1"];
        Assert.Equal([2, 0], unit.LoadFailures);
        Assert.Equal([7], unit.ShowFailures);
        // These differ from the file-wide 1.5 and 0.75, so a unit that ignored its own values
        // would fail here.
        Assert.Equal((4.0, 0.5), (unit.LoadLatencySeconds, unit.FillRate));
        // The colour text "#112233" becomes the number 0x112233. A single entry also shows that a
        // valid list replaces the five default house ads.
        Assert.Equal(new HouseAd("Truck Week", "Double coins", "https://example.com/t", 0x112233), Assert.Single(s.HouseAds));
        // Zero is a valid hourly maximum, kept as given and not taken for a missing value.
        Assert.Equal((90.0, 0, false), (s.MinSecondsBetweenFullScreenAds, s.MaxFullScreenAdsPerHour, s.LaunchSplashOncePerDay));
    }

    [Theory]
    [InlineData("no file", null, null)]
    [InlineData("not JSON", "{ fill", "are not valid JSON")]
    [InlineData("not an object", "[1, 2]", "do not hold a JSON object")]
    public void Without_a_usable_file_the_defaults_hold(string what, string? content, string? error)
    {
        // A null content writes no file at all, and a null error means that no error line is
        // expected.
        using var dir = new TempFolder();
        var path = dir.Combine(AdServiceSettings.FileName);
        if (content is not null)
            File.WriteAllText(path, content);
        var log = new GameLog();
        var s = AdServiceSettings.Load(dir.Path, log);
        Assert.Equal(new AdServiceSettings().FillRate, s.FillRate);
        Assert.Equal(5, s.HouseAds.Count);
        var errors = log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
        // A missing file is a normal start and logs no error; a broken one logs exactly one.
        if (error is null)
            Assert.True(errors.Count == 0, $"{what}: {string.Join(" | ", errors)}");
        else
            Assert.Contains(error, Assert.Single(errors));
        // Loading must not write defaults over a broken file, or a typo would cost the user the
        // rest of their edits.
        if (content is not null)
            Assert.Equal(content, File.ReadAllText(path));
    }

    [Fact]
    public void Each_bad_member_keeps_its_default_with_a_line_naming_it()
    {
        var log = new GameLog();
        // Two good values sit among the bad ones, videoSeconds 8 and the unit's fillRate 0.2, to
        // show that one bad member does not discard its neighbours.
        var s = AdServiceSettings.Parse("""
            { "fillRate": 1.5, "loadLatencySeconds": -1, "reportThread": "gpu", "rewardAmount": "ten", "color": 1,
              "units": { "u": { "loadFailures": [99], "fillRate": 0.2, "speed": 1 } },
              "houseAds": [ { "title": "" } ], "paidValueMicros": { "poster": 5 }, "videoSeconds": 8,
              "minSecondsBetweenFullScreenAds": 4000, "maxFullScreenAdsPerHour": 2.5, "launchSplashOncePerDay": "yes" }
            """, "ads.json", log);
        var errors = log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
        // The quotes are part of the search: "fillRate" in quotes cannot be satisfied by a line
        // about "units.u.fillRate". Nested members are named by their full path, and unknown ones
        // such as "color" are reported too.
        foreach (var member in new[] { "\"fillRate\"", "\"loadLatencySeconds\"", "\"reportThread\"", "\"rewardAmount\"", "\"color\"",
                     "\"units.u.loadFailures\"", "\"units.u.speed\"", "\"houseAds[0]\"", "\"houseAds\"", "\"paidValueMicros.poster\"",
                     "\"minSecondsBetweenFullScreenAds\"", "\"maxFullScreenAdsPerHour\"", "\"launchSplashOncePerDay\"" })
            Assert.Contains(errors, e => e.Contains(member, StringComparison.Ordinal));
        var d = new AdServiceSettings();
        Assert.Equal((d.FillRate, d.LoadLatencySeconds, d.ReportThread, d.RewardAmount), (s.FillRate, s.LoadLatencySeconds, s.ReportThread, s.RewardAmount));
        Assert.Equal(8.0, s.VideoSeconds);
        // The three inputs fail differently: 4000 is a number but not accepted, 2.5 is not whole,
        // and "yes" is text where a boolean belongs.
        Assert.Equal((180.0, 10, true), (s.MinSecondsBetweenFullScreenAds, s.MaxFullScreenAdsPerHour, s.LaunchSplashOncePerDay));
        Assert.Equal((0.2, 0), (s.Units["u"].FillRate, s.Units["u"].LoadFailures.Count));
        // The only house ad has an empty title and is dropped. That leaves no ad to show, so the
        // default list returns.
        Assert.Equal(AdServiceSettings.DefaultHouseAds, s.HouseAds);
    }
}
