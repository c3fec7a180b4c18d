/*
 * Starts the game with a seeded monkey and reads the result from the one summary line it prints.
 * The window run only has to act and end without exceptions, while the headless one must also give
 * the same summary twice for the same seed.
 */
using System.Text.RegularExpressions;
using Derbyfield.TestKit;

namespace Derbyfield.Desktop.Tests;

// --monkey on the real executable: in the window (focus, resizes and clicks through the real window) and headless.
public sealed partial class MonkeyRunTests : IDisposable
{
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [XvfbFact]
    public void A_monkey_in_the_window_ends_with_its_summary_and_exit_code_0()
    {
        var (code, output) = WindowRun.Run("--monkey", "--seed", "3", "--quit-after", "6", "--data-dir", data.Path);

        Assert.True(code == 0, $"exit code {code}:\n{output}");
        var summary = Summary().Match(output);
        Assert.True(summary.Success, output);
        Assert.True(int.Parse(summary.Groups["actions"].Value) > 5, summary.Value);
        Assert.Equal("0", summary.Groups["exceptions"].Value);
    }

    [Fact]
    public void A_headless_monkey_repeats_by_seed_and_says_how_it_went()
    {
        var (code, output) = WindowRun.RunHeadless("--monkey", "--seed", "5", "--quit-after", "120", "--data-dir", data.Path);
        // The second run gets its own empty folder, so that it starts as the first did and not
        // from the progress that one saved.
        using var other = new TempFolder();
        var (_, again) = WindowRun.RunHeadless("--monkey", "--seed", "5", "--quit-after", "120", "--data-dir", other.Path);

        Assert.True(code == 0, $"exit code {code}:\n{output}");
        var summary = Summary().Match(output);
        // Checked before the comparison, because two failed matches both have an empty value and
        // would count as equal.
        Assert.True(summary.Success, output);
        Assert.Equal(summary.Value, Summary().Match(again).Value);
        Assert.Contains(" over 120.0 s, 0 exceptions, ", summary.Value, StringComparison.Ordinal);
    }

    [GeneratedRegex(@"Monkey: (?<actions>\d+) actions over (?<seconds>[\d.]+) s, (?<exceptions>\d+) exceptions, (?<scenes>\d+) scenes")]
    private static partial Regex Summary();
}
