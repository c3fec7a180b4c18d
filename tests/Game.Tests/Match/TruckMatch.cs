/*
 * Builds a complete game world on a headless host and loads an arena, so that a test can step
 * through a match and look into it. The constructor does all the work in a fixed order: options,
 * world, preferences, host, failure descriptions, first scene. The properties then read the
 * world's services or the static instances of the loaded arena. A test must dispose of it to
 * release the host, the world and any folder it made.
 */
using Derbyfield.Game.Autoplay;
using Derbyfield.Game.Boot;
using Derbyfield.Game.Match;
using Derbyfield.Game.State;
using Derbyfield.Platform.Ads;
using Derbyfield.Platform.Analytics;
using Derbyfield.Platform.Audio.Devices;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Hosting;
using Derbyfield.Platform.Input.Devices;
using Derbyfield.Platform.Physics;
using Derbyfield.Platform.Storage;
using Derbyfield.Platform.Timing;
using Derbyfield.TestKit;
using Derbyfield.TestKit.Ui;

namespace Derbyfield.Game.Tests.Match;

/// <summary>
/// A whole game on the headless host, started in an arena (the truck arena unless told) as the development options do.
/// No ad ever shows unless <c>ads</c> settings are given. Its own data folder unless <c>data</c> names one.
/// </summary>
public sealed class TruckMatch : IDisposable
{
    /// <summary>
    /// Stays null when the caller names a data folder, so Dispose leaves that folder to the caller
    /// and a second match can start on the same data.
    /// </summary>
    private readonly TempFolder? ownData;

    public TruckMatch(int mode, int round, int? league = null, int? level = null, bool autoplay = true, Action<PreferencesStore>? prefs = null, ScriptedInputDevice? input = null, int scene = GameScenes.TruckArenaIndex, AdServiceSettings? ads = null, bool offline = false, ulong seed = 1, string? data = null, RecordingAudioDevice? audio = null, int players = 1, bool duel = false)
    {
        if (data is null)
            ownData = new TempFolder();
        var options = new GameOptions { DataDir = data ?? ownData!.Path, LogToConsole = false, Mode = mode, Round = round, League = league, Level = level, Autoplay = autoplay, Ads = ads ?? QuietAds.Settings, Offline = offline, Seed = seed, Players = players, Duel = duel };
        World = GameApp.CreateWorld(options, devices: new GameDevices { Input = input ?? (IInputDevice)NullInputDevice.Instance, OpenAudio = _ => audio ?? (IAudioDevice)NullAudioDevice.Instance });
        // Runs when the store exists but no scene is loaded, so the arena's set-up already sees
        // the test's values.
        prefs?.Invoke(Prefs);
        Host = new HeadlessHost(World);
        Host.AddDescriber(() => $"race: player {Player?.Transform.Position}, opponent {Opponent?.Transform.Position}, lost {RaceManager.lost}, time scale {Time.TimeScale}");
        ScreenQueries.AddTextDescriber(Host);
        Host.LoadFirstScene(scene);
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public PreferencesStore Prefs => World.RequireService<PreferencesStore>();

    public MatchBot? Bot => World.GetModule<MatchBot>();

    /// <summary>
    /// Reads a static instance, so it gives the UI of the arena loaded now, which may be a newer
    /// one after a restart; it throws where Player and Opponent would give null.
    /// </summary>
    public UIController_ATV Ui => UIController_ATV._UIC_ATV ?? throw new InvalidOperationException("no arena UI");

    public SetUpGame Arena => SetUpGame.instance ?? throw new InvalidOperationException("no arena set-up");

    public GameObject? Player => SetUpGame.instance?.activePlayer;

    /// <summary>
    /// Whatever the set-up holds as activeLevel: an opponent truck in a race, but the level object
    /// in the Whirlpool.
    /// </summary>
    public GameObject? Opponent => SetUpGame.instance?.activeLevel;

    public IReadOnlyList<string> Events => World.RequireService<AnalyticsService>().Events;

    /// <summary>
    /// A missing truck or body counts as frozen, so check for null first where that matters.
    /// </summary>
    public bool Frozen(GameObject? truck) => truck?.GetComponent<Rigidbody>()?.IsKinematic ?? true;

    public void Dispose()
    {
        // The host goes before the world it drives, and the folder last, once the world that
        // stores its data there is gone.
        Host.Dispose();
        World.Dispose();
        ownData?.Dispose();
    }
}
