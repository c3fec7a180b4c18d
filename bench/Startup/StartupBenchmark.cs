using System.Diagnostics;
using Derbyfield.Desktop.Raylib;

namespace Derbyfield.Bench.Startup;

/// <summary>
/// Start to first presented frame of the real executable (default start, 1280x720 window, one frame, then quit)
/// against the same executable's bare window (open, one cleared frame, close), alternating in one run, each
/// timed from process start to exit; medians of the timed pairs after one warm-up pair (which also fills the
/// generated-art cache, as a player's first start does). ratio_vs_bare target at most 2. Also the headless
/// start. Run under xvfb-run.
/// </summary>
public sealed class StartupBenchmark : IQuickBenchmark
{
    private const int Pairs = 7;

    public string Name => "startup";

    public IEnumerable<(string Metric, double Value)> Run()
    {
        if (DisplayProbe.WhyNoDisplay() is { } why)
            throw new InvalidOperationException($"The startup benchmark needs a display ({why}); run it under xvfb-run -a -s '-screen 0 1280x720x24'.");
        var data = Directory.CreateTempSubdirectory("derbyfield-startup-").FullName;
        string[] game = ["--data-dir", data, "--frames", "1"];
        string[] bare = [BareWindow.Flag];
        string[] headless = ["--data-dir", data, "--frames", "1", "--headless"];
        Time(game);
        Time(bare);
        var g = new List<double>();
        var b = new List<double>();
        var h = new List<double>();
        for (int i = 0; i < Pairs; i++)
        {
            g.Add(Time(game));
            b.Add(Time(bare));
            h.Add(Time(headless));
        }
        double gm = Median(g), bm = Median(b);
        yield return ("ratio_vs_bare", gm / bm);
        yield return ("game_ms", gm);
        yield return ("bare_ms", bm);
        yield return ("headless_ms", Median(h));
        yield return ("cold_cache_game_ms", ColdStart());
    }

    // A start with an empty data folder: everything generated is made, then stored.
    private static double ColdStart()
    {
        var cold = new List<double>();
        for (int i = 0; i < 3; i++)
            cold.Add(Time(["--data-dir", Directory.CreateTempSubdirectory("derbyfield-startup-cold-").FullName, "--frames", "1"]));
        return Median(cold);
    }

    // The executable as its own build made it (compiled ahead of time in Release), not the copy beside the benchmark.
    private static readonly string Exe = FindExecutable();

    private static string FindExecutable()
    {
        var config = Path.GetFileName(Path.GetDirectoryName(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar))) ?? "Release";
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Desktop", "bin", config, "net10.0", "Derbyfield.dll");
            if (File.Exists(Path.Combine(dir.FullName, "Derbyfield.slnx")) && File.Exists(candidate))
                return candidate;
        }
        return typeof(BareWindow).Assembly.Location;
    }

    /// <summary>How to start the game's executable with <paramref name="args"/>, its output redirected.</summary>
    internal static ProcessStartInfo StartInfo(string[] args)
    {
        var exe = Exe;
        var apphost = Path.ChangeExtension(exe, null);
        var psi = File.Exists(apphost) ? new ProcessStartInfo(apphost) : new ProcessStartInfo("dotnet") { ArgumentList = { exe } };
        foreach (var a in args)
            psi.ArgumentList.Add(a);
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        return psi;
    }

    private static double Time(string[] args)
    {
        var psi = StartInfo(args);
        var sw = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        var drainOut = p.StandardOutput.ReadToEndAsync();
        var drainErr = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        double ms = sw.Elapsed.TotalMilliseconds;
        if (p.ExitCode != 0)
            throw new InvalidOperationException($"{string.Join(' ', args)} exited with {p.ExitCode}: {drainErr.Result}");
        _ = drainOut.Result;
        return ms;
    }

    private static double Median(List<double> xs)
    {
        xs.Sort();
        return xs[xs.Count / 2];
    }
}
