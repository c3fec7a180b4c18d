/*
 * Unpacks the packaged release into a temporary folder and runs its executable with an emptied
 * environment, once headless through a whole match and once in a virtual display up to the main
 * menu. Bare builds the start information for both, and RunBare adds the emptied environment and
 * collects the output. Installation, working directory and saved data lie in three separate
 * folders, so a file written in the wrong place shows.
 */
using System.Diagnostics;
using Derbyfield.TestKit;

namespace Derbyfield.Desktop.Tests;

/// <summary>
/// The Linux release as a player gets it: unpacked anywhere, started from another working directory with no .NET
/// on the path and nothing of the developer's environment.
/// </summary>
public sealed class ReleaseArchiveTests : IDisposable
{
    /// <summary>
    /// Written as an assignment because env takes it in that form, both in RunBare and in the shell
    /// line of the window test.
    /// </summary>
    private const string BarePath = "PATH=/usr/bin:/bin";
    private readonly TempFolder temp = new();
    private readonly string install;
    private readonly string elsewhere;
    private readonly string data;

    /// <summary>
    /// xunit makes a new instance for each test, so each one starts with these three folders empty.
    /// </summary>
    public ReleaseArchiveTests()
    {
        install = Directory.CreateDirectory(temp.Combine("install")).FullName;
        elsewhere = Directory.CreateDirectory(temp.Combine("elsewhere")).FullName;
        data = Directory.CreateDirectory(temp.Combine("data")).FullName;
    }

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// In CI the facts run even with no archive made; this is where they then fail, with the
    /// command that makes one.
    /// </summary>
    private string Archive => ReleaseArchive.Path ?? throw new InvalidOperationException("no artifacts/derbyfield-*-linux-x64.tar.gz: run `bash build/package.sh linux-x64` first");

    [ReleaseArchiveFact]
    public void The_unpacked_release_plays_a_match_headless_from_another_folder_without_dotnet_and_writes_nothing_beside_itself()
    {
        string release = ReleaseArchive.Unpack(Archive, install);
        string game = Path.Combine(release, "bin", "derbyfield");
        var desktop = File.ReadAllLines(Path.Combine(release, "share", "applications", "derbyfield.desktop"));
        Assert.Contains("Exec=derbyfield", desktop);
        Assert.Contains("Icon=derbyfield", desktop);
        Assert.True(File.Exists(Path.Combine(release, "share", "icons", "hicolor", "256x256", "apps", "derbyfield.png")), "no icon in the release");
        Assert.True(File.Exists(Path.Combine(release, "lib", "derbyfield", "Content", "Catalogue", "catalogue.json")), "no catalogue beside the executable");
        Assert.Empty(Directory.GetFiles(release, "*.dll", SearchOption.AllDirectories)); // compiled to native code
        // Taken before the first launch and compared after both runs, so a file added, resized or
        // rewritten by either of them fails the test.
        var before = ReleaseArchive.Snapshot(release);

        var (versionCode, version) = RunBare(game, "--version");
        Assert.Equal(0, versionCode);
        // The dots of the version are escaped so that they match only dots: 1.2.0 becomes 1\.2\.0.
        // The closing \s* takes the line end.
        Assert.Matches($@"^Derbyfield {ReleaseArchive.Version(Archive).Replace(".", @"\.", StringComparison.Ordinal)} \(commit [0-9a-f]{{12}}(-modified)?\)\s*$", version);

        // A whole derby match: the templates are copied, the catalogue read, the physics and the bot run.
        var (code, output) = RunBare(game, "--headless", "--scene", "2", "--mode", "0", "--level", "1", "--autoplay", "--quit-after", "60", "--data-dir", data);
        Assert.True(code == 0, $"the release exited with {code}:\n{output}");
        Assert.Contains("Match result: derby level 1 ", output);
        Assert.Contains("Quit after", output);
        Assert.DoesNotContain("Exception", output);
        Assert.True(File.Exists(Path.Combine(data, "prefs.json")), "no progress saved in the data folder");
        Assert.Equal(before, ReleaseArchive.Snapshot(release));
        // This was the working directory of both runs, so anything written to a relative path
        // would have landed here.
        Assert.Empty(Directory.EnumerateFileSystemEntries(elsewhere));
    }

    /// <summary>
    /// The display is known only once xvfb-run has started, so an inner shell expands DISPLAY and
    /// XAUTHORITY before env -i drops everything else. The lone "sh" argument becomes $0, which
    /// leaves "$@" to begin with the game's path.
    /// </summary>
    [ReleaseArchiveFact(window: true)]
    public void The_unpacked_release_opens_its_window_on_the_main_menu()
    {
        string game = Path.Combine(ReleaseArchive.Unpack(Archive, install), "bin", "derbyfield");
        // Consent already given and no ad fills, so the start-up runs straight through to the menu.
        File.WriteAllText(Path.Combine(data, "prefs.json"), "{\"version\":1,\"ints\":{\"setConsent\":1},\"floats\":{},\"strings\":{}}");
        File.WriteAllText(Path.Combine(data, "ads.json"), "{ \"fillRate\": 0 }");
        // xvfb-run sets DISPLAY and XAUTHORITY; the game gets those and the bare PATH only.
        var psi = Bare(WindowRun.XvfbRun!,
            [.. WindowRun.XvfbArguments, "/bin/sh", "-c", "exec env -i " + BarePath + " DISPLAY=\"$DISPLAY\" XAUTHORITY=\"$XAUTHORITY\" \"$@\"", "sh",
             game, "--data-dir", data]);
        var (menu, seen, errors) = WindowRun.UntilMainMenu(psi, TimeSpan.FromMinutes(2));
        Assert.True(menu, "no main menu:\n" + string.Join("\n", seen) + errors);
        Assert.DoesNotContain(seen, l => l.Contains("Exception", StringComparison.Ordinal));
    }

    private (int Code, string Output) RunBare(string game, params string[] args)
    {
        // env -i clears the inherited environment, sets the bare PATH and then runs the game, as
        // in: env -i PATH=/usr/bin:/bin GAME --version.
        using var p = Process.Start(Bare("/usr/bin/env", ["-i", BarePath, game, .. args]))!;
        // Both streams are read while the game runs; if one pipe filled up unread, the game would
        // block on it and the wait below would not end.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        // Standard error follows all of standard output here, so the order of lines across the two
        // is lost.
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    private ProcessStartInfo Bare(string program, string[] args)
    {
        var psi = new ProcessStartInfo(program)
        {
            WorkingDirectory = elsewhere,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args)
            psi.ArgumentList.Add(a);
        return psi;
    }
}
