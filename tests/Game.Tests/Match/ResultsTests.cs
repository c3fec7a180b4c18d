/*
 * Checks what the arena UI does when a match ends or is interrupted: which outcome stands, what is
 * paid into "totalcoins", how a won championship round moves the league on, and what pause, the
 * bonus and the sound switch change. Each test builds its own TruckMatch without autoplay,
 * advances it through the headless host, and calls the UI's methods directly instead of racing to
 * a result. The outcome is then read from panels, preferences and recorded events, and from static
 * state such as Modes, MMController and Time.
 */
using Derbyfield.Game.Catalogue;
using Derbyfield.Game.Menus;
using Derbyfield.Game.State;
using Derbyfield.Platform.Timing;

namespace Derbyfield.Game.Tests.Match;

public sealed class ResultsTests
{
    /// <summary>
    /// The loss is due after 0.5 s and the win after 1 s. The first look, at 0.6 s, finds the fail
    /// panel; the second, at 1.2 s, lies past the win's wait as well, so a win screen that still
    /// replaced the loss would be caught.
    /// </summary>
    [Fact]
    public void A_loss_that_comes_first_stands_and_the_later_win_pays_nothing()
    {
        using var m = new TruckMatch(mode: 3, round: 1, autoplay: false);
        m.Host.RunFor(0.5);
        m.Ui.LevelFailed(0.5f);
        m.Ui.LevelComplete(1f);
        m.Host.RunFor(0.6);
        Assert.True(m.Ui.FailPanel!.ActiveSelf);
        m.Host.RunFor(0.6);
        Assert.True(m.Ui.FailPanel.ActiveSelf);
        Assert.False(m.Ui.CompletePanel!.ActiveSelf);
        Assert.Equal(0, m.Prefs.GetInt("totalcoins"));
        Assert.Equal(1, Modes.DragRaceRound);
        Assert.Equal(0f, Time.TimeScale);
    }

