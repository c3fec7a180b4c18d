/*
 * Plays a drag round by autoplay in the real game, once headless and once in a window, and judges
 * the run from outside by its exit code and the files it leaves.
 */
namespace Derbyfield.Desktop.Tests;

public class DragRoundRunTests
{
    [Fact]
    public void A_drag_round_started_from_the_command_line_plays_itself_to_the_results_headless()
    {
        var dir = Directory.CreateTempSubdirectory("derbyfield-drag-").FullName;
        // The 80 seconds must cover all of round 1 and the start of round 2, or the later events
        // are missing.
        var (code, output) = WindowRun.RunHeadless("--scene", "3", "--mode", "3", "--round", "1", "--autoplay", "--quit-after", "80", "--data-dir", dir);
        Assert.True(code == 0, $"the game exited with {code}:\n{output}");
        var events = File.ReadAllText(Path.Combine(dir, "analytics.jsonl"));
        Assert.Contains("\"DragRound_1_Started\"", events);
        Assert.Contains("\"DragRound_1_Completed\"", events);
        Assert.Contains("\"DragRound_1_Next\"", events);
        // Shows that the step to the next round really started it.
        Assert.Contains("\"DragRound_2_Started\"", events);
        Directory.Delete(dir, recursive: true);
    }

    [XvfbFact]
    public void The_truck_arena_runs_in_the_window_and_writes_a_screenshot_with_content()
    {
        var dir = Directory.CreateTempSubdirectory("derbyfield-arena-").FullName;
        var shot = Path.Combine(dir, "arena.png");
        var (code, output) = WindowRun.Run("--scene", "3", "--mode", "3", "--round", "1", "--autoplay", "--quit-after", "8", "--screenshot", shot, "--data-dir", Path.Combine(dir, "data"));
        Assert.True(code == 0, $"the game exited with {code}:\n{output}");
        var png = PngImage.Load(shot);
        // An image of one flat colour has variance 0, so the threshold demands visible differences
        // in brightness.
        Assert.True(png.BrightnessVariance() > 0.005, $"the screenshot looks blank (variance {png.BrightnessVariance():0.#####})");
        Directory.Delete(dir, recursive: true);
    }
}
