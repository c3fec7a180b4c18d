using System.Globalization;
using Derbyfield.Game.Autoplay;
using Derbyfield.Game.Boot;
using Derbyfield.Game.State;
using Derbyfield.Platform.Hosting;
using Derbyfield.Platform.Timing;

namespace Derbyfield.Bench.Core;

/// <summary>
/// The game started again and again in one process on one data folder, as the long monkey run does when the monkey
/// quits: the menu with the monkey, a derby match, a drag race, a Whirlpool level and a league race in turn, each
/// played for a minute, then closed. Prints the process's memory after each launch: the managed heap, what the GC
/// holds, the JIT's code region and the methods compiled so far. growth_mib_per_launch is the working set's rise per
/// launch over the second half. Measured: the managed heap and the GC stay flat; what grows is the JIT's code
/// as tiered compilation recompiles hot methods launch after launch (flat with DOTNET_TieredCompilation=0).
/// </summary>
public sealed class RelaunchBenchmark : IQuickBenchmark
{
    private const int Launches = 30;
    private const double Seconds = 60;

    public string Name => "relaunch";

    public IEnumerable<(string Metric, double Value)> Run()
    {
        var dir = Directory.CreateTempSubdirectory("derbyfield-relaunch-").FullName;
        var ws = new List<double>();
        try
        {
            for (int i = 0; i < Launches; i++)
            {
                PlayAndClose(dir, i);
                long managed = GC.GetTotalMemory(forceFullCollection: true);
                double w = Environment.WorkingSet / 1048576.0;
                ws.Add(w);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"launch {i + 1}: managed {managed / 1048576.0:0.0} MiB, GC committed {GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0:0.0} MiB, JIT code {CodeMiB():0.0} MiB, {System.Runtime.JitInfo.GetCompiledMethodCount()} methods compiled, working set {w:0.0} MiB"));
            }
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
        int half = ws.Count / 2;
        yield return ("growth_mib_per_launch", (ws[^1] - ws[half]) / Math.Max(1, ws.Count - 1 - half));
        yield return ("working_set_mib", ws[^1]);
    }

    private static void PlayAndClose(string dir, int launch)
    {
        int? mode = (launch % 5) switch { 0 => null, 1 => 0, 2 => 3, 3 => 4, _ => 2 };
        var options = new GameOptions { DataDir = dir, LogToConsole = false, Seed = (ulong)launch + 1, Mode = mode, Autoplay = mode is not null };
        using var world = GameApp.CreateWorld(options, devices: new GameDevices { Launcher = HeldBackLauncher.Instance });
        using var host = new HeadlessHost(world);
        if (mode is null)
        {
            Monkey.Install(world, (ulong)launch + 7);
            host.LoadFirstScene(GameScenes.BootIndex);
        }
        else
            host.LoadFirstScene(mode == 0 ? GameScenes.DerbyArenaIndex : GameScenes.TruckArenaIndex);
        while (!world.QuitRequested && world.Clock.RealTicks < (long)(Seconds * GameClock.TicksPerSecond))
            host.Step();
    }

    // The JIT's code lives in the runtime's double-mapped region (Linux); 0 where there is no such map.
    private static double CodeMiB()
    {
        const string maps = "/proc/self/smaps";
        if (!File.Exists(maps))
            return 0;
        long kb = 0;
        bool inCode = false;
        foreach (var line in File.ReadLines(maps))
        {
            int space = line.IndexOf(' ', StringComparison.Ordinal);
            if (space > 0 && line.AsSpan(0, space).IndexOfAnyExcept("0123456789abcdef-") < 0)
                inCode = line.Contains("doublemapper", StringComparison.Ordinal);
            else if (inCode && line.StartsWith("Rss:", StringComparison.Ordinal))
                kb += long.Parse(line.AsSpan(4).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
        }
        return kb / 1024.0;
    }
}
