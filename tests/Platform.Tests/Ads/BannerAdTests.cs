/*
 * Checks banner ads from load to teardown: where they land on screen, which reports they raise and
 * how failures reach their listeners. Each test builds an AdRig, creates a banner through
 * rig.Ads.CreateBanner, subscribes where it wants reports, calls Load and then advances the rig
 * with Run, because the outcome of a load arrives while time passes. Handlers have to be attached
 * before that Run, or the reports they should record are missed. Results are read from the view
 * itself, from the texts on screen, from the launcher and from the analytics lists of the rig.
 */
using Derbyfield.Platform.Ads;
using Derbyfield.Platform.Device;

namespace Derbyfield.Platform.Tests.Ads;

public sealed class BannerAdTests
{
    // A 1280 × 720 window is 853.3 × 480 ad units of 1.5 pixels.
    [Theory]
    [InlineData("banner at the bottom", 320, 50, BannerSizeKind.Fixed, BannerAnchor.Bottom, 400, 645, 480, 75)]
    [InlineData("medium rectangle at the top-right", 300, 250, BannerSizeKind.Fixed, BannerAnchor.TopRight, 830, 0, 450, 375)]
    [InlineData("smart banner at the bottom", 0, 0, BannerSizeKind.Smart, BannerAnchor.Bottom, 0, 645, 1280, 75)]
    [InlineData("full-width adaptive at the top-left", 0, 0, BannerSizeKind.Adaptive, BannerAnchor.TopLeft, 0, 0, 1280, 135)]
    [InlineData("large banner in the centre", 320, 100, BannerSizeKind.Fixed, BannerAnchor.Center, 400, 285, 480, 150)]
    [InlineData("banner at the bottom-right", 320, 50, BannerSizeKind.Fixed, BannerAnchor.BottomRight, 800, 645, 480, 75)]
    public void Banners_sit_at_their_anchor_in_their_size(string what, float w, float h, BannerSizeKind kind, BannerAnchor anchor,
        float x, float y, float width, float height)
    {
        // Worked case for the bottom banner: 320 x 50 units become 480 x 75 pixels, so x is (1280
        // - 480) / 2 = 400 and y is 720 - 75 = 645. The smart and adaptive cases pass 0 x 0
        // because the kind decides their size, giving heights of 50 and 90 units.
        using var rig = new AdRig();
        var view = rig.Ads.CreateBanner("banner", new BannerSize(w, h, kind), new BannerPlacement(anchor));
        view.Load();
        rig.Run(0.6);
        // ScreenRect is null while no banner is displayed, so a load that has not finished fails
        // here with the name of the case.
        var r = view.ScreenRect ?? throw new Xunit.Sdk.XunitException($"{what}: not on screen");
        // Each edge may differ by less than 1.5 pixels, which is one ad unit, so rounding to whole
        // units or pixels does not fail the case.
        Assert.True(MathF.Abs(r.X - x) < 1.5f && MathF.Abs(r.Y - y) < 1.5f && MathF.Abs(r.Width - width) < 1.5f && MathF.Abs(r.Height - height) < 1.5f,
            $"{what}: drawn at {r}, expected ({x}, {y}) {width} x {height}");
        Assert.Contains(view.Creative!.Title, rig.Texts());
    }

    [Fact]
    public void A_custom_position_is_the_top_left_corner_in_ad_units()
    {
        using var rig = new AdRig();
        var view = rig.Ads.CreateBanner("banner", BannerSize.Banner, BannerPlacement.At(100, 40));
        view.Load();
        rig.Run(0.6);
        var r = view.ScreenRect!.Value;
        // 100 x 1.5 = 150 and 40 x 1.5 = 60; no anchor offset or centring is added.
        Assert.Equal((150f, 60f), (MathF.Round(r.X), MathF.Round(r.Y)));
    }

