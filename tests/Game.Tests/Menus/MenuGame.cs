using Derbyfield.Game.Boot;
using Derbyfield.Game.Match;
using Derbyfield.Game.Menus;
using Derbyfield.Game.State;
using Derbyfield.Platform.Ads;
using Derbyfield.Platform.Analytics;
using Derbyfield.Platform.Audio.Devices;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Device;
using Derbyfield.Platform.Hosting;
using Derbyfield.Platform.Input.Devices;
using Derbyfield.Platform.Rendering.Backends;
using Derbyfield.Platform.Storage;
using Derbyfield.TestKit;
using Derbyfield.TestKit.Ui;

namespace Derbyfield.Game.Tests.Menus;

/// <summary>
/// The whole game on the headless host, started from the boot scene (or straight at the menu with a landing), with
/// a movable calendar clock, scripted keys and pointer, and optionally a recording ads facade. The ad service is
/// quiet (no ad ever shows) unless <c>adService</c> settings are given.
/// </summary>
public sealed class MenuGame : IDisposable
{
    public static readonly DateTime Monday = new(2031, 3, 3, 9, 0, 0, DateTimeKind.Local);

    private readonly TempFolder? ownData;

    /// <summary>
    /// A fresh game in its own data folder (or <paramref name="data"/>), starting at the boot scene or, with
    /// <paramref name="atMenu"/>, at the menu; <paramref name="landing"/> sets the cross-scene state (landing flags
    /// and the like) before the first scene loads.
    /// </summary>
    public MenuGame(Action<PreferencesStore>? prefs = null, bool ads = false, bool atMenu = false, string? data = null,
        bool autoplay = false, ulong seed = 1, Action? landing = null, AdServiceSettings? adService = null,
        RecordingAudioDevice? audio = null, bool windowFromCommandLine = false)
    {
        if (data is null)
            ownData = new TempFolder();
        DataDir = data ?? ownData!.Path;
        var options = new GameOptions { DataDir = DataDir, LogToConsole = false, Autoplay = autoplay, Seed = seed, Ads = adService ?? QuietAds.Settings };
        World = GameApp.CreateWorld(options, devices: new GameDevices
        {
            Clock = Clock,
            Input = Keys,
            Launcher = Links,
            Display = Display,
            WindowFromCommandLine = windowFromCommandLine,
            OpenAudio = _ => audio ?? (IAudioDevice)NullAudioDevice.Instance,
        });
        if (ads)
        {
            Ads = new FakeMenuAds();
            World.SetService<IMenuAds>(Ads);
            World.SetService<IArenaAds>(Ads);
        }
        World.SetService<IScreenshotSink>(Screenshots);
        prefs?.Invoke(Prefs);
        Host = new HeadlessHost(World);
        landing?.Invoke();
        ScreenQueries.AddTextDescriber(Host);
        Pointer = ScriptedPointer.Install(World);
        Host.LoadFirstScene(atMenu ? GameScenes.MenuIndex : GameScenes.BootIndex);
    }

    public string DataDir { get; }

    public World World { get; }

    public HeadlessHost Host { get; }

    public ManualDeviceClock Clock { get; } = new(Monday);

    public ScriptedInputDevice Keys { get; } = new();

    /// <summary>What the game asked of the window.</summary>
    public RecordingDisplay Display { get; } = new();

    public ScriptedPointer Pointer { get; }

    public LinkRecorder Links { get; } = new();

    public RecordingScreenshotSink Screenshots { get; } = new();

    public FakeMenuAds? Ads { get; }

    public PreferencesStore Prefs => World.RequireService<PreferencesStore>();

    public MMController Menu => MMController.MMC ?? throw new InvalidOperationException("no menu");

    public IReadOnlyList<string> Events => World.RequireService<AnalyticsService>().Events;

    public string Scene => World.Scenes.Active.Name;

    public bool Shown(string name) => World.Find(name) is not null;

    /// <summary>Taps the button by name through the event system (fails when something covers it).</summary>
    public void Click(string name) => ScreenQueries.Click(Host, Pointer, name);

    public void RunUntil(string label, Func<bool> condition, double seconds = 30) => Host.RunUntil(label, condition, seconds);

    public void RunFor(double seconds) => Host.RunFor(seconds);

    /// <summary>Runs until no fade covers the menu (a transition has finished).</summary>
    public void Settle() => RunUntil("the fade to finish", () => MMController.MMC?.FadePanel is not { ActiveSelf: true } && !Shown("StartFade"), 15);

    public void Dispose()
    {
        Host.Dispose();
        World.Dispose();
        ownData?.Dispose();
    }
}
