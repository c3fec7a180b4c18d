/*
 * Runs the monkey over simulated time and judges it by the result it returns: exceptions, actions,
 * scenes, matches and stored progress. Options gives each run a seed and a data folder; a run
 * leaves its prefs.json there, so runs that are compared need separate folders. The two nested
 * classes plant a known error to show that a run reports it, and one test hands damaged files
 * straight to ProgressProblem without playing.
 */
using Derbyfield.Game.Autoplay;
using Derbyfield.Game.Boot;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Timing;
using Derbyfield.TestKit;

namespace Derbyfield.Game.Tests.Autoplay;

// The monkey in CI: a few seeds for a few simulated minutes each, from the start screen through whatever it reaches.
public sealed class MonkeyTests
{
    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    [InlineData(3UL)]
    [InlineData(4UL)]
    public void A_seeded_monkey_plays_five_minutes_without_an_exception_and_leaves_progress_that_reads_back(ulong seed)
    {
        using var data = new TempFolder();
        var said = new List<string>();

        var result = MonkeyRun.Run(Options(data, seed), 300, said.Add);

        Assert.True(result.Passed, result.Summary + "\n" + string.Join("\n", said) + "\n" + result.ProgressProblem);
        // The last argument is a precision of one decimal place: 300.04 would pass.
        Assert.Equal(300.0, result.Seconds, 1);
        // At least one action a second on average, and fewer than seven.
        Assert.InRange(result.Actions, 300, 2000);
        Assert.InRange(result.Scenes, 2, 4);
        Assert.Equal(0, result.StuckMatches);
        Assert.Matches(@"^Monkey: \d+ actions over 300\.0 s, 0 exceptions, \d scenes$", result.Summary);
    }

    // Left to chance alone it spent its hours in the menus' side panels and left matches by pause and restart: no
    // seed of eight finished a match in an hour. Clicks that lead on, and driving, take it through to results.
    [Fact]
    public void In_half_an_hour_the_monkey_plays_matches_through_to_their_result_in_more_than_one_mode()
    {
        using var data = new TempFolder();

        var result = MonkeyRun.Run(Options(data, 1), 1800, _ => { });

        Assert.True(result.Passed, result.Summary);
        Assert.True(result.MatchResults >= 3, result.Explored);
        // A comma in the list of modes means that at least two were reached.
        Assert.Contains(", ", result.Modes, StringComparison.Ordinal);
        Assert.Matches(@"^Monkey: modes reached: [a-z, ]+; \d+ matches started, \d+ with a result$", result.Explored);
        Assert.Equal(0, result.StuckMatches);
    }

    [Fact]
    public void The_same_seed_repeats_the_run_and_another_seed_does_not()
    {
        using var a = new TempFolder();
        using var b = new TempFolder();
        using var c = new TempFolder();

        var first = MonkeyRun.Run(Options(a, 9), 60, _ => { });
        var again = MonkeyRun.Run(Options(b, 9), 60, _ => { });
        var other = MonkeyRun.Run(Options(c, 10), 60, _ => { });

        // The results must be equal as a whole, and the saved files too, so runs that differ only
        // in what they stored are caught.
        Assert.Equal(first, again);
        Assert.Equal(File.ReadAllText(a.Combine("prefs.json")), File.ReadAllText(b.Combine("prefs.json")));
        Assert.NotEqual(first.Actions, other.Actions);
    }

    [Fact]
    public void An_error_thrown_by_a_script_is_a_failure_of_the_run_not_a_log_line()
    {
        using var data = new TempFolder();
        var said = new List<string>();

        // The last argument receives the world, which lets the test add its own module to the run.
        var result = MonkeyRun.Run(Options(data, 1), 30, said.Add, world => world.AddModule(new PlantsThrowingScript()));

        Assert.False(result.Passed);
        // Each scene loaded plants another script, so the count may exceed one.
        Assert.InRange(result.Exceptions, 1, MonkeyRun.MaxExceptions);
        Assert.Contains(said, l => l.Contains("InvalidOperationException: a script broke", StringComparison.Ordinal));
        Assert.Contains($"{result.Exceptions} exceptions", result.Summary, StringComparison.Ordinal);
    }

    [Fact]
    public void Damaged_stored_progress_fails_the_run()
    {
        using var data = new TempFolder();
        // This file is well-formed but holds an impossible total; the next one breaks off in the
        // middle of a key, so it cannot be parsed.
        File.WriteAllText(data.Combine("prefs.json"), "{\"version\":1,\"ints\":{\"totalcoins\":-5}}");

        Assert.Contains("negative", MonkeyRun.ProgressProblem(data.Path), StringComparison.Ordinal);
        File.WriteAllText(data.Combine("prefs.json"), "{\"version\":1,\"ints\":{\"totalcoi");
        Assert.NotNull(MonkeyRun.ProgressProblem(data.Path));
    }

    private static GameOptions Options(TempFolder data, ulong seed) => new() { DataDir = data.Path, Seed = seed, LogToConsole = false };

    // Each scene gets a script whose update throws once, a second after it starts.
    private sealed class PlantsThrowingScript : WorldModule
    {
        public override void SceneLoaded() => new GameObject("Broken").AddComponent<ThrowsOnce>();
    }

    private sealed class ThrowsOnce : Script
    {
        /// <summary>
        /// Below zero means that no update has run yet; the first one only notes the time.
        /// </summary>
        private double startedAt = -1;

        protected override void Update()
        {
            // Unscaled time keeps the one-second wait independent of the game's time scale.
            if (startedAt < 0)
                startedAt = Time.UnscaledTime;
            else if (Time.UnscaledTime - startedAt > 1)
            {
                // Must come before the throw, which ends the method: left enabled, the script
                // would throw again on every later update.
                Enabled = false;
                throw new InvalidOperationException("a script broke");
            }
        }
    }
}
