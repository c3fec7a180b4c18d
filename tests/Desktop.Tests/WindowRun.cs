using System.Diagnostics;

namespace Derbyfield.Desktop.Tests;

/// <summary>Runs the built game executable under xvfb-run and collects what it printed.</summary>
internal static class WindowRun
{
    public static string? XvfbRun => FindOnPath("xvfb-run");

    /// <summary>The game's entry assembly, copied next to the tests by the project reference.</summary>
    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "Derbyfield.dll");

    public static (int ExitCode, string Output) Run(params string[] gameArgs)
    {
        var xvfb = XvfbRun ?? throw new InvalidOperationException("xvfb-run is not installed (apt-get install xvfb)");
        var psi = new ProcessStartInfo(xvfb)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet", GameDll })
            psi.ArgumentList.Add(a);
        foreach (var a in gameArgs)
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var f = Path.Combine(dir, name);
            if (File.Exists(f))
                return f;
        }
        return null;
    }
}
