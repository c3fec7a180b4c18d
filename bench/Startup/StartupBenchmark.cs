using System.Diagnostics;
using Derbyfield.Desktop.Raylib;

namespace Derbyfield.Bench.Startup;

/// <summary>
/// Start to first presented frame of the real executable (default start, 1280x720 window, one frame, then quit)
/// against the same executable's bare window (open, one cleared frame, close), alternating in one run, each
/// timed from process start to exit (ratio_vs_bare) and to the line both print once their frame is shown
/// (first_frame_ratio_vs_bare: the start alone, without closing the window and the runtime's shutdown); medians of
/// the timed pairs after one warm-up pair (which also fills the generated-art cache, as a player's first start
/// does). Also the headless start. Run under xvfb-run.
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
        var gf = new List<double>();
        var bf = new List<double>();
        for (int i = 0; i < Pairs; i++)
        {
            g.Add(Time(game, out double gFirst));
            gf.Add(gFirst);
            b.Add(Time(bare, out double bFirst));
            bf.Add(bFirst);
            h.Add(Time(headless));
        }
        double gm = Median(g), bm = Median(b), gfm = Median(gf), bfm = Median(bf);
        yield return ("ratio_vs_bare", gm / bm);
        yield return ("game_ms", gm);
        yield return ("bare_ms", bm);
        yield return ("first_frame_ratio_vs_bare", gfm / bfm);
        yield return ("game_first_frame_ms", gfm);
        yield return ("bare_first_frame_ms", bfm);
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

    private static double Time(string[] args) => Time(args, out _);

    /// <summary>Ms from start to exit; <paramref name="shownMs"/> to the "Quit after" line printed once the frames are shown (NaN without it).</summary>
    private static double Time(string[] args, out double shownMs)
    {
        var psi = StartInfo(args);
        var sw = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        var shown = new TaskCompletionSource<double>(TaskCreationOptions.RunContinuationsAsynchronously);
        var drainOut = Task.Run(async () =>
        {
            while (await p.StandardOutput.ReadLineAsync() is { } line)
                if (line.Contains(BareWindow.ShownLine, StringComparison.Ordinal))
                    shown.TrySetResult(sw.Elapsed.TotalMilliseconds);
        });
        var drainErr = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        double ms = sw.Elapsed.TotalMilliseconds;
        if (p.ExitCode != 0)
            throw new InvalidOperationException($"{string.Join(' ', args)} exited with {p.ExitCode}: {drainErr.Result}");
        drainOut.GetAwaiter().GetResult();
        shownMs = shown.Task.IsCompleted ? shown.Task.Result : double.NaN;
        return ms;
    }

    private static double Median(List<double> xs)
    {
        xs.Sort();
        return xs[xs.Count / 2];
    }
}
