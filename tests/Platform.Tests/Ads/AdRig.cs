using Derbyfield.Platform.Ads;
using Derbyfield.Platform.Analytics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Device;
using Derbyfield.Platform.Hosting;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.Tests.Device;
using Derbyfield.TestKit.Ui;

namespace Derbyfield.Platform.Tests.Ads;

/// <summary>
/// A bare world on the headless host with the ad service, a device (recording what the browser would open), an
/// in-memory analytics log and a scripted pointer; two scenes to move between.
/// </summary>
internal sealed class AdRig : IDisposable
{
    /// <summary>Without <paramref name="capped"/> the frequency cap is off, so ads can follow one another.</summary>
    public AdRig(AdServiceSettings? settings = null, ulong seed = 7, bool capped = false)
    {
        settings ??= new AdServiceSettings();
        if (!capped)
            settings = settings with { MinSecondsBetweenFullScreenAds = 0, MaxFullScreenAdsPerHour = 3600 };
        World = new World(seed);
        Host = new HeadlessHost(World);
        RenderingModule.For(World).SetScreenSize(1280, 720);
        Pointer = ScriptedPointer.Install(World);
        Device = new DeviceInfo(new ManualDeviceClock(new DateTime(2026, 12, 25, 9, 0, 0)), new AddressOpener(World.Log, Launcher, HostPlatform.Linux));
        World.SetService(Device);
        Analytics = new AnalyticsService(null, World.Log, Device.Clock);
        World.SetService(Analytics);
        World.Scenes.Register(0, "First", static _ => { });
        World.Scenes.Register(1, "Second", static _ => { });
        Host.LoadFirstScene(0);
        Ads = AdService.Install(World, settings);
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public ScriptedPointer Pointer { get; }

    public RecordingLauncher Launcher { get; } = new();

    public DeviceInfo Device { get; }

    public AnalyticsService Analytics { get; }

    public AdService Ads { get; }

    /// <summary>What the handlers heard, in order ("opened", "closed", "earned coins 1", …).</summary>
    public List<string> Heard { get; } = new();

    public void Run(double seconds) => Host.RunFor(seconds);

    /// <summary>Taps the object named <paramref name="name"/> and runs one more frame, in which the tap's reports arrive.</summary>
    public void Click(string name)
    {
        ScreenQueries.Click(Host, Pointer, name);
        Host.Step();
    }

    public List<string> Texts() => ScreenQueries.VisibleTexts(World);

    public IEnumerable<string> LogLines => World.Log.Lines.Select(l => l.Text);

    /// <summary>Loads one ad of a format and runs until its completion is reported.</summary>
    public (T? Ad, AdFailure? Error) Load<T>(Action<string, Action<T?, AdFailure?>> load, string unit = "unit") where T : class
    {
        (T?, AdFailure?)? result = null;
        load(unit, (ad, error) => result = (ad, error));
        Host.RunUntil($"load of {unit} reported", () => result is not null, 60);
        return result!.Value;
    }

    public InterstitialAd LoadInterstitial(string unit = "inter") =>
        Load<InterstitialAd>((u, done) => Ads.LoadInterstitial(u, AdLoadOptions.Plain, done), unit).Ad ?? throw new InvalidOperationException("no fill");

    public RewardedAd LoadRewarded(string unit = "rewarded") =>
        Load<RewardedAd>((u, done) => Ads.LoadRewarded(u, AdLoadOptions.Plain, done), unit).Ad ?? throw new InvalidOperationException("no fill");

    /// <summary>Subscribes every report of <paramref name="ad"/> to <see cref="Heard"/>.</summary>
    public void Listen(FullScreenAd ad)
    {
        ad.Opened += () => Heard.Add("opened");
        ad.Impression += () => Heard.Add("impression");
        ad.Paid += v => Heard.Add($"paid {v.ValueMicros} {v.CurrencyCode}");
        ad.Clicked += () => Heard.Add("clicked");
        ad.Closed += () => Heard.Add("closed");
        ad.FailedToShow += e => Heard.Add("failed " + e.Code);
    }

    public Action<AdReward> Earned => r => Heard.Add($"earned {r.Type} {r.Amount}");

    public void Dispose() => Host.Dispose();
}
