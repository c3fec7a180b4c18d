using Derbyfield.Game.Ads;
using Derbyfield.Game.Boot;
using Derbyfield.Game.Content;
using Derbyfield.Game.State;
using Derbyfield.Platform.Ads;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Device;
using Derbyfield.Platform.Hosting;
using Derbyfield.Platform.Input.Devices;
using Derbyfield.Platform.Logging;
using Derbyfield.Platform.Scenes;
using Derbyfield.Platform.Storage;
using Derbyfield.Platform.Timing;
using Derbyfield.TestKit;
using Derbyfield.TestKit.Ui;

namespace Derbyfield.Game.Tests.Ads;

/// <summary>A whole game on the headless host with the ads layer on a chosen ad service setting, started on the ads test panel unless told.</summary>
internal sealed class AdsGame : IDisposable
{
    public const int ExtraSceneIndex = 94;

    private readonly TempFolder data = new();
    private int mark;

    /// <summary>
    /// Quick ads (short latencies, a one-second video, a close control after half a second), no app-open splash, and
    /// no frequency cap or once-a-day splash, so ads can follow one another; the cap's own tests put them back.
    /// </summary>
    public static AdServiceSettings Fast(Func<AdServiceSettings, AdServiceSettings>? change = null, bool appOpen = false)
    {
        var units = new Dictionary<string, AdUnitSettings>();
        if (!appOpen)
            foreach (var unit in AdsContent.AppOpenUnits)
                units[unit] = new AdUnitSettings { FillRate = 0 };
        var s = new AdServiceSettings
        {
            InitLatencySeconds = 0.1,
            LoadLatencySeconds = 0.2,
            CloseButtonDelaySeconds = 0.5,
            VideoSeconds = 1,
            MinSecondsBetweenFullScreenAds = 0,
            MaxFullScreenAdsPerHour = 3600,
            LaunchSplashOncePerDay = false,
            Units = units,
        };
        return change is null ? s : change(s);
    }

    public AdsGame(AdServiceSettings ads, bool offline = false, int scene = GameScenes.AdsTestIndex, Action<IPreferences>? prefs = null,
        SceneBuilder? extraScene = null, int? mode = null, ScriptedInputDevice? input = null, string? dataDir = null, IDeviceClock? clock = null)
    {
        var options = new GameOptions { DataDir = dataDir ?? data.Path, LogToConsole = false, Ads = ads, Offline = offline, Mode = mode, Round = mode is null ? null : 1, Level = mode == 0 ? 1 : null };
        World = GameApp.CreateWorld(options, devices: new GameDevices { Launcher = Launcher, Input = input ?? (IInputDevice)NullInputDevice.Instance, Clock = clock ?? SystemDeviceClock.Instance });
        if (extraScene is not null)
            World.Scenes.Register(ExtraSceneIndex, "AdsExtra", extraScene);
        prefs?.Invoke(World.RequireService<IPreferences>());
        Host = new HeadlessHost(World);
        Pointer = ScriptedPointer.Install(World);
        ScreenQueries.AddTextDescriber(Host);
        Host.AddDescriber(() => $"ads: showing {Service.ShowingAd?.Format.ToString() ?? "none"}, banners {Service.Banners.Count}, time scale {Time.TimeScale}, coins {Prefs.GetInt(ConstantsCustom.TOTALCOINS, 0)}");
        Host.LoadFirstScene(extraScene is not null ? ExtraSceneIndex : scene);
    }

    public World World { get; }

    /// <summary>What the game asked the browser to open.</summary>
    public RecordingLauncher Launcher { get; } = new();

    public HeadlessHost Host { get; }

    public ScriptedPointer Pointer { get; }

    public AdService Service => World.RequireService<AdService>();

    public IPreferences Prefs => World.RequireService<IPreferences>();

    public DeviceInfo Device => World.RequireService<DeviceInfo>();

    public AdsWrapper Wrapper => AdsWrapper.instance ?? throw new InvalidOperationException("no ads facade");

    public AdMobManager Network => AdMobManager.adManager ?? throw new InvalidOperationException("no network manager");

    /// <summary>Runs until the network manager has started (and its first loads are in).</summary>
    public AdsGame Started()
    {
        Host.RunUntil("the ad network started", () => AdMobManager.adManager is { isInitialized: true });
        Host.RunFor(0.5);
        return this;
    }

    /// <summary>The log lines written since the last call.</summary>
    public List<string> NewLines()
    {
        var lines = World.Log.Lines;
        var list = new List<string>();
        for (int i = mark; i < lines.Count; i++)
            list.Add(lines[i].Text);
        mark = lines.Count;
        return list;
    }

    public List<string> ErrorLines() => World.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();

    /// <summary>Watches the video on screen to its end (when <paramref name="toEnd"/>) and closes it with its close control.</summary>
    public void Watch(bool toEnd = true)
    {
        Host.RunUntil("a full-screen ad on screen", () => Service.IsFullScreenAdShowing, 5);
        Host.RunFrames(2);
        if (toEnd)
            Host.RunFor(Service.Settings.VideoSeconds + 0.2);
        CloseAd();
    }

    /// <summary>Presses the close control of the full-screen ad on screen once it offers one.</summary>
    public void CloseAd()
    {
        Host.RunUntil("the ad's close control", () => World.Find("AdClose") is { ActiveInHierarchy: true }, 10);
        ScreenQueries.Click(Host, Pointer, "AdClose");
        Host.RunFrames(3);
    }

    public void Dispose()
    {
        Host.Dispose();
        World.Dispose();
        data.Dispose();
    }
}
