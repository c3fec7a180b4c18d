/*
 * Takes matches through their start, result, restart, next round and return to the menu. Where the
 * bot does not play, the tests call LevelComplete or LevelFailed on the UI controller and then
 * press on with RestartGame, NextBtn or MainMenuPressed. They judge the outcome by the recorded
 * events, newest last, by the active scene and by static state such as Modes.LeagueRound and
 * MMController.LeagueOpen. A reload replaces the controller, so the old one is held and the static
 * instance watched until a new one stands there.
 */
using Derbyfield.Game.Catalogue;
using Derbyfield.Game.Match;
using Derbyfield.Game.Menus;
using Derbyfield.Game.Rules;
using Derbyfield.Game.State;
using Derbyfield.Platform.Timing;

namespace Derbyfield.Game.Tests.Match;

public sealed class MatchFlowTests
{
    [Fact]
    public void A_championship_race_for_league_2_round_3_is_built_from_that_league()
    {
        using var m = new TruckMatch(mode: 2, round: 3, league: 2);
        m.Host.RunFor(0.5);
        // League and round count from 1 but the arrays from 0: league 2 is Cl_Leagues[1] and round
        // 3 is trucks[2]. The mode number indexes modesName as it is.
        var league = GameCatalogue.Current.ModesData.modesName[2].Cl_Leagues[1];
        Assert.Equal("Env_Alaska(Clone)", m.Arena.activeEnvironment!.Name);
        Assert.Equal(league.playerPos, m.Player!.Transform.Position);
        Assert.Equal(league.trucks[2].model.Name + "(Clone)", m.Opponent!.Name);
        Assert.Equal("Enemy", m.Opponent.Tag);
        Assert.Equal("Player", m.Player.Tag);
        Assert.Equal([m.Opponent], m.Arena.enemies);
        Assert.Equal(2, m.Arena.tracks.Count);
        Assert.Equal("RACE YOUR OPPONENT\n TO FINISH LINE!", m.Ui._txt_LevelBrief!.Value);
        Assert.False(m.Ui.BriefPanel!.ActiveSelf);
        Assert.Equal(["League_2_Round_3_Started"], m.Events);
    }

    [Fact]
    public void A_won_championship_round_opens_the_league_results_and_advances_the_round()
    {
        using var m = new TruckMatch(mode: 2, round: 1, league: 1);
        // Without a results button the bot stays on the results, so the panel is still open when
        // the wait looks for it.
        m.Bot!.ResultsButton = null;
        m.Host.RunUntil("the league results", () => m.Ui.QualificationPanel!.ActiveSelf, 150);
        Assert.False(m.Ui.CompletePanel!.ActiveSelf);
        Assert.Equal(2, Modes.LeagueRound);
        Assert.Equal(["League_1_Round_1_Started", "League_1_Round_1_Completed"], m.Events);
    }

    // Mode, league, round or level, unlocked drag rounds, leagues or levels before the win → the event family replayed.
    [Theory]
    [InlineData(3, null, 2, 2, "DragRound_2")]
    [InlineData(3, null, 4, 4, "DragRound_4")] // the win wrapped the counter to 1
    [InlineData(2, 1, 2, 1, "League_1_Round_2")]
    [InlineData(2, 2, 3, 2, "League_2_Round_3")] // the won final set the league landing
    [InlineData(0, null, 1, 1, "DerbyLevel_1")] // the win stored level 2 as the selected one
    public void Restart_after_a_win_replays_what_the_scene_started_with(int mode, int? league, int round, int unlocked, string played)
    {
        // A derby row uses its number as the level in the derby arena; the other rows use it as
        // the round in the truck arena.
        bool derby = mode == 0;
        using var m = new TruckMatch(mode: mode, round: round, league: league, level: derby ? round : null, autoplay: false,
            scene: derby ? GameScenes.DerbyArenaIndex : GameScenes.TruckArenaIndex,
            prefs: p => { p.SetInt("unlockedDRlevels", unlocked); p.SetInt("unlockedCLLeague", unlocked); p.SetInt("unlockedDFlevels", unlocked); });
        // Read before the win, as the restart has to come back to this same scene.
        string scene = m.World.Scenes.Active.Name;
        m.Host.RunFor(0.5);
        var won = m.Ui;
        won.LevelComplete(0f);
        m.Host.Step();

        won.RestartGame();
        Assert.Equal(1f, Time.TimeScale);
        // The event must name the round that was played, not the one the win moved on to: after
        // drag round 4 the counter stands at 1, yet DragRound_4_Restarted is expected here and
        // DragRound_4_Started after the reload.
        Assert.Equal($"{played}_Restarted", m.Events[^1]);
        // Both conditions are needed: a null instance during the scene change also differs from
        // the old controller, but no new arena stands yet.
        m.Host.RunUntil("the arena reloads", () => UIController_ATV._UIC_ATV != won && UIController_ATV._UIC_ATV is not null, 10);
        m.Host.RunFor(0.5);
        Assert.Equal(scene, m.World.Scenes.Active.Name);
        Assert.Equal($"{played}_Started", m.Events[^1]);
        Assert.False(MMController.LeagueOpen);
    }

