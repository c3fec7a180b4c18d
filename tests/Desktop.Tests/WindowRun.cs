using System.Diagnostics;

namespace Derbyfield.Desktop.Tests;

/// <summary>Runs the built game executable (in a window under xvfb-run, or headless) and collects what it printed.</summary>
internal static class WindowRun
{
    public static string? XvfbRun => FindOnPath("xvfb-run");

    /// <summary>The game's entry assembly, copied next to the tests by the project reference.</summary>
    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "Derbyfield.dll");

    /// <summary>Runs the game in a window under xvfb-run.</summary>
    public static (int ExitCode, string Output) Run(params string[] gameArgs)
    {
        var xvfb = XvfbRun ?? throw new InvalidOperationException("xvfb-run is not installed (apt-get install xvfb)");
        return Start(xvfb, [.. XvfbArguments, "dotnet", GameDll, .. gameArgs]);
    }

    /// <summary>
    /// Runs the game in a window under xvfb-run with <paramref name="environment"/> set on top of this process's own;
    /// <paramref name="onLine"/> sees each line of output as it is printed.
    /// </summary>
    public static (int ExitCode, string Output) Run(IReadOnlyDictionary<string, string> environment, Action<string> onLine, params string[] gameArgs)
    {
        var xvfb = XvfbRun ?? throw new InvalidOperationException("xvfb-run is not installed (apt-get install xvfb)");
        return Start(xvfb, [.. XvfbArguments, "dotnet", GameDll, .. gameArgs], environment, onLine);
    }

    /// <summary>
    /// Arguments for xvfb-run: a free display at 1280x720. Its search for a free display starts at a number of this
    /// process's own, so test runs side by side on one machine do not race each other for the same display.
    /// </summary>
    public static string[] XvfbArguments => ["-a", "-n", (100 + Environment.ProcessId % 800).ToString(), "-s", "-screen 0 1280x720x24"];

    /// <summary>Runs the game with no window (<c>--headless</c> is added).</summary>
    public static (int ExitCode, string Output) RunHeadless(params string[] gameArgs) =>
        Start("dotnet", [GameDll, "--headless", .. gameArgs]);

    private static (int ExitCode, string Output) Start(string program, string[] args, IReadOnlyDictionary<string, string>? environment = null, Action<string>? onLine = null)
    {
        var psi = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args)
            psi.ArgumentList.Add(a);
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
            psi.Environment[name] = value;
        if (onLine is not null)
            return StartReadingLines(psi, onLine);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    private static (int ExitCode, string Output) StartReadingLines(ProcessStartInfo psi, Action<string> onLine)
    {
        var output = new System.Text.StringBuilder();
        void Line(object _, DataReceivedEventArgs e)
        {
            if (e.Data is not { } line)
                return;
            lock (output)
            {
                output.AppendLine(line);
                onLine(line);
            }
        }
        using var p = new Process { StartInfo = psi };
        p.OutputDataReceived += Line;
        p.ErrorDataReceived += Line;
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        // Without a timeout this also waits until both streams are read to their end.
        p.WaitForExit();
        lock (output)
            return (p.ExitCode, output.ToString());
    }

    public static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var f = Path.Combine(dir, name);
            if (File.Exists(f))
                return f;
        }
        return null;
    }

    /// <summary>
    /// Starts <paramref name="psi"/> (its output redirected), reads what the game prints until the main menu is up,
    /// then ends it. A start-up that never reaches the menu is ended after <paramref name="limit"/>, so it fails the
    /// test rather than hanging the run.
    /// </summary>
    public static (bool Menu, List<string> Seen, string Errors) UntilMainMenu(ProcessStartInfo psi, TimeSpan limit)
    {
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        var seen = new List<string>();
        bool menu = false;
        using var guard = new Timer(_ => p.Kill(entireProcessTree: true), null, limit, Timeout.InfiniteTimeSpan);
        while (p.StandardOutput.ReadLine() is { } line)
        {
            seen.Add(line);
            if (line.Contains("Main menu open", StringComparison.Ordinal))
            {
                menu = true;
                break;
            }
        }
        if (!p.HasExited)
            p.Kill(entireProcessTree: true);
        p.WaitForExit();
        return (menu, seen, err.Result);
    }
}
