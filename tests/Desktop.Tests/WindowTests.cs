using System.Diagnostics;

namespace Derbyfield.Desktop.Tests;

public class WindowTests
{
    [XvfbFact]
    public void Showcase_runs_in_a_real_window_and_writes_a_screenshot_with_content()
    {
        var dir = Directory.CreateTempSubdirectory("derbyfield-window-").FullName;
        // The test does not create the "shots" folder, so this passes only if the game does.
        var shot = Path.Combine(dir, "shots", "showcase.png");
        var (code, output) = WindowRun.Run("--scene", "showcase", "--quit-after", "3", "--screenshot", shot, "--data-dir", Path.Combine(dir, "data"));
        Assert.True(code == 0, $"the game exited with {code}:\n{output}");
        Assert.True(File.Exists(shot), $"no screenshot at {shot}:\n{output}");
        var png = PngImage.Load(shot);
        // Matches the virtual screen size set in WindowRun.XvfbArguments; change the two together.
        Assert.Equal((1280, 720), (png.Width, png.Height));
        Assert.True(png.BrightnessVariance() > 0.005, $"the screenshot looks blank (variance {png.BrightnessVariance():0.#####})");
        Directory.Delete(dir, recursive: true);
    }

    [XvfbFact]
    public void With_no_arguments_the_game_starts_in_the_window_and_reaches_the_main_menu()
    {
        var home = Directory.CreateTempSubdirectory("derbyfield-nohome-").FullName;
        var data = Path.Combine(home, "derbyfield");
        Directory.CreateDirectory(data);
        // Consent already given, so the start-up runs straight through to the menu.
        File.WriteAllText(Path.Combine(data, "prefs.json"), "{\"version\":1,\"ints\":{\"setConsent\":1},\"floats\":{},\"strings\":{}}");
        // No ad fills, so no launch splash holds the start-up waiting for a player to close it.
        File.WriteAllText(Path.Combine(data, "ads.json"), "{ \"fillRate\": 0 }");
        var psi = new ProcessStartInfo(WindowRun.XvfbRun!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in (string[])[.. WindowRun.XvfbArguments, "dotnet", WindowRun.GameDll])
            psi.ArgumentList.Add(a);
        psi.Environment["XDG_DATA_HOME"] = home;
        // The game runs until the player quits: read what it prints until the menu is up, then end it.
        var (menu, seen, errors) = WindowRun.UntilMainMenu(psi, TimeSpan.FromMinutes(3));
        Assert.True(menu, "no main menu:\n" + string.Join("\n", seen) + errors);
        Assert.Contains(seen, l => l.Contains("Scene 'Boot' (#0) loaded"));
        Assert.Contains(seen, l => l.Contains("Scene 'NewMainMenu' (#1) loaded"));
        Directory.Delete(home, recursive: true);
    }

    [XvfbFact]
    public void A_screenshot_onto_a_device_is_refused_in_one_error_line_leaves_the_path_alone_and_the_game_quits_cleanly()
    {
        var dir = Directory.CreateTempSubdirectory("derbyfield-window-").FullName;
        var shot = Path.Combine(dir, "full.png");
        File.CreateSymbolicLink(shot, "/dev/full");
        var (code, output) = WindowRun.Run("--scene", "showcase", "--quit-after", "1", "--screenshot", shot, "--data-dir", Path.Combine(dir, "data"));
        Assert.True(code == 0, $"the game exited with {code}:\n{output}");
        Assert.Contains($"ERROR Screenshot could not be written to {shot} ({shot} is not a regular file", output);
        Assert.Contains("Quit after", output);
        Assert.Equal("/dev/full", new FileInfo(shot).LinkTarget);
        Assert.Equal(["full.png", "data"], Directory.GetFileSystemEntries(dir).Select(Path.GetFileName).OrderDescending());
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void Without_a_display_the_game_says_how_to_run_and_exits_non_zero()
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(WindowRun.GameDll);
        psi.ArgumentList.Add("--quit-after");
        psi.ArgumentList.Add("1");
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(Directory.CreateTempSubdirectory("derbyfield-nodisplay-").FullName);
        // Both variables go, so that the game finds neither X11 nor Wayland even when the tests
        // run on a desktop.
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEnd() + p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        // Code 2 marks the missing display, and the message has to name both ways out: a virtual
        // display or headless mode.
        Assert.Equal(2, p.ExitCode);
        Assert.Contains("xvfb-run", err);
        Assert.Contains("--headless", err);
    }
}
