/*
 * Plays the first derby level from the command line with the bot in control. The headless test
 * reads the stored analytics and preferences to prove the win, while the window test only checks
 * that a picture was rendered.
 */
namespace Derbyfield.Desktop.Tests;

public class DerbyRunTests
{
    [Fact]
    public void A_derby_level_started_from_the_command_line_is_won_by_the_bot_and_stored()
    {
        var dir = Directory.CreateTempSubdirectory("derbyfield-derby-").FullName;
        var (code, output) = WindowRun.RunHeadless("--scene", "2", "--mode", "0", "--level", "1", "--autoplay", "--quit-after", "90", "--data-dir", dir);
        Assert.True(code == 0, $"the game exited with {code}:\n{output}");
        var events = File.ReadAllText(Path.Combine(dir, "analytics.jsonl"));
        Assert.Contains("\"DerbyLevel_1_Started\"", events);
        Assert.Contains("\"DerbyLevel_1_Completed\"", events);
        // The start of level 2 shows that the game moved on after the win.
        Assert.Contains("\"DerbyLevel_2_Started\"", events);
        var prefs = File.ReadAllText(Path.Combine(dir, "prefs.json"));
        // The digit must be 2 or more, so a stored value of 1 fails.
        Assert.Matches("\"unlockedDFlevels\": [2-9]", prefs);
        Directory.Delete(dir, recursive: true);
    }

    [XvfbFact]
    public void The_derby_arena_runs_in_the_window_and_writes_a_screenshot_with_content()
    {
        var dir = Directory.CreateTempSubdirectory("derbyfield-derbywin-").FullName;
        var shot = Path.Combine(dir, "derby.png");
        var (code, output) = WindowRun.Run("--scene", "2", "--mode", "0", "--level", "1", "--autoplay", "--quit-after", "6", "--screenshot", shot, "--data-dir", Path.Combine(dir, "data"));
        Assert.True(code == 0, $"the game exited with {code}:\n{output}");
        var png = PngImage.Load(shot);
        // An image of one flat colour has a variance of 0, so a small positive threshold is enough
        // to tell a drawn scene from a blank one.
        Assert.True(png.BrightnessVariance() > 0.005, $"the screenshot looks blank (variance {png.BrightnessVariance():0.#####})");
        Directory.Delete(dir, recursive: true);
    }
}
