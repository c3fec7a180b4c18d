/*
 * Checks the two limits on full-screen ads: a minimum gap since the last one closed and a maximum
 * number started in any hour. Both refuse interstitials and app-open ads; rewarded formats pass,
 * yet their close restarts the gap. The table of scripts drives Try, which loads, shows and closes
 * one ad on the test's AdRig. The other tests cover an ad loaded before the gap began and a game
 * whose time is stopped.
 */
using System.Globalization;
using Derbyfield.Platform.Ads;
using Derbyfield.Platform.Timing;

namespace Derbyfield.Platform.Tests.Ads;

public sealed class FrequencyCapTests
{
    /// <summary>
    /// Passing capped is essential: without it AdRig overwrites both limits with 0 and 3600. The
    /// latency is set here because Try tells a refusal from a fill by it.
    /// </summary>
    private static AdRig Rig(double gap, int perHour) =>
        new(new AdServiceSettings { LoadLatencySeconds = 0.5, MinSecondsBetweenFullScreenAds = gap, MaxFullScreenAdsPerHour = perHour }, capped: true);

    /// <summary>
    /// Loads one ad of <paramref name="format"/> and, when it fills, shows and closes it at once. Returns whether it was
    /// shown; a refused load must be a "no fill" answered on the next frame, without the load latency.
    /// </summary>
    private static bool Try(AdRig rig, AdFormat format)
    {
        FullScreenAd? ad = null;
        AdFailure? error = null;
        bool done = false;
        // Taking the base type lets this one function serve as the callback for each format's
        // load.
        void Done(FullScreenAd? a, AdFailure? e) => (ad, error, done) = (a, e, true);
        const string unit = "unit";
        switch (format)
        {
            case AdFormat.Interstitial: rig.Ads.LoadInterstitial(unit, null, Done); break;
            case AdFormat.Rewarded: rig.Ads.LoadRewarded(unit, null, Done); break;
            case AdFormat.RewardedInterstitial: rig.Ads.LoadRewardedInterstitial(unit, null, Done); break;
            default: rig.Ads.LoadAppOpen(unit, null, Done); break;
        }
        // One frame is far shorter than the half-second latency, so an answer that has already
        // arrived can only be a refusal.
        rig.Host.Step();
        if (done)
        {
            Assert.Null(ad);
            Assert.Equal(AdFailureCode.NoFill, error!.Code);
            Assert.Contains("frequency cap", error.Message, StringComparison.Ordinal);
            return false;
        }
        rig.Host.RunUntil("the load reported", () => done, 5);
        // RewardingAd covers both rewarded formats. If the load failed late, ad is null, no case
        // runs, and the assertion below fails.
        switch (ad)
        {
            case InterstitialAd i: i.Show(); break;
            case AppOpenAd o: o.Show(); break;
            case RewardingAd r: r.Show(null); break;
        }
        Assert.True(rig.Ads.IsFullScreenAdShowing, $"{format} shown");
        rig.Run(1);
        rig.Ads.CloseShowingAd();
        rig.Host.Step();
        return true;
    }

    /// <summary>
    /// Scripts of ads tried in turn: a capital letter expects the ad shown, a small one refused (I interstitial,
    /// A app-open, R rewarded video, X rewarded interstitial); a number waits that many seconds. Each ad shown takes
    /// its load (half a second) and one second on screen.
    /// </summary>
    public static TheoryData<string, double, int, string> Scripts => new()
    {
        { "the gap runs from the close of the last full-screen ad", 180, 10, "I 178 i 2 I" },
        { "an app-open ad is held to the gap and counts for the next interstitial", 180, 10, "A 100 a i 81 I" },
        { "rewarded formats are never capped, and their close starts the gap", 180, 10, "I R X 100 i R 179 i 2 I" },
        { "at most so many start in any hour, the hour rolling on from the first", 0, 3, "I 1000 I I i a 2590 i 8 I" },
        { "rewarded formats are never refused and fill no place in the hour", 0, 3, "R X R I A I R i X a" },
        { "none an hour refuses every capped ad but no rewarded one", 0, 0, "i a R X" },
        { "no gap and a large hour: ads follow one another", 0, 3600, "I A I A I" },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Interstitials_and_app_open_ads_inside_the_cap_get_no_fill_at_once(string rule, double gap, int perHour, string script)
    {
        using var rig = Rig(gap, perHour);
        var seen = new List<string>();
        foreach (var step in script.Split(' '))
        {
            if (double.TryParse(step, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds))
            {
                rig.Run(seconds);
                seen.Add(step);
                continue;
            }
            var format = char.ToUpperInvariant(step[0]) switch
            {
                'I' => AdFormat.Interstitial,
                'A' => AdFormat.AppOpen,
                'R' => AdFormat.Rewarded,
                _ => AdFormat.RewardedInterstitial,
            };
            // The letter's case is only the expectation. Try reports what happened, and seen
            // records it in the same notation.
            bool shown = Try(rig, format);
            seen.Add(shown ? step.ToUpperInvariant() : step.ToLowerInvariant());
        }
        // Compared only at the end, so the message shows the whole run. After a first mismatch the
        // later steps start from a different state, so read the first difference.
        Assert.True(script == string.Join(' ', seen), $"{rule}: expected {script}, got {string.Join(' ', seen)}");
    }

    [Fact]
    public void A_ready_ad_shown_inside_the_cap_is_refused_with_no_fill_and_stays_ready_for_later()
    {
        using var rig = Rig(180, 10);
        // Loaded before any ad has closed, so the cap lets it fill. The video's close then starts
        // the gap, which Show has to check again for itself.
        var ready = rig.LoadInterstitial();
        rig.Listen(ready);
        var video = rig.LoadRewarded();
        video.Show(null);
        rig.Run(1);
        rig.Ads.CloseShowingAd();
        rig.Run(10);

        ready.Show();
        rig.Host.Step();
        Assert.False(rig.Ads.IsFullScreenAdShowing);
        Assert.Equal(["failed NoFill"], rig.Heard);
        Assert.True(ready.CanShow);
        Assert.Contains(rig.LogLines, l => l.Contains("since the last full-screen ad closed, 180 s needed", StringComparison.Ordinal));

        // With the 10 s already run this makes 181 s since the video closed, just past the 180
        // needed.
        rig.Run(171);
        ready.Show();
        Assert.True(rig.Ads.IsFullScreenAdShowing);
        // The video and this interstitial; the refused attempt is not counted.
        Assert.Equal(2, rig.Ads.Cap.Started);
    }

    [Fact]
    public void The_cap_counts_on_the_service_clock_so_a_paused_game_still_reaches_the_next_ad()
    {
        using var rig = Rig(180, 10);
        Assert.True(Try(rig, AdFormat.Interstitial));
        // With the scale at 0 game time stands still. The second Try needs both the gap and its
        // load latency to pass regardless.
        Time.TimeScale = 0;
        rig.Run(181);
        Assert.True(Try(rig, AdFormat.Interstitial));
    }
}
