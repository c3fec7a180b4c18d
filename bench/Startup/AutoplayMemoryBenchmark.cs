using System.Diagnostics;
using System.Globalization;

namespace Derbyfield.Bench.Startup;

/// <summary>
/// Peak resident memory of the real executable playing the whole game headless by itself (an hour of game
/// clock from the start screen through the menus and matches): rss_mb from /proc (target at most 100). The
/// peak is read while the process runs, as it only grows; Linux only.
/// </summary>
public sealed class AutoplayMemoryBenchmark : IQuickBenchmark
{
    public string Name => "autoplaymemory";

    public IEnumerable<(string Metric, double Value)> Run()
    {
        var data = Directory.CreateTempSubdirectory("derbyfield-memory-").FullName;
        var sw = Stopwatch.StartNew();
        using var p = Process.Start(StartupBenchmark.StartInfo(["--data-dir", data, "--headless", "--autoplay", "--quit-after", "3600"]))!;
        var drainOut = p.StandardOutput.ReadToEndAsync();
        var drainErr = p.StandardError.ReadToEndAsync();
        string status = $"/proc/{p.Id}/status";
        double peak = 0;
        while (!p.WaitForExit(50))
            peak = Math.Max(peak, PeakMb(status));
        if (p.ExitCode != 0)
            throw new InvalidOperationException($"the autoplay exited with {p.ExitCode}: {drainErr.Result}");
        _ = drainOut.Result;
        Directory.Delete(data, recursive: true);
        yield return ("rss_mb", peak);
        yield return ("wall_s", sw.Elapsed.TotalSeconds);
    }

    private static double PeakMb(string status)
    {
        try
        {
            foreach (var line in File.ReadLines(status))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return double.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture) / 1024.0;
        }
        catch (IOException)
        {
            // The process ended between the check and the read.
        }
        return 0;
    }
}
