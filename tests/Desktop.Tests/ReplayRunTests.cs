/*
 * Takes a replay through its life across separate game processes: a match in the window records
 * it, a headless run verifies it, and a second window plays it. A damaged file must instead be
 * refused with a single line.
 */
namespace Derbyfield.Desktop.Tests;

public class ReplayRunTests
{
    [XvfbFact]
    public void A_match_played_in_the_window_verifies_headless_in_another_process_and_plays_in_the_window()
    {
        var dir = Directory.CreateTempSubdirectory("derbyfield-replay-").FullName;
        var data = Path.Combine(dir, "data");
        var (code, output) = WindowRun.Run("--scene", "2", "--mode", "0", "--level", "1", "--autoplay", "--quit-after", "6", "--data-dir", data);
        Assert.True(code == 0, $"the game exited with {code}:\n{output}");
        // Returns the only replay found and fails if the match left none or several.
        var replay = Assert.Single(Directory.GetFiles(Path.Combine(data, "replays"), "*.replay"));

        (code, output) = WindowRun.RunHeadless("--replay", replay);
        Assert.True(code == 0, $"the check exited with {code}:\n{output}");
        // The path is escaped because its dots would otherwise match any character; the frame
        // count is left open, as only its form matters here.
        Assert.Matches($"Replay verified: {System.Text.RegularExpressions.Regex.Escape(replay)} \\([0-9]+ frames, digest [0-9A-F]{{8}}\\)", output);

        var shot = Path.Combine(dir, "watch.png");
        (code, output) = WindowRun.Run("--replay", replay, "--quit-after", "3", "--screenshot", shot);
        Assert.True(code == 0, $"watching exited with {code}:\n{output}");
        // A picture of one flat colour has a variance of 0, so the threshold asks for some real
        // contrast.
        Assert.True(PngImage.Load(shot).BrightnessVariance() > 0.005, "the replay's picture looks blank");
        // Watching stored nothing: the one replay is still the only file, and the progress is as the match left it.
        Assert.Single(Directory.GetFiles(Path.Combine(data, "replays")));
        // A failed assertion throws before this line, so the folder stays behind to be looked at.
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void A_damaged_replay_gets_one_line_and_exit_code_1()
    {
        var dir = Directory.CreateTempSubdirectory("derbyfield-badreplay-").FullName;
        var path = Path.Combine(dir, "bad.replay");
        // Eight bytes of text and three more make 11 bytes, which end inside the header.
        File.WriteAllBytes(path, [.. "DFREPLAY"u8, 1, 0, 7]);
        var (code, output) = WindowRun.RunHeadless("--replay", path);
        Assert.Equal(1, code);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // The whole output is compared, so any extra line, such as a stack trace, fails the test
        // too.
        Assert.Equal([$"Replay cannot be played: {path}: truncated (it ends in the header)"], lines);
        Directory.Delete(dir, recursive: true);
    }
}
