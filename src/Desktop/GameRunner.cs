using Derbyfield.Game.Boot;
using Derbyfield.Game.Catalogue;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Hosting;
using Derbyfield.Platform.Timing;

namespace Derbyfield.Desktop;

/// <summary>Builds the game for the command line's options and runs it headless or in the window.</summary>
internal static class GameRunner
{
    /// <summary>Exit code when the game's own content is broken and the game refuses to start.</summary>
    public const int ExitBrokenContent = 3;

    public static int Run(GameOptions game, LaunchOptions launch)
    {
        try
        {
            return RunChecked(game, launch);
        }
        catch (CatalogueException e)
        {
            Console.Error.WriteLine($"Derbyfield cannot start: {e.Message}");
            Console.Error.WriteLine("The game's catalogue files are damaged; reinstall the game or restore Content/Catalogue.");
            return ExitBrokenContent;
        }
    }

    private static int RunChecked(GameOptions game, LaunchOptions launch)
    {
        if (!launch.Headless)
        {
            // The window backend is not part of this build yet: say so and run headless.
            Console.Error.WriteLine("This build has no window yet; running headless (use --headless to silence this note).");
        }
        return RunHeadless(game, launch);
    }

    private static int RunHeadless(GameOptions game, LaunchOptions launch)
    {
        using var world = GameApp.CreateWorld(game, ErrorPolicy.LogAndDisable);
        using var host = new HeadlessHost(world);
        var start = GameApp.StartScene(game);
        if (int.TryParse(start, out int index))
            host.LoadFirstScene(index);
        else
            host.LoadFirstScene(start);
        long maxTicks = launch.QuitAfter is double s ? (long)(s * GameClock.TicksPerSecond) : long.MaxValue;
        int frames = 0;
        while (!world.QuitRequested
               && (launch.Frames is null || frames < launch.Frames)
               && world.Clock.GameTicks < maxTicks
               && (launch.Frames is not null || launch.QuitAfter is not null || game.Autoplay))
        {
            host.Step();
            frames++;
        }
        world.Log.Info($"Quit after {frames} frames, {world.Clock.Time:0.00} s of game time");
        return 0;
    }
}
