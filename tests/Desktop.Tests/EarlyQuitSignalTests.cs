using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Derbyfield.TestKit;

namespace Derbyfield.Desktop.Tests;

/// <summary>
/// A real SIGTERM sent to the game a few milliseconds into its start, as a session manager or `kill` sends it. Until
/// the runtime has started the game's code nothing can take the signal (the process ends by it, exit 143, and has
/// written nothing); from there on it quits cleanly with exit 0 and leaves a data folder that reads back whole.
/// </summary>
public sealed class EarlyQuitSignalTests : IDisposable
{
    private static readonly int[] Moments = [20, 80, 175, 400];

    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void A_SIGTERM_early_in_a_headless_start_exits_0_and_leaves_the_data_folder_intact()
    {
        var runs = SignalEarly(window: false, "dotnet", WindowRun.GameDll, "--headless");

        AssertCleanQuits(runs);
    }

    [XvfbFact]
    public void A_SIGTERM_early_in_the_window_start_exits_0_and_leaves_the_data_folder_intact()
    {
        var runs = SignalEarly(window: true, "dotnet", WindowRun.GameDll);

        AssertCleanQuits(runs);
    }

    [ReleaseArchiveFact]
    public void A_SIGTERM_early_in_the_release_start_exits_0_and_leaves_the_data_folder_intact()
    {
        string release = ReleaseArchive.Unpack(ReleaseArchive.Path!, Directory.CreateDirectory(temp.Combine("install")).FullName);

        var runs = SignalEarly(window: false, Path.Combine(release, "bin", "derbyfield"), "--headless");

        AssertCleanQuits(runs);
        // Compiled ahead of time, the release has its code running within a few milliseconds.
        Assert.All(runs, r => Assert.True(r.ExitCode == 0, $"at {r.Moment} ms the release exited with {r.ExitCode}:\n{r.Output}"));
    }

    private sealed record Run(int Moment, int ExitCode, string Folder, string Output);

    // One shell runs the game once per moment (all in one virtual display for the window) and sends SIGTERM that
    // long after starting it; the shell's `sleep` keeps the moment within a millisecond or two.
    private List<Run> SignalEarly(bool window, params string[] game)
    {
        const string Script = """
            out=$1; shift
            for ms in $MOMENTS; do
                mkdir "$out/$ms"
                "$@" --data-dir "$out/$ms" --quit-after 100000 >"$out/$ms.out" 2>&1 &
                pid=$!
                sleep "$(printf '%d.%03d' $((ms / 1000)) $((ms % 1000)))"
                kill -TERM "$pid"
                wait "$pid"
                echo $? >"$out/$ms.code"
            done
            """;
        string[] shell = ["/bin/sh", "-c", Script, "sh", temp.Path, .. game];
        var psi = new ProcessStartInfo(window ? WindowRun.XvfbRun! : shell[0]) { UseShellExecute = false, RedirectStandardError = true };
        string[] arguments = window ? [.. WindowRun.XvfbArguments, .. shell] : shell[1..];
        foreach (var a in arguments)
            psi.ArgumentList.Add(a);
        psi.Environment["MOMENTS"] = string.Join(' ', Moments);
        using (var p = Process.Start(psi)!)
        {
            string errors = p.StandardError.ReadToEnd();
            p.WaitForExit();
            Assert.True(p.ExitCode == 0, $"the signalling shell failed ({p.ExitCode}): {errors}");
        }
        var runs = new List<Run>();
        foreach (int ms in Moments)
        {
            string name = temp.Combine(ms.ToString(CultureInfo.InvariantCulture));
            runs.Add(new Run(ms, int.Parse(File.ReadAllText(name + ".code").Trim(), CultureInfo.InvariantCulture), name, File.ReadAllText(name + ".out")));
        }
        return runs;
    }

    private static void AssertCleanQuits(List<Run> runs)
    {
        foreach (var run in runs)
        {
            string at = $"SIGTERM at {run.Moment} ms: exit {run.ExitCode}\n{run.Output}";
            if (run.ExitCode == 143)
            {
                // Ended by the signal itself: only before any of the game's code ran, so nothing of it may be there.
                Assert.True(Directory.GetFileSystemEntries(run.Folder).Length == 0, at + "\nthe game had begun writing its folder: " + string.Join(", ", Directory.GetFileSystemEntries(run.Folder)));
                continue;
            }
            Assert.True(run.ExitCode == 0, at);
            Assert.Contains("SIGTERM received: saving and quitting", run.Output, StringComparison.Ordinal);
            AssertIntact(run.Folder, at);
        }
        // By the last moment the game's own code is running on any machine: that one has to be a clean quit.
        Assert.True(runs[^1].ExitCode == 0, $"at {runs[^1].Moment} ms the game exited with {runs[^1].ExitCode}:\n{runs[^1].Output}");
    }

    private static void AssertIntact(string folder, string at)
    {
        string prefs = Path.Combine(folder, "prefs.json");
        Assert.True(File.Exists(prefs), at + "\nno prefs.json after a clean quit");
        using (var doc = JsonDocument.Parse(File.ReadAllText(prefs)))
            Assert.Equal(1, doc.RootElement.GetProperty("version").GetInt32());
        Assert.Empty(Directory.GetFiles(folder, "prefs.json.tmp-*"));
        string analytics = Path.Combine(folder, "analytics.jsonl");
        if (File.Exists(analytics))
            foreach (var line in File.ReadLines(analytics))
                JsonDocument.Parse(line).Dispose();
        Assert.StartsWith("INFO  Quit after", File.ReadLines(Path.Combine(folder, "derbyfield.log")).Last());
    }
}
