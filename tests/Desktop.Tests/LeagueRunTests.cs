/*
 * Plays a whole league in a headless game process with the bot at the controls, then judges it by
 * its output and by the events and progress left in a fresh data folder.
 */
namespace Derbyfield.Desktop.Tests;

public class LeagueRunTests
{
    [Fact]
    public void A_league_started_from_the_command_line_draws_its_bracket_and_plays_to_the_champion_headless()
    {
        var dir = Directory.CreateTempSubdirectory("derbyfield-league-").FullName;
        var (code, output) = WindowRun.RunHeadless("--scene", "3", "--mode", "2", "--league", "1", "--round", "1", "--autoplay", "--quit-after", "200", "--data-dir", dir);
        Assert.True(code == 0, $"the game exited with {code}:\n{output}");
        var events = File.ReadAllText(Path.Combine(dir, "analytics.jsonl"));
        for (int round = 1; round <= 3; round++)
            Assert.Contains($"\"League_1_Round_{round}_Completed\"", events);
        Assert.Contains("Scene 'NewMainMenu' (#1) loaded", output);
        var prefs = File.ReadAllText(Path.Combine(dir, "prefs.json"));
        // The run played league 1, so winning it must have moved the unlocked league to 2.
        Assert.Contains("\"unlockedCLLeague\": 2", prefs);
        Directory.Delete(dir, recursive: true);
    }
}
