/*
 * Checks how ad loads end, when they report and what they leave behind, using a fresh AdRig per
 * test so that settings, seed and history are not shared. AdRig.Load runs the host until the
 * callback has reported, which suits tests that only need the outcome. Tests about timing or scene
 * changes call the ad service directly and advance the clock themselves with Run. Showing an ad is
 * covered only where it reveals something about its load, such as its consent state.
 */
using Derbyfield.Platform.Ads;
using Derbyfield.Platform.Device;
using Derbyfield.Platform.Timing;

namespace Derbyfield.Platform.Tests.Ads;

public sealed class AdLoadTests
{
    /// <summary>
    /// Each row's last list gives one expected outcome per load, with null for success, so its
    /// length also sets how many loads are made. Scripted LoadFailures are used up one per load: 4
    /// gives InternalError, 1 gives NoFill, 0 succeeds, and the fourth load, past the end of the
    /// list, succeeds too.
    /// </summary>
    public static TheoryData<string, AdServiceSettings, bool, AdFailureCode?[]> Faults => new()
    {
        { "no fill", new AdServiceSettings { FillRate = 0 }, true, [AdFailureCode.NoFill, AdFailureCode.NoFill] },
        {
            "load error then success",
            new AdServiceSettings { Units = new Dictionary<string, AdUnitSettings> { ["unit"] = new() { LoadFailures = [4, 1, 0] } } },
            true,
            [AdFailureCode.InternalError, AdFailureCode.NoFill, null, null]
        },
        {
            "offline, with the unit's scripted failures kept for later",
            new AdServiceSettings { Units = new Dictionary<string, AdUnitSettings> { ["unit"] = new() { LoadFailures = [1] } } },
            false,
            [AdFailureCode.NetworkError, AdFailureCode.NetworkError]
        },
        { "fill rate of one unit", new AdServiceSettings { Units = new Dictionary<string, AdUnitSettings> { ["unit"] = new() { FillRate = 0 } } }, true, [AdFailureCode.NoFill] },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Loads_end_as_the_settings_and_the_network_say(string fault, AdServiceSettings settings, bool online, AdFailureCode?[] expected)
    {
        using var rig = new AdRig(settings);
        rig.Device.Reachability = online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        var outcomes = new List<AdFailureCode?>();
        foreach (var _ in expected)
        {
            var (ad, error) = rig.Load<InterstitialAd>((u, done) => rig.Ads.LoadInterstitial(u, AdLoadOptions.Plain, done));
            // The two null tests must differ, which rules out both a report with neither ad nor
            // error and one with both.
            Assert.True((ad is null) != (error is null), $"{fault}: exactly one of ad and error is reported");
            outcomes.Add(error?.Code);
        }
        Assert.Equal(expected, outcomes);

        // The offline loads failed with NetworkError without using up the scripted failure, so the
        // first load back online still meets it and ends in NoFill.
        if (!online)
        {
            rig.Device.Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
            var (_, error) = rig.Load<InterstitialAd>((u, done) => rig.Ads.LoadInterstitial(u, AdLoadOptions.Plain, done));
            Assert.Equal(AdFailureCode.NoFill, error?.Code);
        }
    }

    [Fact]
    public void A_load_reports_after_its_latency_in_real_time_even_while_the_game_is_paused()
    {
        // The unit's own latency of 2 s takes the place of the service-wide 0.5 s for "slow",
        // while "fast" has no entry and gets 0.5 s.
        var settings = new AdServiceSettings
        {
            LoadLatencySeconds = 0.5,
            Units = new Dictionary<string, AdUnitSettings> { ["slow"] = new() { LoadLatencySeconds = 2 } },
        };
        using var rig = new AdRig(settings);
        Time.TimeScale = 0;
        double? fast = null, slow = null;
        rig.Ads.LoadRewarded("fast", AdLoadOptions.Plain, (_, _) => fast = Time.RealtimeSinceStartup);
        rig.Ads.LoadRewarded("slow", AdLoadOptions.Plain, (_, _) => slow = Time.RealtimeSinceStartup);
        double asked = Time.RealtimeSinceStartup;
        // 0.45 s is just short of the fast load's 0.5 s; the next run brings the total to 2.45 s,
        // past the slow one's 2 s.
        rig.Run(0.45);
        Assert.Null(fast);
        rig.Run(2);
        // A load is noticed in a frame, so up to a thirtieth of a second over the latency is
        // accepted, but nothing under it.
        Assert.InRange(fast!.Value - asked, 0.5, 0.5 + 1 / 30.0);
        Assert.InRange(slow!.Value - asked, 2, 2 + 1 / 30.0);
        Assert.Equal(0, Time.TimeScale);
    }

    [Fact]
    public void An_empty_unit_is_refused_as_an_invalid_request()
    {
        using var rig = new AdRig();
        // The refusal arrives through the same callback as other outcomes; without it, Load would
        // run into its time limit.
        var (ad, error) = rig.Load<AppOpenAd>((u, done) => rig.Ads.LoadAppOpen(u, AdLoadOptions.Plain, done), unit: "");
        Assert.Null(ad);
        Assert.Equal(AdFailureCode.InvalidRequest, error!.Code);
        Assert.Contains("Code 3 (InvalidRequest)", error.ToString());
    }

    [Fact]
    public void The_same_seed_gives_the_same_fills_and_creatives_and_leaves_the_games_draws_alone()
    {
        // Records twelve loads as creative titles or failure codes, then takes one number from the
        // world's own random source. At a fill rate of 0.5 the list depends on the seed.
        static List<string> Run(ulong seed, out uint worldDraw)
        {
            using var rig = new AdRig(new AdServiceSettings { FillRate = 0.5 }, seed);
            var seen = new List<string>();
            for (int i = 0; i < 12; i++)
            {
                var (ad, error) = rig.Load<RewardedAd>((u, done) => rig.Ads.LoadRewarded(u, AdLoadOptions.Plain, done));
                seen.Add(ad?.Creative.Title ?? error!.Code.ToString());
            }
            worldDraw = rig.World.Random.NextUInt();
            return seen;
        }

        var first = Run(3, out var drawA);
        var again = Run(3, out var drawB);
        var other = Run(4, out _);
        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        // The run must hold both fills and failures; a list of one kind only would make the
        // comparison of equal seeds say little.
        Assert.Contains("NoFill", first);
        Assert.Contains(first, s => s != "NoFill");
        // The world's first number matches that of an untouched source with seed 3, so twelve ad
        // loads drew nothing from it.
        Assert.Equal(new Derbyfield.Platform.Core.RandomSource(3).NextUInt(), drawA);
        Assert.Equal(drawA, drawB);
    }

    [Fact]
    public void A_slow_load_completes_after_a_scene_change_and_its_ad_stays_up_across_the_next()
    {
        var settings = new AdServiceSettings { Units = new Dictionary<string, AdUnitSettings> { ["inter"] = new() { LoadLatencySeconds = 3 } } };
        using var rig = new AdRig(settings);
        InterstitialAd? loaded = null;
        rig.Ads.LoadInterstitial("inter", AdLoadOptions.Plain, (ad, _) => loaded = ad);
        // The scene changes 1 s into a 3 s load, and after 2 s nothing may have been reported yet.
        rig.Run(1);
        rig.World.Scenes.LoadScene("Second");
        rig.Run(1);
        Assert.Equal("Second", rig.World.Scenes.Active.Name);
        Assert.Null(loaded);
        rig.Host.RunUntil("the slow load reported", () => loaded is not null, 5);

        // Handlers are attached before Show so that the opening reports are heard as well.
        rig.Listen(loaded!);
        loaded!.Show();
        rig.World.Scenes.LoadScene("First");
        // The second scene change happens with the ad on screen. The 4 s also let the close button
        // become available before it is clicked.
        rig.Run(4);
        Assert.Equal("First", rig.World.Scenes.Active.Name);
        Assert.Contains(loaded.Creative.Title, rig.Texts());
        rig.Click("AdClose");
        Assert.Equal(["opened", "impression", "paid 4000 USD", "closed"], rig.Heard);
        Assert.False(rig.Ads.IsFullScreenAdShowing);
    }

    [Fact]
    public void The_consent_answer_applies_from_the_next_request_and_a_request_can_override_it()
    {
        using var rig = new AdRig();
        var before = rig.LoadInterstitial();
        rig.Ads.PersonalizedAds = true;
        var after = rig.LoadInterstitial();
        // The option on the request wins over the service's PersonalizedAds, which is still true
        // at this point.
        var (overridden, _) = rig.Load<InterstitialAd>((u, done) => rig.Ads.LoadInterstitial(u, new AdLoadOptions { Personalized = false }, done));
        Assert.Equal((false, true, false), (before.Personalized, after.Personalized, overridden!.Personalized));
        Assert.Equal([false, true, false], rig.Ads.Loads.Select(l => l.Personalized));

        after.Show();
        rig.Run(0.1);
        Assert.Contains(AdLabels.Personalised, rig.Texts());
        // The first ad is closed before the other is shown, after 3.6 s in all on screen.
        rig.Run(3.5);
        rig.Click("AdClose");
        // This ad was loaded before consent was given, so it keeps its label although the service
        // setting has changed since.
        before.Show();
        rig.Run(0.1);
        Assert.Contains(AdLabels.NotPersonalised, rig.Texts());
    }

    [Fact]
    public void Initialising_reports_once_per_call_after_its_latency_also_offline()
    {
        using var rig = new AdRig(new AdServiceSettings { InitLatencySeconds = 0.3 });
        rig.Device.Reachability = NetworkReachability.NotReachable;
        int reports = 0;
        rig.Ads.Initialize(() => reports++);
        // 0.25 s is short of the 0.3 s latency, and the next run reaches 0.35 s.
        rig.Run(0.25);
        Assert.False(rig.Ads.IsInitialized);
        rig.Run(0.1);
        Assert.True(rig.Ads.IsInitialized);
        rig.Ads.Initialize(() => reports++);
        rig.Run(1);
        // The second call finds the service already initialised and still reports once, without
        // calling the first callback again: 1 + 1 = 2.
        Assert.Equal(2, reports);
    }

    [Fact]
    public void The_load_history_keeps_the_latest_loads_only()
    {
        using var rig = new AdRig(new AdServiceSettings { LoadLatencySeconds = 0 });
        // Makes 88 loads more than the history holds. The last name, banner-599, means 600 loads
        // and so a length of 512; the oldest 88, numbered 0 to 87, drop out and banner-88 comes
        // first.
        for (int i = 0; i < AdService.LoadHistoryLength + 88; i++)
            rig.Ads.CreateBanner("banner-" + i, BannerSize.Banner, BannerPlacement.Top).Load();
        Assert.Equal(AdService.LoadHistoryLength, rig.Ads.Loads.Count);
        Assert.Equal(("banner-88", "banner-599"), (rig.Ads.Loads[0].UnitId, rig.Ads.Loads[^1].UnitId));
        rig.Run(0.1);
        // The load number in the response goes on counting past the history's length, so trimming
        // does not restart it.
        Assert.Contains("load 600)", rig.Ads.Banners[^1].ResponseInfo);
    }
}
