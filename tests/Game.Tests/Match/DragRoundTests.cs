/*
 * Drives drag rounds against the computer (mode 3) through a TruckMatch and checks screens, coins,
 * stored unlocks and the event log. A test builds its match, advances simulated time with Step,
 * RunFor or RunUntil, and asserts between the steps, so the asserts depend on the time already
 * run. Clearing the bot's ResultsButton holds a match on its results screen; the test of the last
 * round leaves it set, and the bot then goes on to the next round.
 */
using System.Numerics;
using Derbyfield.Game.Catalogue;
using Derbyfield.Game.Match;
using Derbyfield.Game.Vehicles;
using Derbyfield.Platform.Timing;
using Derbyfield.TestKit.Ui;

namespace Derbyfield.Game.Tests.Match;

public sealed class DragRoundTests
{
    [Fact]
    public void A_won_drag_round_shows_the_win_screen_pays_and_opens_the_next_round()
    {
        using var m = new TruckMatch(mode: 3, round: 2, prefs: p => p.SetInt("unlockedDRlevels", 2));
        m.Bot!.ResultsButton = null;
        var cam = m.World.FindObjectOfType<CameraMoveBrix>()!;
        m.Host.Step();
        Assert.Same(m.Player!.Transform, cam.playerCar);
        Assert.True(m.Frozen(m.Player));
        Assert.True(m.Ui.countdownPanel1!.ActiveSelf);

        m.Host.RunFor(0.5);
        Assert.NotNull(m.Opponent);
        Assert.True(m.Frozen(m.Opponent));
        // One step plus 0.5 s and 4.3 s puts the clock just past 4.8 s, and the 0.3 s below takes
        // it past 5.1 s, so the two checks close in on a release at 5 s.
        m.Host.RunFor(4.3);
        Assert.True(m.Frozen(m.Player), "still frozen just before the count-down ends");
        m.Host.RunFor(0.3);
        Assert.False(m.Frozen(m.Player), "released 5 s after the count-down starts");
        Assert.False(m.Frozen(m.Opponent));
        Assert.True(m.Ui.IngamePanel!.ActiveSelf);

        m.Host.RunUntil("the player crosses the finish line", () => m.Ui.onComplete, 60);
        Assert.False(RaceManager.lost);
        Assert.False(m.Ui.IngamePanel.ActiveSelf);
        var finish = m.Arena.activeTrack!.Find("FinishLine")!;
        Assert.False(finish.GetComponent<Derbyfield.Platform.Physics.Collider>()!.Enabled, "the finish fires once");
        // The win screen must come between 3.1 s and 3.3 s after the finish, and time stops with
        // it, not before.
        m.Host.RunFor(3.1);
        Assert.False(m.Ui.CompletePanel!.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        m.Host.RunFor(0.2);
        Assert.True(m.Ui.CompletePanel.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);

        Assert.Equal(400, Modes.DragRoundsReward);
        // The reward of 400 times round 2 gives 800. The five-fold 4,000 is on offer but not paid,
        // so the store holds 800.
        Assert.Equal("800", m.Ui.winCoin!.Value);
        Assert.Equal("4,000", m.Ui.coins_5x!.Value);
        Assert.Equal(800, m.Prefs.GetInt("totalcoins"));
        Assert.Equal(3, m.Prefs.GetInt("unlockedDRlevels"));
        Assert.Equal(3, Modes.DragRaceRound);
        Assert.Equal(["DragRound_2_Started", "DragRound_2_Completed"], m.Events);
    }

    [Fact]
    public void Next_after_the_last_round_won_starts_the_rounds_again_from_the_first()
    {
        using var m = new TruckMatch(mode: 3, round: 4);
        m.Host.RunUntil("round 4 won", () => m.Ui.CompletePanel is { ActiveSelf: true }, 120);
        // Winning round 4 wraps the round back to 1, while the stored unlock stands at 2 rather
        // than following the round number.
        Assert.Equal(1, Modes.DragRaceRound);
        Assert.Equal(2, m.Prefs.GetInt("unlockedDRlevels"));

        m.Host.RunUntil("the next round on the strip", () => m.Events.Contains("DragRound_1_Started") && m.Opponent is not null, 30);
        var first = m.Arena.modes!.modesName[3].DragRound(1);
        Assert.True(Vector3.Distance(first.playerPos, m.Player!.Transform.Position) < 0.5f, $"player at {m.Player.Transform.Position}");
        Assert.Equal(["DragRound_4_Started", "DragRound_4_Completed", "DragRound_4_Next", "DragRound_1_Started"], m.Events);
    }

    [Fact]
    public void A_drag_round_lost_shows_the_loss_screen_without_revive_and_pays_nothing()
    {
        using var m = new TruckMatch(mode: 3, round: 1);
        m.Bot!.ResultsButton = null;
        m.Bot.Throttle = 0.2f; // still on the strip when the opponent has come to a stop: the results would freeze everything
        m.Host.RunUntil("the opponent crosses first", () => RaceManager.lost, 90);
        Assert.False(m.Ui.FailPanel!.ActiveSelf);
        Assert.False(m.Frozen(m.Opponent));
        m.Host.RunFor(5.1);
        Assert.True(m.Frozen(m.Opponent), "the opponent coasts to a stop over 5 s, then freezes");
        // The loss is decided when the opponent finishes, yet the screen waits for the player's
        // own crossing.
        m.Host.RunUntil("the player crosses the finish line", () => m.Ui.FailPanel.ActiveSelf, 120);
        Assert.False(m.Ui.CompletePanel!.ActiveSelf);
        Assert.False(m.Ui.ReviveBtn!.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(0, m.Prefs.GetInt("totalcoins"));
        Assert.Equal(1, Modes.DragRaceRound);
        Assert.Equal(["DragRound_1_Started", "DragRound_1_Failed"], m.Events);
        Assert.Contains("YOU LOSE", ScreenQueries.VisibleTexts(m.World));
    }
}