    // A restart plays the same round on the same chart: the draw and the opponent the round began with, whatever
    // the results decided meanwhile (the round's winners, the next pairings, or the final's champion).
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void Restart_after_a_league_result_keeps_the_draw_and_the_opponent(int round, bool won)
    {
        using var m = new TruckMatch(mode: 2, round: round, league: 1, autoplay: false);
        m.Host.RunFor(0.5);
        // Copied, because the results add names to the draw; a mere reference could end up being
        // compared with itself.
        var names = new List<string>(ChangeLeague.randomNames);
        string? opponent = LeagueBracket.PlayerOpponent();
        var first = m.Ui;
        if (won)
            first.LevelComplete(0f);
        else
            first.LevelFailed(0f);
        m.Host.RunUntil("the league results", () => first.QualificationPanel!.ActiveSelf, 3);
        // Proves that the results did change the draw; otherwise the equality after the restart
        // would hold without anything having been restored.
        Assert.True(ChangeLeague.randomNames.Count > names.Count);

        first.RestartGame();
        m.Host.RunUntil("the arena reloads", () => UIController_ATV._UIC_ATV != first && UIController_ATV._UIC_ATV is not null, 10);
        m.Host.RunFor(0.5);
        Assert.Equal(names, ChangeLeague.randomNames);
        Assert.Equal(opponent, LeagueBracket.PlayerOpponent());
        // A win moves the round on, from 1 to 2 for example, so the restart has to bring the old
        // number back.
        Assert.Equal(round, Modes.LeagueRound);
        Assert.False(MMController.LeagueOpen);
    }

    // Mode, league, round, unlocked (drag rounds or leagues) → the "next" event after the win.
    [Theory]
    [InlineData(3, null, 2, 2, "DragRound_2_Next")]
    [InlineData(3, null, 4, 4, "DragRound_4_Next")]
    [InlineData(2, 1, 1, 1, "League_1_Round_1_Next")]
    [InlineData(2, 1, 3, 1, "League_1_Round_3_Next")]
    public void Next_after_a_win_names_the_round_just_won(int mode, int? league, int round, int unlocked, string expected)
    {
        using var m = new TruckMatch(mode: mode, round: round, league: league, autoplay: false,
            prefs: p => { p.SetInt("unlockedDRlevels", unlocked); p.SetInt("unlockedCLLeague", unlocked); });
        m.Host.RunFor(0.5);
        m.Ui.LevelComplete(0f);
        m.Host.Step();
        // By now the win has already advanced the progress. League 1 round 1 has become round 2,
        // but the event must still be League_1_Round_1_Next.
        m.Ui.NextBtn();
        Assert.Equal(expected, m.Events[^1]);
    }

    [Fact]
    public void The_loading_sequence_shows_the_screen_after_1_s_tears_down_after_3_s_and_loads_after_8_s()
    {
        using var m = new TruckMatch(mode: 3, round: 1, autoplay: false);
        m.Host.RunFor(0.5);
        var ui = m.Ui;
        // Leaving from the pause, with time at 0, shows that MainMenuPressed closes the panel and
        // sets the time scale back to 1.
        ui.PauseGame();
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(ui.PausePanel!.ActiveSelf);
        ui.MainMenuPressed();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(ui.PausePanel.ActiveSelf);

        // The runs add up to a moment just before and just after each change, counted from
        // MainMenuPressed: 0.95 and 1.05 s for the loading screen, 2.95 and 3.05 s for the
        // teardown, 7.95 and 8.15 s for the scene change.
        m.Host.RunFor(0.95);
        Assert.False(ui.LoadingPanel!.ActiveSelf);
        m.Host.RunFor(0.1);
        Assert.True(ui.LoadingPanel.ActiveSelf);
        m.Host.RunFor(1.9);
        Assert.NotNull(m.Arena.activePlayer);
        m.Host.RunFor(0.1);
        Assert.True(m.World.Log.Contains("UnsetLevel"));
        Assert.Empty(m.Arena.enemies);
        Assert.Empty(m.Arena.tracks);
        Assert.True(m.Arena.activeEnvironment is { IsDestroyed: false }, "the environment stands until the scene changes");
        Assert.Equal("41", ui.loadingText!.Value);
        m.Host.RunFor(4.9);
        Assert.Equal("98", ui.loadingText.Value);
        Assert.Equal(GameScenes.TruckArenaName, m.World.Scenes.Active.Name);
        m.Host.RunFor(0.2);
        Assert.Equal(GameScenes.MenuName, m.World.Scenes.Active.Name);
        // The menu landed on its main page and used the flag up.
        Assert.True(Derbyfield.Game.Menus.MMController.MMC?.MMPanel is { ActiveSelf: true });
        Assert.False(Derbyfield.Game.Menus.MMController.DirectMM);
    }
}
