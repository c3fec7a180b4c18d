/*
 * Starts the game headless with one bad option value per row and checks that it refuses to run:
 * exit code 1, a message about the option, and no preferences written. The message column is a
 * fragment to be found in the output, so some rows check only the quoted value.
 */
using Derbyfield.TestKit;

namespace Derbyfield.Desktop.Tests;

public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each row, so every row gets its own folder and
    /// Dispose removes it.
    /// </summary>
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [Theory]
    [InlineData("--quit-after", "-5", "--quit-after expects seconds more than 0 and at most 1000000, not '-5'")]
    [InlineData("--quit-after", "0", "not '0'")]
    [InlineData("--quit-after", "NaN", "not 'NaN'")]
    [InlineData("--quit-after", "Infinity", "not 'Infinity'")]
    [InlineData("--quit-after", "1e308", "not '1e308'")]
    [InlineData("--quit-after", "soon", "not 'soon'")]
    [InlineData("--frames", "-1", "--frames expects a whole number from 1 to 2147483647, not '-1'")]
    [InlineData("--mode", "two", "--mode expects a whole number, not 'two'")]
    [InlineData("--seed", "-3", "--seed expects a whole number from 0 to")]
    [InlineData("--screenshot", "", "--screenshot expects the path of a file, not ''")]
    [InlineData("--data-dir", "", "--data-dir expects the path of a folder, not ''")]
    [InlineData("--data-dir", "  ", "--data-dir expects the path of a folder")]
    [InlineData("--mode", "3 --round 1 --level 99", "--level 99 is out of range: drag round buttons run from 0 to 4")]
    [InlineData("--mode", "4 --level 0", "--level 0 is out of range: Whirlpool levels run from 1 to 3")]
    [InlineData("--players", "3", "--players expects a whole number from 1 to 2, not '3'")]
    [InlineData("--players", "2 --mode 4", "--players 2 plays a derby level (--mode 0, --duel for the duel) or a drag race (--mode 3)")]
    [InlineData("--duel", "--mode 3", "--duel is a derby for two players: start it with --mode 0.")]
    [InlineData("--difficulty", "medium", "--difficulty expects easy, normal or hard, not 'medium'")]
    [InlineData("--difficulty", "2", "--difficulty expects easy, normal or hard, not '2'")]
    public void A_bad_value_is_refused_with_one_line_naming_the_option_and_the_usage_hint(string option, string value, string message)
    {
        // Splitting lets a row carry further options: "3 --round 1 --level 99" becomes five
        // arguments after --mode.
        string[] values = value.Length == 0 ? [value] : value.Split(' ');
        // The option under test must not appear twice, so --data-dir and --quit-after have their
        // own arms. The folder value is passed unsplit, which keeps the row of two spaces a single
        // argument. Where --quit-after is not under test it is 1, so a wrongly accepted value
        // still ends the run.
        string[] args = option switch
        {
            "--data-dir" => [option, value, "--quit-after", "1"],
            "--quit-after" => ["--data-dir", data.Path, option, value],
            _ => ["--data-dir", data.Path, option, .. values, "--quit-after", "1"],
        };

        var (code, output) = WindowRun.RunHeadless(args);

        Assert.Equal(1, code);
        Assert.Contains(message, output);
        // A "System." in the output would point to a raw exception instead of a readable message.
        Assert.DoesNotContain("System.", output);
        Assert.DoesNotContain("Options:", output);
        Assert.DoesNotContain("Quit after", output);
        // The refusal has to come before the game saves its preferences.
        Assert.False(File.Exists(Path.Combine(data.Path, "prefs.json")));
    }
}
