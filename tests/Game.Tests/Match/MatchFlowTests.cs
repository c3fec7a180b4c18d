using Derbyfield.Game.Catalogue;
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
        m.Bot!.ResultsButton = null;
        m.Host.RunUntil("the league results", () => m.Ui.QualificationPanel!.ActiveSelf, 150);
        Assert.False(m.Ui.CompletePanel!.ActiveSelf);
        Assert.Equal(2, Modes.LeagueRound);
        Assert.Equal(["League_1_Round_1_Started", "League_1_Round_1_Completed"], m.Events);
    }

    // Round played, unlocked drag rounds before the win, the round counter after the win.
    [Theory]
    [InlineData(2, 2, 3)]
    [InlineData(4, 4, 1)]
    public void Restart_after_a_won_drag_round_replays_that_round(int round, int unlocked, int counterAfterWin)
    {
        using var m = new TruckMatch(mode: 3, round: round, autoplay: false, prefs: p => p.SetInt("unlockedDRlevels", unlocked));
        m.Host.RunFor(0.5);
        m.Ui.LevelComplete(0f);
        m.Host.Step();
        Assert.Equal(counterAfterWin, Modes.DragRaceRound);

        m.Ui.RestartGame();
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(round, Modes.DragRaceRound);
        Assert.Equal($"DragRound_{round}_Restarted", m.Events[^1]);
        m.Host.RunUntil("the arena reloads", () => m.Ui.LoadingPanel is null || m.Ui.IsDestroyed || !m.Ui.LoadingPanel.ActiveSelf && m.Ui.onComplete == false, 10);
        m.Host.RunFor(0.5);
        Assert.Equal(GameScenes.TruckArenaName, m.World.Scenes.Active.Name);
        Assert.Equal($"DragRound_{round}_Started", m.Events[^1]);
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
        m.Ui.NextBtn();
        Assert.Equal(expected, m.Events[^1]);
    }

    [Fact]
    public void The_loading_sequence_shows_the_screen_after_1_s_tears_down_after_3_s_and_loads_after_8_s()
    {
        using var m = new TruckMatch(mode: 3, round: 1, autoplay: false);
        m.Host.RunFor(0.5);
        var ui = m.Ui;
        ui.PauseGame();
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(ui.PausePanel!.ActiveSelf);
        ui.MainMenuPressed();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(ui.PausePanel.ActiveSelf);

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
        Assert.True(Derbyfield.Game.Menus.MMController.DirectMM);
    }
}
