using System.Diagnostics;

namespace Derbyfield.Desktop.Tests;

public class WindowTests
{
    [XvfbFact]
    public void Showcase_runs_in_a_real_window_and_writes_a_screenshot_with_content()
    {
        var dir = Directory.CreateTempSubdirectory("derbyfield-window-").FullName;
        var shot = Path.Combine(dir, "shots", "showcase.png");
        var (code, output) = WindowRun.Run("--scene", "showcase", "--quit-after", "3", "--screenshot", shot, "--data-dir", Path.Combine(dir, "data"));
        Assert.True(code == 0, $"the game exited with {code}:\n{output}");
        Assert.True(File.Exists(shot), $"no screenshot at {shot}:\n{output}");
        var png = PngImage.Load(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        Assert.True(png.BrightnessVariance() > 0.005, $"the screenshot looks blank (variance {png.BrightnessVariance():0.#####})");
        Directory.Delete(dir, recursive: true);
    }

    [XvfbFact]
    public void A_screenshot_onto_a_full_disk_is_reported_in_one_error_line_and_the_game_quits_cleanly()
    {
        var dir = Directory.CreateTempSubdirectory("derbyfield-window-").FullName;
        var shot = Path.Combine(dir, "full.png");
        File.CreateSymbolicLink(shot, "/dev/full");
        var (code, output) = WindowRun.Run("--scene", "showcase", "--quit-after", "1", "--screenshot", shot, "--data-dir", Path.Combine(dir, "data"));
        Assert.True(code == 0, $"the game exited with {code}:\n{output}");
        Assert.Contains($"ERROR Screenshot could not be written to {shot} (No space left on device", output);
        Assert.Contains("Quit after", output);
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
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEnd() + p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        Assert.Equal(2, p.ExitCode);
        Assert.Contains("xvfb-run", err);
        Assert.Contains("--headless", err);
    }
}
