using System.Runtime.CompilerServices;
using Derbyfield.Game.Autoplay;
using Derbyfield.Game.Boot;
using Derbyfield.Game.State;
using Derbyfield.Platform.Hosting;
using Derbyfield.TestKit;

namespace Derbyfield.Game.Tests.Boot;

/// <summary>The game started again and again in one process (as the long monkey run does): nothing of a closed game stays.</summary>
public sealed class RelaunchTests
{
    [Fact]
    public void Games_played_and_closed_in_one_process_leave_no_world_behind()
    {
        using var data = new TempFolder();
        var closed = new List<WeakReference>();
        // The menu with the monkey, a derby match and a truck race, each in a game of its own on the same folder.
        closed.Add(PlayAndClose(data.Path, null, GameScenes.MenuIndex));
        closed.Add(PlayAndClose(data.Path, (int)Utility.GameModes.DeathFighter, GameScenes.DerbyArenaIndex));
        closed.Add(PlayAndClose(data.Path, (int)Utility.GameModes.DragRacing, GameScenes.TruckArenaIndex));
        for (int i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        Assert.All(closed, w => Assert.False(w.IsAlive, "a closed game's world is still reachable"));
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference PlayAndClose(string dataDir, int? mode, int scene)
    {
        var options = new GameOptions { DataDir = dataDir, LogToConsole = false, Mode = mode, Autoplay = mode is not null, Ads = QuietAds.Settings };
        var world = GameApp.CreateWorld(options, devices: new GameDevices { Launcher = HeldBackLauncher.Instance });
        using (var host = new HeadlessHost(world))
        {
            if (mode is null)
                Monkey.Install(world, 3);
            host.LoadFirstScene(scene);
            host.RunFor(20);
        }
        world.Dispose();
        return new WeakReference(world);
    }
}