    // A loss called after the win, whose screen would come after the win screen or before it.
    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 0.5f)]
    public void A_loss_after_the_win_leaves_the_win_standing(float winWait, float lossWait)
    {
        using var m = new TruckMatch(mode: 3, round: 1, autoplay: false);
        m.Host.RunFor(0.5);
        // The order of the calls decides, not the length of the waits: in the second row the
        // loss's 0.5 s runs out before the win's 1 s, and the win must still stand. Running 1.5 s
        // outlasts both.
        m.Ui.LevelComplete(winWait);
        m.Ui.LevelFailed(lossWait);
        m.Host.RunFor(1.5);
        Assert.True(m.Ui.CompletePanel!.ActiveSelf);
        Assert.False(m.Ui.FailPanel!.ActiveSelf);
        Assert.Equal(400, m.Prefs.GetInt("totalcoins"));
        Assert.True(m.Ui.onComplete);
        // The whole list is compared, so an extra event for the refused loss would fail here too.
        Assert.Equal(["DragRound_1_Started", "DragRound_1_Completed"], m.Events);
    }

    // League, round, unlocked leagues before → league round after, unlocked after, league landing flag, the round's reward total.
    [Theory]
    [InlineData(1, 3, 1, 3, 2, true, 4100)]
    [InlineData(1, 2, 3, 3, 3, false, 2600)]
    [InlineData(2, 3, 4, 3, 4, true, 6150)]
    [InlineData(4, 3, 4, 3, 5, true, 12300)]
    public void A_won_championship_round_advances_the_league(int league, int round, int unlocked, int roundAfter, int unlockedAfter, bool leagueOpen, int paid)
    {
        // The unlocked count is stored before the arena loads. Winning round 3 of league 1 with
        // one league open gives 2; winning it in league 2 with four open leaves 4, so the count
        // never drops to league + 1. Round 2 only moves on to round 3 and leaves the landing flag
        // down.
        using var m = new TruckMatch(mode: 2, round: round, league: league, autoplay: false, prefs: p => p.SetInt("unlockedCLLeague", unlocked));
        m.Host.RunFor(0.5);
        m.Ui.LevelComplete(0f);
        m.Host.Step();
        Assert.True(m.Ui.QualificationPanel!.ActiveSelf);
        Assert.Equal(roundAfter, Modes.LeagueRound);
        Assert.Equal(unlockedAfter, m.Prefs.GetInt("unlockedCLLeague"));
        Assert.Equal(leagueOpen, MMController.LeagueOpen);
        Assert.Equal(paid, m.Prefs.GetInt("totalcoins"));
    }

    [Fact]
    public void Next_after_a_lost_championship_round_sends_the_menu_event_and_lands_on_the_league_list()
    {
        using var m = new TruckMatch(mode: 2, round: 2, league: 3, autoplay: false);
        m.Host.RunFor(0.5);
        m.Ui.LevelFailed(0f);
        m.Host.Step();
        Assert.True(m.Ui.QualificationPanel!.ActiveSelf);
        Assert.True(MMController.LeagueOpen);
        m.Ui.NextBtn();
        Assert.Equal("League_3_Round_2_Menu", m.Events[^1]);
        // Leaving takes time, so the host runs 8.2 s before the active scene is checked.
        m.Host.RunFor(8.2);
        Assert.Equal(GameScenes.MenuName, m.World.Scenes.Active.Name);
        // The menu landed on the league list and used the flag up.
        Assert.NotNull(m.World.Find("LeagueList"));
        Assert.False(MMController.LeagueOpen);
        Assert.Equal("League_3_Round_2_Menu", m.Events[^1]);
        // The first event is left out of the search because the match's own start may stand there;
        // a second start after it would mean the round was entered again.
        Assert.DoesNotContain("League_3_Round_2_Started", m.Events.Skip(1));
    }

    [Fact]
    public void Pause_freezes_the_game_and_resume_brings_back_the_driving_controls()
    {
        using var m = new TruckMatch(mode: 3, round: 1, autoplay: false);
        m.Host.RunFor(5.5);
        m.Ui.PauseGame();
        var at = m.Player!.Transform.Position;
        m.Host.RunFor(1);
        // The position was read right after the pause, so a whole host second must leave it
        // exactly equal.
        Assert.Equal(at, m.Player.Transform.Position);
        Assert.True(m.World.Log.Contains("Pause"), "the interstitial step runs in real time while paused");
        m.Ui.ResumeGame();
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(m.Ui.IngamePanel!.ActiveSelf);
        Assert.False(m.Ui.PausePanel!.ActiveSelf);
    }

    /// <summary>
    /// Only the label depends on the level: 2,000 + 500 for level 1, 12,000 + 500 for level 10, and
    /// nothing + 500 for level 11. The coins paid are 500 in each row.
    /// </summary>
    [Theory]
    [InlineData(1, "2,500")]
    [InlineData(10, "12,500")]
    [InlineData(11, "500")]
    public void The_bonus_adds_500_coins_and_shows_the_level_amount_plus_500(int selectedLevel, string shown)
    {
        using var m = new TruckMatch(mode: 3, round: 1, autoplay: false, prefs: p => p.SetInt("selectedlevel", selectedLevel));
        m.Host.Step();
        m.Ui.UpdatecoinText();
        Assert.Equal(500, m.Prefs.GetInt("totalcoins"));
        // No results screen has been opened, so the search takes in inactive objects to reach the
        // label.
        Assert.Equal(shown, m.Ui.coinTextReward!.GetComponentInChildren<Derbyfield.Platform.UI.Text>(includeInactive: true)!.Value);
    }

    [Theory]
    [InlineData(0, 0f, false, true)]
    [InlineData(1, 1f, true, false)]
    public void The_sound_switch_stores_the_setting_and_sets_the_volume(int key, float volume, bool onShown, bool offShown)
    {
        using var m = new TruckMatch(mode: 3, round: 1, autoplay: false);
        m.Ui.SoundOnOff(key);
        Assert.Equal(key, m.Prefs.GetInt("soundkey"));
        Assert.Equal(volume, Derbyfield.Platform.Audio.AudioListener.Volume);
        // Comparing the two buttons as one pair shows both states when the check fails.
        Assert.Equal((onShown, offShown), (m.Ui._goSoundOnBtn!.ActiveSelf, m.Ui._goSoundOffBtn!.ActiveSelf));
    }
}