    [Fact]
    public void A_banner_reports_one_impression_per_fill_and_a_tap_opens_its_page()
    {
        using var rig = new AdRig();
        var view = rig.Ads.CreateBanner("banner", BannerSize.Smart, BannerPlacement.Bottom);
        var heard = new List<string>();
        view.Loaded += () => heard.Add("loaded");
        view.Impression += () => heard.Add("impression");
        view.Paid += v => heard.Add("paid " + v.ValueMicros);
        view.Clicked += () => heard.Add("clicked");
        view.Opened += () => heard.Add("opened");
        view.Closed += () => heard.Add("closed");
        // Hiding before the load separates being filled from being seen: the fill is reported, but
        // the impression and its payment wait for Show.
        view.Hide();
        view.Load();
        rig.Run(1);
        Assert.Equal(["loaded"], heard);
        Assert.Null(view.ScreenRect);

        view.Show();
        rig.Run(0.1);
        // The same fill is hidden and shown again, so the list checked below would hold a second
        // impression if showings were counted instead of fills.
        view.Hide();
        view.Show();
        rig.Run(0.1);
        Assert.Equal(["loaded", "impression", "paid 150"], heard);

        rig.Click("AdBanner");
        // One click yields three reports in this order, with no Run call needed between opening
        // the page and the closed report.
        Assert.Equal(["loaded", "impression", "paid 150", "clicked", "opened", "closed"], heard);
        Assert.Equal(view.Creative!.Address, Assert.Single(rig.Launcher.Launched).ArgumentList.Single());
        // The measured events still number two after the click, although six reports were heard.
        Assert.Equal(2, rig.Analytics.MeasuredEvents.Count);
    }

    [Fact]
    public void A_failing_banner_reports_each_failure_and_a_destroyed_one_reports_nothing_more()
    {
        // Each load takes the next scripted failure: the first ends in NoFill, the second in
        // InternalError, and the third finds the list used up and succeeds.
        var settings = new AdServiceSettings { Units = new Dictionary<string, AdUnitSettings> { ["banner"] = new() { LoadFailures = [1, 4] } } };
        using var rig = new AdRig(settings);
        var view = rig.Ads.CreateBanner("banner", BannerSize.Banner, BannerPlacement.Bottom);
        var heard = new List<string>();
        view.LoadFailed += e => heard.Add(e.Code.ToString());
        view.Loaded += () => heard.Add("loaded");
        // The retry runs inside the failure report, so Load has to be callable from there. It is
        // subscribed after the recording handler, which therefore notes the failure first.
        view.LoadFailed += _ => view.Load();
        view.Load();
        rig.Run(2);
        Assert.Equal(["NoFill", "InternalError", "loaded"], heard);
        Assert.True(view.IsOnScreen);

        // Starts a load that is still outstanding when Destroy comes, so a late outcome would show
        // up as a fourth entry in the list.
        view.Load();
        view.Destroy();
        rig.Run(2);
        Assert.Equal(3, heard.Count);
        Assert.Empty(rig.Ads.Banners);
        Assert.Null(rig.World.Find("AdBanner"));
        Assert.False(view.IsLoading);
    }

    [Fact]
    public void A_new_load_drops_the_outcome_of_the_outstanding_one()
    {
        var settings = new AdServiceSettings { Units = new Dictionary<string, AdUnitSettings> { ["banner"] = new() { LoadFailures = [1] } } };
        using var rig = new AdRig(settings);
        var view = rig.Ads.CreateBanner("banner", BannerSize.Banner, BannerPlacement.Top);
        var heard = new List<string>();
        view.LoadFailed += e => heard.Add(e.Code.ToString());
        view.Loaded += () => heard.Add("loaded");
        // The first load takes the scripted failure and the second replaces it before any time
        // passes, so the NoFill must not be heard.
        view.Load();
        view.Load();
        rig.Run(1);
        Assert.Equal(["loaded"], heard);
    }

    [Fact]
    public void Offline_banners_fail_with_a_network_error_and_banners_stay_across_scene_loads()
    {
        using var rig = new AdRig();
        var online = rig.Ads.CreateBanner("banner", BannerSize.Banner, BannerPlacement.Top);
        online.Load();
        rig.Run(1);
        rig.World.Scenes.LoadScene("Second");
        rig.Run(0.1);
        Assert.True(online.IsOnScreen);
        Assert.Contains(online.Creative!.Title, rig.Texts());

        // Connectivity is cut after the first banner has filled, so the setting affects the load
        // of the second one.
        rig.Device.Reachability = NetworkReachability.NotReachable;
        var offline = rig.Ads.CreateBanner("banner", BannerSize.MediumRectangle, BannerPlacement.TopRight);
        // Stays null if no report arrives, in which case the comparison with NetworkError fails
        // instead of passing unnoticed.
        AdFailure? failure = null;
        offline.LoadFailed += e => failure = e;
        offline.Load();
        rig.Run(1);
        Assert.Equal(AdFailureCode.NetworkError, failure?.Code);
        Assert.False(offline.IsOnScreen);
    }
}
