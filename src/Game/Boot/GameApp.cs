using Derbyfield.Game.Ads;
using Derbyfield.Game.Autoplay;
using Derbyfield.Game.Catalogue;
using Derbyfield.Game.Content;
using Derbyfield.Game.Content.Menu;
using Derbyfield.Game.Content.Scenes;
using Derbyfield.Game.Replay;
using Derbyfield.Game.Rules;
using Derbyfield.Game.State;
using Derbyfield.Platform.Ads;
using Derbyfield.Platform.Analytics;
using Derbyfield.Platform.Audio;
using Derbyfield.Platform.Characters;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Device;
using Derbyfield.Platform.Input;
using Derbyfield.Platform.Logging;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.Storage;
using Derbyfield.Platform.Timing;
using Derbyfield.Platform.Tweening;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Boot;

/// <summary>
/// Builds a ready-to-run game world: log, services, scenes, templates and the catalogue. Shared by the
/// desktop program, tests and benchmarks. A broken catalogue stops the start with a <see cref="CatalogueException"/>.
/// </summary>
public static class GameApp
{
    public const string LogFileName = "derbyfield.log";

    public static World CreateWorld(GameOptions options, ErrorPolicy errorPolicy = ErrorPolicy.Throw, GameDevices? devices = null)
    {
        devices ??= new GameDevices();
        var clock = devices.Clock;
        var log = new GameLog(echoToConsole: options.LogToConsole);
        bool dataWritable = TryCreateFolder(options.DataDir, log);
        var folderLock = dataWritable ? HoldFolder(options.DataDir, log) : null;
        if (dataWritable)
            log.OpenFile(Path.Combine(options.DataDir, LogFileName), devices.Files);
        var world = new World(options.Seed, log) { ErrorPolicy = errorPolicy };
        if (folderLock is not null)
            world.DisposeWithWorld(folderLock);
        // The cross-scene state starts with the world; --mode and the rest write into it below.
        GameSession.Of(world).DifficultyForRun = options.Difficulty;

        var device = new DeviceInfo(clock, new AddressOpener(log, devices.Launcher))
        {
            Reachability = options.Offline ? NetworkReachability.NotReachable : NetworkReachability.ReachableViaLocalAreaNetwork,
        };
        world.SetService(device);
        var prefs = new PreferencesStore(options.DataDir, log, clock, devices.Files);
        world.SetService(prefs);
        world.SetService<IPreferences>(prefs);
        world.AddModule(new PreferencesModule(world, prefs));
        world.SetService(world.DisposeWithWorld(new AnalyticsService(dataWritable ? options.DataDir : null, log, clock, devices.Files)));
        AdService.Install(world, options.Ads ?? AdServiceSettings.Load(dataWritable ? options.DataDir : null, log));
        InputModule.Install(world, devices.Input);
        ControlsSetting.Install(world, prefs, log);
        AudioModule.Install(world, devices.OpenAudio(log));
        world.SetService(devices.Display);
        DisplaySettings.WindowFromCommandLine = devices.WindowFromCommandLine;
        SettingsAtStart.Install(world);
        FrameRateMeter.For(world);
        TweenModule.Of(world);
        CharacterModule.For(world);

        ContentScenes.RegisterAll(world.Scenes);
        RenderingModule.For(world);
        UiModule.For(world);
        BannerAreas.Install(world, AdMobManager.DefaultBannerSize, AdMobManager.DefaultLargeBannerSize);
        try
        {
            var reader = CatalogueLoader.Prepare(world.Templates);
            PlaceholderTemplates.RegisterAll(world.Templates);
            ArenaTemplates.RegisterAll(world.Templates);
            world.SetService(CatalogueLoader.Load(world.Templates, options.CatalogueDir, reader).GetOrThrow());
        }
        catch (CatalogueException e)
        {
            log.Error(e.Message);
            world.Dispose();
            throw;
        }
        if (MatchOptionCheck.Problem(options, GameCatalogue.Current) is { } problem)
        {
            world.Dispose();
            throw new MatchOptionException(problem);
        }
        // Only a start that goes ahead counts; a refused one leaves the folder as it found it.
        RecordLaunch(world, prefs);
        ApplyMatchOptions(options);
        if (options.RecordReplays && dataWritable)
        {
            MatchRecorder.Install(world, new ReplayShelf(options.DataDir, log, clock, devices.Files));
            DragGhost.Install(world, options.DataDir);
        }
        ExitKeeper.Install(world);
        GraphicsQuality.Install(world);
        // Without a scene or a match to start in, autoplay plays the whole game from the start screen.
        if (options.Autoplay && options.Scene is null && options.Mode is null)
            MenuBot.Install(world);
        else if (options.Autoplay)
            MatchBot.Install(world);
        return world;
    }

    /// <summary>
    /// Development start of a match: --mode, --league, --round and --level set the cross-scene state and the
    /// stored selected level as the menus would, so the arena can be loaded straight away.
    /// </summary>
    public static void ApplyMatchOptions(GameOptions options)
    {
        if (options.Mode is not int mode || MatchTickets.ForOptions(mode, options.League, options.Round, options.Level, options.Players, options.Duel) is not { } ticket)
            return;
        MatchTickets.Play(ticket);
        // --level is stored whatever the mode, as the menu's loading stores the button's number.
        if (options.Level is int level)
            playerUtilityStore.SetSelectedLevelNo(level);
    }

    /// <summary>Counts this launch; a folder without one stored before it is a new player's.</summary>
    private static void RecordLaunch(World world, PreferencesStore prefs)
    {
        // Folders from before the count was kept hold the first vehicle's key from their first visit to the garage.
        bool seenBefore = prefs.HasKey(StoreKeys.Launches) || prefs.HasKey(StoreKeys.CarsKey(0));
        GameSession.Of(world).FirstLaunch = !seenBefore;
        int launches = Math.Max(0, prefs.GetInt(StoreKeys.Launches));
        prefs.SetInt(StoreKeys.Launches, StoredValue.Add(launches, 1));
    }

    /// <summary>The build index or name of the scene to start in; the boot scene when none was asked for.</summary>
    public static string StartScene(GameOptions options) => options.Scene ?? GameScenes.BootName;

    /// <summary>The folder's lock; throws when another copy holds it or when no lock can be taken.</summary>
    private static DataFolderLock HoldFolder(string path, GameLog log)
    {
        DataFolderLock? held;
        try
        {
            held = DataFolderLock.TryAcquire(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without the lock a second copy could start on the same folder and the two would spoil each other's files.
            log.Error($"Data folder {path} cannot be locked ({e.Message})");
            log.Dispose();
            throw new DataFolderInUseException(Path.GetFullPath(path), e.Message);
        }
        if (held is null)
        {
            log.Dispose();
            throw new DataFolderInUseException(Path.GetFullPath(path));
        }
        return held;
    }

    private static bool TryCreateFolder(string path, GameLog log)
    {
        try
        {
            Directory.CreateDirectory(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Data folder {path} cannot be created ({e.Message}); progress is kept in memory only");
            return false;
        }
    }
}
