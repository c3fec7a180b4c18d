using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json;
using Derbyfield.Platform.Storage;
using Derbyfield.PrefsWriter;
using Derbyfield.TestKit;

namespace Derbyfield.Platform.Tests.Storage;

/// <summary>
/// Kills a process that saves in a tight loop (SIGKILL, so no cleanup runs) and checks that the file
/// on disk is always one whole save: the last one reported, or the one in flight.
/// </summary>
public sealed class PreferencesAtomicityTests : IDisposable
{
    // Generous: only there so a hung child fails the test instead of hanging the run.
    private static readonly TimeSpan LineTimeout = TimeSpan.FromSeconds(60);

    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    // Where to kill: right after the child opened the file, as its Nth save begins, or after its Nth save.
    // The child runs ahead of the pipe, so each kill lands at a fairly random point of its loop, and a
    // write is only part of that loop: hence many kills, spread over parallel lanes to keep the test quick.
    private static readonly string[] KillPlan =
    {
        "saved 1", "loaded 0", "saving 1", "saving 2", "saved 3", "saving 5",
        "saving 8", "saved 13", "saving 1", "saving 21", "saving 3", "saved 2",
    };

    private const int Lanes = 4;

    [Fact]
    public async Task A_save_killed_at_any_point_leaves_the_old_or_the_new_file_whole()
    {
        var lanes = Enumerable.Range(0, Lanes).Select(lane =>
            RunLane(temp.Combine("lane" + lane), KillPlan.Skip(lane * 3).Concat(KillPlan.Take(lane * 3))));

        await Task.WhenAll(lanes);

        Assert.Empty(Directory.EnumerateFiles(temp.Path, "*corrupt*", SearchOption.AllDirectories));
    }

    /// <summary>Kills writers on one folder in turn, checking the file after each kill.</summary>
    private static async Task RunLane(string folder, IEnumerable<string> plan)
    {
        var generationOnDisk = 0;
        foreach (var step in plan)
        {
            var (killOn, count) = Split(step);
            using var child = StartWriter(folder, out var errors);
            int lastSaved;
            try
            {
                var (_, loaded) = Split(await ReadLine(child, errors), expected: "loaded");
                Assert.Equal(generationOnDisk, loaded);
                lastSaved = loaded;
                for (var seen = 0; seen < count;)
                {
                    var (word, generation) = Split(await ReadLine(child, errors));
                    if (word == "saved")
                        lastSaved = generation;
                    if (word == killOn)
                        seen++;
                }
            }
            finally
            {
                // Also on a failed assertion: a writer left running would loop forever.
                child.Kill();
                await child.WaitForExitAsync();
            }
            lastSaved = LastSaveIn(await child.StandardOutput.ReadToEndAsync(), lastSaved);

            generationOnDisk = ReadWholeGeneration(Path.Combine(folder, PreferencesStore.FileName));
            // Every reported save is on disk; the one in flight may have landed too.
            Assert.InRange(generationOnDisk, lastSaved, lastSaved + 1);
        }
    }

    /// <summary>Parses the file independently of the store and checks every key is of one generation.</summary>
    private static int ReadWholeGeneration(string path)
    {
        if (!File.Exists(path))
            return 0;
        using var document = JsonDocument.Parse(File.ReadAllBytes(path));
        var root = document.RootElement;
        var ints = root.GetProperty("ints");
        var floats = root.GetProperty("floats");
        var strings = root.GetProperty("strings");
        var generation = ints.GetProperty(PrefsWriterProgram.GenerationKey).GetInt32();
        for (var i = 0; i < PrefsWriterProgram.KeysPerType; i++)
        {
            Assert.Equal(PrefsWriterProgram.IntFor(generation, i), ints.GetProperty(PrefsWriterProgram.IntKey(i)).GetInt32());
            Assert.Equal(PrefsWriterProgram.FloatFor(generation, i), floats.GetProperty(PrefsWriterProgram.FloatKey(i)).GetSingle());
            Assert.Equal(PrefsWriterProgram.StringFor(generation, i), strings.GetProperty(PrefsWriterProgram.StringKey(i)).GetString());
        }
        return generation;
    }

    private static Process StartWriter(string folder, out List<string> errors)
    {
        // The project reference copies the writer, with its runtime config, next to this assembly.
        var writer = typeof(PrefsWriterProgram).Assembly.Location;
        var startInfo = new ProcessStartInfo(DotnetHost())
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        startInfo.ArgumentList.Add(writer);
        startInfo.ArgumentList.Add(folder);
        var process = Process.Start(startInfo)!;
        var collected = new List<string>();
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
                lock (collected)
                    collected.Add(e.Data);
        };
        process.BeginErrorReadLine();
        errors = collected;
        return process;
    }

    private static async Task<string> ReadLine(Process child, List<string> errors)
    {
        var line = await child.StandardOutput.ReadLineAsync().WaitAsync(LineTimeout);
        if (line is null)
        {
            await child.WaitForExitAsync();
            lock (errors)
                Assert.Fail($"Writer exited with {child.ExitCode}: {string.Join('\n', errors)}");
        }
        return line!;
    }

    /// <summary>The child runs ahead of what was read so far; finished lines still in the pipe count too.</summary>
    private static int LastSaveIn(string unread, int lastSaved)
    {
        var complete = unread[..(unread.LastIndexOf('\n') + 1)];
        foreach (var line in complete.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var (word, generation) = Split(line);
            if (word == "saved")
                lastSaved = generation;
        }
        return lastSaved;
    }

    private static (string Word, int Number) Split(string line, string? expected = null)
    {
        var space = line.IndexOf(' ');
        Assert.True(space > 0, $"Unexpected line from the writer: {line}");
        var word = line[..space];
        if (expected is not null)
            Assert.Equal(expected, word);
        Assert.True(int.TryParse(line.AsSpan(space + 1), CultureInfo.InvariantCulture, out var number), $"Unexpected line from the writer: {line}");
        return (word, number);
    }

    /// <summary>The dotnet executable running this test, so the child uses the same runtime.</summary>
    private static string DotnetHost()
    {
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk))
            return fromSdk;
        // The runtime lives in <root>/shared/Microsoft.NETCore.App/<version>/; the host is <root>/dotnet.
        var root = Path.GetFullPath(Path.Combine(RuntimeEnvironment.GetRuntimeDirectory(), "..", "..", ".."));
        var host = Path.Combine(root, OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet");
        return File.Exists(host) ? host : "dotnet";
    }
}
