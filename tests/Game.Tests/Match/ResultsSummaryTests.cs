/*
 * Ends matches in three modes and checks the summary line on the results as well as the best time
 * left in the preferences. Derby starts a level with or without a stored best, and the tests then
 * bring about the win or loss themselves. Each line is matched against a pattern and also looked
 * for among the visible texts, since a value may be set on a text that is not shown. A win can
 * store a new best, while a loss leaves the stored one alone.
 */
using Derbyfield.Game.Content.League;
using Derbyfield.Game.Match;
using Derbyfield.Game.State;
using Derbyfield.TestKit.Ui;

namespace Derbyfield.Game.Tests.Match;

/// <summary>The results say what happened: the time, the kills or the place, the gap and the best so far.</summary>
public sealed class ResultsSummaryTests
{
    /// <summary>
    /// Spelled out, while Derby writes through StoreKeys.BestTimeKey, so a change in the form of
    /// the key makes the test fail.
    /// </summary>
    private const string DerbyBest = "best_derby_L1";

    private static TruckMatch Derby(int storedBestMs)
    {
        var m = new TruckMatch(mode: 0, round: 1, level: 1, autoplay: false, scene: GameScenes.DerbyArenaIndex,
            prefs: p =>
            {
                playerUtilityStore.SetUnlockedDFLevels(1);
                // Zero means no best so far, and the key is then left unset.
                if (storedBestMs > 0)
                    p.SetInt(StoreKeys.BestTimeKey("derby_L1"), storedBestMs);
            });
        var pointer = ScriptedPointer.Install(m.World);
        m.Host.Step();
        ScreenQueries.Click(m.Host, pointer, "PlayButton");
        // These 2 s of play give the 2.xx s in the expected lines.
        m.Host.RunFor(2);
        return m;
    }

    // A win faster than the stored best replaces it; a slower win and a loss show it and keep it.
    [Theory]
    [InlineData(true, 0, @"^TIME 2\.\d\d s · KILLS 3/3 · NEW BEST$", -1)]
    [InlineData(true, 60000, @"^TIME 2\.\d\d s · KILLS 3/3 · NEW BEST$", -1)]
    [InlineData(true, 1500, @"^TIME 2\.\d\d s · KILLS 3/3 · BEST 1\.50 s$", 1500)]
    [InlineData(false, 1500, @"^TIME 2\.\d\d s · KILLS 0/3 · BEST 1\.50 s$", 1500)]
    [InlineData(false, 0, @"^TIME 2\.\d\d s · KILLS 0/3 · NO BEST YET$", 0)]
    public void A_derby_result_shows_the_time_the_kills_and_the_best_and_a_faster_win_becomes_the_best(bool win, int storedBestMs, string shown, int bestAfter)
    {
        using var m = Derby(storedBestMs);
        var referee = GameManagerATV._GM_ATV!;
        if (win)
        {
            // Adds cars until the level's target is reached, which wins it; the rows expect 3 of
            // 3.
            while (referee.CrashedVehicle < referee.VehiclesToDestroyThisLevel)
                referee.AddDestroyedCar();
            m.Host.RunUntil("the win screen", () => m.Ui.CompletePanel!.ActiveSelf, 5);
        }
        else
        {
            referee.ApplyDamageToPlayer(5000f);
            m.Host.RunUntil("the loss screen", () => m.Ui.FailPanel!.ActiveSelf, 5);
        }
        // The win and loss cards each have their own text for the line.
        string line = (win ? m.Ui.raceResult : m.Ui.raceResultFail)!.Value;
        Assert.Matches(shown, line);
        Assert.Contains(line, ScreenQueries.VisibleTexts(m.World));
        int stored = m.Prefs.GetInt(DerbyBest);
        // A negative bestAfter marks the rows where the new time must be stored. It is kept in
        // milliseconds, so 2.xx s is 2000 to 2999. A stored 1500 is faster than that and stays.
        if (bestAfter < 0)
            Assert.InRange(stored, 2000, 2999);
        else
            Assert.Equal(bestAfter, stored);
    }

    [Theory]
    [InlineData(true, @"^TIME \d+\.\d\d s · WRECKED 0 · NEW BEST$")]
    [InlineData(false, @"^TIME \d+\.\d\d s · WRECKED 0 · NO BEST YET$")]
    public void A_whirlpool_result_shows_the_time_the_wrecks_and_the_best(bool win, string shown)
    {
        using var m = new TruckMatch(mode: 4, round: 1, level: 1, autoplay: false);
        m.Host.RunFor(5);
        if (win)
            m.Ui.LevelComplete(0f);
        else
            m.Ui.LevelFailed(0f);
        m.Host.RunFrames(3);
        string line = (win ? m.Ui.raceResult : m.Ui.raceResultFail)!.Value;
        Assert.Matches(shown, line);
        Assert.Contains(line, ScreenQueries.VisibleTexts(m.World));
        // No best was stored beforehand, so a value above 0 can come from the win alone, and a
        // loss must leave 0.
        Assert.Equal(win, m.Prefs.GetInt(StoreKeys.BestTimeKey("whirlpool_L1")) > 0);
    }

    // The championship shows its own results, not the win or loss card: the line stands under their title.
    [Fact]
    public void A_lost_championship_round_says_so_with_the_place_on_the_league_results()
    {
        using var m = new TruckMatch(mode: 2, round: 1, league: 1, autoplay: false);
        m.Host.RunFor(5);
        m.Ui.LevelFailed(0f);
        m.Host.RunFor(1);
        Assert.True(m.Ui.QualificationPanel!.ActiveSelf);
        string line = m.World.Find(LeagueResultsPanel.SummaryName)!.GetComponent<Platform.UI.Text>()!.Value;
        // The place and the distance short stand where the other modes show kills or wrecks. The
        // losing time is shown, but it does not become a best.
        Assert.Matches(@"^YOU LOST — 2nd, \d+ m short · TIME \d+\.\d\d s · NO BEST YET$", line);
        Assert.Contains(line, ScreenQueries.VisibleTexts(m.World));
        Assert.Equal(0, m.Prefs.GetInt(StoreKeys.BestTimeKey("league1_R1")));
    }
}
