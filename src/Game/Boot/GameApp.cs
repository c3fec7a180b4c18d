using Derbyfield.Game.Content.Scenes;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Logging;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Boot;

/// <summary>Builds a ready-to-run game world: log, services, scenes. Shared by the desktop program, tests and benchmarks.</summary>
public static class GameApp
{
    public const string LogFileName = "derbyfield.log";

    public static World CreateWorld(GameOptions options, ErrorPolicy errorPolicy = ErrorPolicy.Throw)
    {
        var log = new GameLog(echoToConsole: options.LogToConsole);
        if (TryCreateFolder(options.DataDir, log))
            log.OpenFile(Path.Combine(options.DataDir, LogFileName));
        var world = new World(options.Seed, log) { ErrorPolicy = errorPolicy };
        GameScenes.RegisterAll(world.Scenes);
        RenderingModule.For(world);
        UiModule.For(world);
        return world;
    }

    /// <summary>The build index or name of the scene to start in; the boot scene when none was asked for.</summary>
    public static string StartScene(GameOptions options) => options.Scene ?? GameScenes.BootName;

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
