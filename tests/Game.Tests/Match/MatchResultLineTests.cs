/*
 * Reads the world's log after a match and checks that its end left a single line with the mode,
 * the number, the outcome and the seconds played. One test lets the bot finish a match in four
 * modes and compares the logged time with the controller's clock. The other covers the derby loss,
 * whose line is held back while a revive can still undo it. ResultLines picks the lines out by
 * their prefix, and Seconds reads the time from one.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Derbyfield.Game.Match;
using Derbyfield.Game.State;
using Derbyfield.TestKit.Ui;

namespace Derbyfield.Game.Tests.Match;

/// <summary>The one log line each match's end writes, so runs can be compared.</summary>
public sealed class MatchResultLineTests
{
    private static List<string> ResultLines(TruckMatch m) =>
        m.World.Log.Lines.Select(l => l.Text).Where(t => t.StartsWith(UIController_ATV.MatchResultPrefix, StringComparison.Ordinal)).ToList();

    /// <summary>
    /// The championship ends on QualificationPanel instead of the win or loss card, so all three
    /// are looked at. A panel that is null counts as closed.
    /// </summary>
    private static bool Results(UIController_ATV ui) =>
        ui.CompletePanel is { ActiveSelf: true } || ui.FailPanel is { ActiveSelf: true } || ui.QualificationPanel is { ActiveSelf: true };

    /// <summary>
    /// A line without a two-decimal time leaves the group empty, and double.Parse then throws,
    /// which fails the test.
    /// </summary>
    private static double Seconds(string line) =>
        double.Parse(Regex.Match(line, @" after ([0-9]+\.[0-9]{2}) s").Groups[1].Value, CultureInfo.InvariantCulture);

    [Theory]
    [InlineData(0, "derby level 1", 3.0)]
    [InlineData(3, "drag round 1", 3.2)]
    [InlineData(2, "championship league 1 round 1", 3.2)]
    [InlineData(4, "whirlpool level 1", 3.0)]
    public void The_bot_played_match_of_each_mode_ends_in_one_result_line_timed_from_the_release(int mode, string what, double resultsDelay)
    {
        using var m = new TruckMatch(mode: mode, round: 1, league: mode == 2 ? 1 : null, level: mode is 0 or 4 ? 1 : null,
            scene: mode == 0 ? GameScenes.DerbyArenaIndex : GameScenes.TruckArenaIndex);
        m.Bot!.ResultsButton = null; // stays on the results
        m.Host.RunUntil("the results", () => UIController_ATV.Live is { } ui && Results(ui), 300);
        var ui = m.Ui;
        string line = Assert.Single(ResultLines(m));
        Assert.Matches("^" + Regex.Escape(UIController_ATV.MatchResultPrefix + what) + " (won|lost) after [0-9]+\\.[0-9]{2} s", line);
        Assert.Contains(ui.Outcome == Derbyfield.Game.Rules.MatchOutcome.Won ? " won " : " lost ", line);
        // Timed from the release to the deciding moment: the results come the delay after it.
        if (ui.race is { Started: true } race && !double.IsNaN(race.PlayerTime))
            Assert.Equal(race.PlayerTime.ToString("0.00", CultureInfo.InvariantCulture), Seconds(line).ToString("0.00", CultureInfo.InvariantCulture));
        // PlaySeconds runs on after the decision while the line keeps the deciding moment, so the
        // difference is the wait for the results. With a delay of 3.0 s it must lie between 1.9
        // and 3.6 s, with 3.2 s between 1.9 and 3.8 s.
        double sinceDecided = ui.PlaySeconds - Seconds(line);
        Assert.InRange(sinceDecided, 0, resultsDelay + 0.6);
        Assert.InRange(sinceDecided, Math.Min(resultsDelay, 2.0) - 0.1, double.MaxValue);

        // Five more seconds on the results would bring out a second line written late.
        m.Host.RunFor(5);
        Assert.Single(ResultLines(m));
    }

    /// <summary>
    /// The 2 s of play after the click are what the "2." in the expected loss time rests on. The
    /// caller disposes the match.
    /// </summary>
    private static TruckMatch Derby()
    {
        var m = new TruckMatch(mode: 0, round: 1, level: 1, autoplay: false, scene: GameScenes.DerbyArenaIndex);
        var pointer = ScriptedPointer.Install(m.World);
        m.Host.Step();
        ScreenQueries.Click(m.Host, pointer, "PlayButton");
        m.Host.RunFor(2);
        return m;
    }

    [Fact]
    public void A_derby_loss_writes_its_line_once_the_revive_is_passed_up_and_a_revived_match_only_at_its_real_end()
    {
        // The first match is disposed before the second starts, since both are reached through the
        // same static referee.
        using (var m = Derby())
        {
            GameManagerATV._GM_ATV!.ApplyDamageToPlayer(5000f);
            m.Host.RunUntil("the loss screen", () => m.Ui.FailPanel!.ActiveSelf, 3);
            m.Host.RunFor(2);
            Assert.Empty(ResultLines(m)); // the revive may still undo it
            // Leaving for the menu gives up the revive and releases the line. Its time is still
            // 2.xx s, the moment of the loss, although more than 4 s have passed.
            m.Ui.MainMenuPressed();
            Assert.Matches(@"^Match result: derby level 1 lost after 2\.[0-9]{2} s, kills 0/[0-9]+$", Assert.Single(ResultLines(m)));
        }

        using var r = Derby();
        var referee = GameManagerATV._GM_ATV!;
        referee.ApplyDamageToPlayer(5000f);
        r.Host.RunUntil("the loss screen", () => r.Ui.FailPanel!.ActiveSelf, 3);
        var health = referee._playerHealth!;
        // ReviveATV is called on a player whose health is already refilled and whose death flag is
        // cleared.
        health._f_CurrentHealth = health._f_MaxHealth;
        health.dead = false;
        r.Ui.ReviveATV();
        r.Host.RunFor(1);
        // With the target lowered to 1, a single destroyed car wins the level and the line reads
        // kills 1/1.
        referee.VehiclesToDestroyThisLevel = 1;
        referee.AddDestroyedCar();
        r.Host.RunUntil("the win screen", () => r.Ui.CompletePanel!.ActiveSelf, 4);
        r.Ui.NextBtn();
        r.Host.RunFor(1);
        // The 5 s are made up of 2 s of play, the wait for the loss screen and 1 s after the
        // revive, so the clock counts the time spent on the loss screen too.
        Assert.Matches(@"^Match result: derby level 1 won after 5\.[0-9]{2} s, kills 1/1$", Assert.Single(ResultLines(r)));
    }
}
