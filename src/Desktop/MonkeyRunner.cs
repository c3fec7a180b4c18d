using System.Globalization;
using Derbyfield.Game.Autoplay;
using Derbyfield.Game.Boot;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Timing;

namespace Derbyfield.Desktop;

/// <summary>--monkey: seeded random input drives the game headless or in the window, and the run ends with its summary line.</summary>
internal static class MonkeyRunner
{
    /// <summary>Exit code of a monkey run that met an exception or left damaged progress.</summary>
    public const int FaultExitCode = 6;

    /// <summary>Seconds a monkey runs when --quit-after is not given.</summary>
    public const double DefaultSeconds = 60;

    public static int RunHeadless(GameOptions game, LaunchOptions launch, QuitSignals signals)
    {
        var result = MonkeyRun.Run(game, launch.QuitAfter ?? DefaultSeconds, Console.WriteLine, world =>
            {
                signals.Attach(world);
                // As in a player's game: the soak's memory figures are worth only as much.
                world.AddModule(new SceneLoadCollector());
            },
            () => signals.Received is not null, hour => Console.WriteLine(MemoryLine(hour)), SampleWorkingSet);
        if (result.StuckMatches > 0)
            Console.WriteLine($"Monkey: {result.StuckMatches} matches ran on with no result");
        return Finish(result);
    }

    /// <summary>Runs the window's frames with the monkey at the controls until the time is up, the window closes or the game quits.</summary>
    public static int RunWindow(DesktopHost host, World world, IGameWindow window, ulong seed, double seconds, string dataDir)
    {
        var monkey = Monkey.Install(world, seed, windowed: true);
        host.ReportPresence = false;
        int exceptions = 0;
        long maxTicks = (long)(seconds * GameClock.TicksPerSecond);
        while (!world.QuitRequested && world.Clock.RealTicks < maxTicks && !window.CloseRequested && exceptions < MonkeyRun.MaxExceptions)
        {
            try
            {
                host.StepFrame();
            }
            catch (Exception e)
            {
                exceptions++;
                Console.WriteLine($"Monkey: exception {exceptions} at {world.Clock.UnscaledTime:0.00} s: {e}");
            }
        }
        var seen = new HashSet<int>();
        monkey.AddScenesTo(seen);
        var modes = new SortedSet<int>();
        monkey.AddModesTo(modes);
        world.Dispose(); // saves, and lets go of the folder so the progress can be read back
        return Finish(new MonkeyRun.Result(monkey.Actions, world.Clock.UnscaledTime, exceptions, seen.Count, 1, monkey.StuckMatches, MonkeyRun.ProgressProblem(dataDir))
        {
            Modes = MonkeyRun.ModeNames(modes),
            MatchesStarted = monkey.MatchesStarted,
            MatchResults = monkey.MatchResults,
        });
    }

    private static int Finish(MonkeyRun.Result result)
    {
        if (result.ProgressProblem is { } problem)
            Console.WriteLine($"Monkey: the stored progress does not read back: {problem}");
        Console.WriteLine(result.Explored);
        Console.WriteLine(result.Summary);
        return result.Passed ? 0 : FaultExitCode;
    }

    // The hour's lowest and highest working set, sampled each simulated minute. The figure at the hour mark alone
    // says which scene happened to be up then (the menu of a fresh launch holds some 8 MiB less than an arena, whose
    // vehicles and surroundings stay built for the rest of the launch); the hour's highest is what the machine had
    // to give the game over that hour.
    private static long hourLowest = long.MaxValue, hourHighest;

    private static void SampleWorkingSet()
    {
        long ws = Environment.WorkingSet;
        hourLowest = Math.Min(hourLowest, ws);
        hourHighest = Math.Max(hourHighest, ws);
    }

    // Outside the game's clock on purpose: the figures are the process's, for the long soak's memory check. The
    // methods compiled tell the JIT's share of a rising working set: relaunches in one process keep it compiling.
    private static string MemoryLine(int hour)
    {
        long managed = GC.GetTotalMemory(forceFullCollection: true);
        var line = string.Create(CultureInfo.InvariantCulture,
            $"Monkey hour {hour}: managed {managed / 1048576.0:0.0} MiB, GC committed {GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0:0.0} MiB, {System.Runtime.JitInfo.GetCompiledMethodCount()} methods compiled, collections {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}, the hour's lowest {hourLowest / 1048576.0:0.0} MiB, highest {hourHighest / 1048576.0:0.0} MiB, working set {Environment.WorkingSet / 1048576.0:0.0} MiB");
        hourLowest = long.MaxValue;
        hourHighest = 0;
        return line;
    }
}
