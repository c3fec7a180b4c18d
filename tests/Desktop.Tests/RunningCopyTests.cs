/*
 * Starts the game as real processes on one shared data folder and checks what is left there after
 * a quit signal, a kill, or a start refused because the lock is held or cannot be taken.
 * StartDragRace returns only when the arena has loaded, so the tests that use it act on a game
 * that is already running and holds its folder.
 */
using System.Diagnostics;
using System.Text.Json;
using Derbyfield.TestKit;

namespace Derbyfield.Desktop.Tests;

// Real copies of the game on one data folder, stopped the ways a desktop stops them.
public sealed class RunningCopyTests : IDisposable
{
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [Theory]
    [InlineData("TERM", "SIGTERM")]
    [InlineData("INT", "SIGINT")]
    public void A_quit_signal_saves_closes_the_files_and_exits_cleanly(string signal, string name)
    {
        using var game = StartDragRace();

        Send(signal, game.Id);
        // StartDragRace has read the output up to the arena line, so this holds only what came
        // later; it returns when the game closes the stream.
        string rest = game.StandardOutput.ReadToEnd();
        game.WaitForExit();

        Assert.Equal(0, game.ExitCode);
        Assert.Contains($"{name} received: saving and quitting", rest);
        var lastLog = File.ReadLines(data.Combine("derbyfield.log")).Last();
        // The quit line must be the very last one, which shows that the log was written through to
        // the end.
        Assert.StartsWith("INFO  Quit after", lastLog);
        using var prefs = JsonDocument.Parse(File.ReadAllText(data.Combine("prefs.json")));
        Assert.Equal(1, prefs.RootElement.GetProperty("version").GetInt32());
        Assert.NotEmpty(prefs.RootElement.GetProperty("ints").EnumerateObject());
        Assert.Empty(Directory.GetFiles(data.Path, "prefs.json.tmp-*"));
        // Each line must parse by itself, so an event cut off halfway would throw here.
        foreach (var line in File.ReadLines(data.Combine("analytics.jsonl")))
            JsonDocument.Parse(line).Dispose();
    }

    [Fact]
    public void A_second_copy_on_the_same_folder_says_which_folder_is_in_use_and_exits_until_the_first_one_dies()
    {
        using var first = StartDragRace();

        var (code, output) = WindowRun.RunHeadless("--data-dir", data.Path, "--quit-after", "1");

        Assert.Equal(4, code);
        Assert.Contains($"the data folder {data.Path} is in use by another copy of Derbyfield", output);
        // The log belongs to the first copy, which is still running; a closing line in it could
        // only come from the second copy having run on this folder.
        Assert.DoesNotContain("Quit after", File.ReadAllText(data.Combine("derbyfield.log")));

        // On Linux this is SIGKILL, which the game cannot handle, so the next start succeeds only
        // if the lock does not outlive its process.
        first.Kill();
        first.WaitForExit();
        var (again, _) = WindowRun.RunHeadless("--data-dir", data.Path, "--quit-after", "1");
        Assert.Equal(0, again);
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("dangling link")]
    public void A_lock_that_cannot_be_taken_refuses_the_start_naming_the_folder(string kind)
    {
        string lockPath = data.Combine("derbyfield.lock");
        // Either the lock's name is taken by a folder, or it is a link into the folder "gone",
        // which does not exist, so no file can be created through it.
        if (kind == "folder")
            Directory.CreateDirectory(lockPath);
        else
            File.CreateSymbolicLink(lockPath, data.Combine(Path.Combine("gone", "derbyfield.lock")));

        var (code, output) = WindowRun.RunHeadless("--data-dir", data.Path, "--quit-after", "1");

        Assert.Equal(4, code);
        Assert.Contains($"the data folder {data.Path} cannot be locked against a second copy", output);
        // The refusal has to come before the game writes its progress or events.
        Assert.False(File.Exists(data.Combine("prefs.json")));
        Assert.False(File.Exists(data.Combine("analytics.jsonl")));
    }

    /// <summary>An autoplayed drag race that runs until stopped, returned once its arena is loaded.</summary>
    private Process StartDragRace()
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The huge --quit-after keeps the race from ending by itself before the test stops it.
        foreach (var a in new[] { WindowRun.GameDll, "--headless", "--data-dir", data.Path, "--scene", "3", "--mode", "3", "--round", "1", "--autoplay", "--quit-after", "1000000" })
            psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        // Drained in the background and dropped, so that a full error pipe cannot stall the game
        // while only its output is read.
        _ = p.StandardError.ReadToEndAsync();
        string? line;
        // ReadLine gives null once the output is closed; the game then ended before the arena
        // loaded, and the exit code is reported below.
        while ((line = p.StandardOutput.ReadLine()) is not null)
            if (line.Contains("Scene 'TruckArena' (#3) loaded", StringComparison.Ordinal))
                return p;
        p.WaitForExit();
        throw new InvalidOperationException($"the game ended before its arena loaded (exit code {p.ExitCode})");
    }

    private static void Send(string signal, int pid)
    {
        using var kill = Process.Start("kill", ["-" + signal, pid.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        // Waits for the kill command only; the caller waits for the game.
        kill.WaitForExit();
    }
}
