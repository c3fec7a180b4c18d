/*
 * Leaves a match by restart, menu or next while its result is pending or its screen is up, and
 * checks that the old outcome does not carry on into the scene that follows. The first test brings
 * about a kill or a death in the derby arena, leaves and checks the new scene; the second presses
 * two ways out in a row on a loss screen. Both hold the old UI in a local and wait for it to be
 * destroyed, because m.Ui can point at another one once a scene loads.
 */
using Derbyfield.Game.Match;
using Derbyfield.Game.State;
using Derbyfield.Game.Vehicles;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Timing;
using Derbyfield.TestKit;
using Derbyfield.TestKit.Ui;

namespace Derbyfield.Game.Tests.Match;

/// <summary>Ways out of a match while its outcome is still on its way: nothing left behind runs on.</summary>
[Collection(GameStateFixture.Collection)]
public sealed class LeavingTests
{
    private static GameManagerATV Referee => GameManagerATV._GM_ATV ?? throw new InvalidOperationException("no referee");

    private static void KillAnOpponent()
    {
        // Kills the first opponent still alive. Dead ones are skipped, and with nobody left it
        // throws, so a test cannot go on without its kill.
        foreach (var go in GameObject.FindGameObjectsWithTag("Enemy"))
            if (go.GetComponent<HealthManagerCustom>() is { dead: false } h)
            {
                h.ApplyDamage(1000f);
                return;
            }
        throw new InvalidOperationException("no opponent left");
    }

    // What is pending when the player pauses and leaves: a win (the target's kill), a loss (the player's
    // death), or a win behind a loss screen (death, a kill 0.5 s later, then the loss screen is left).
    [Theory]
    [InlineData("win", "restart")]
    [InlineData("win", "menu")]
    [InlineData("win", "next")]
    [InlineData("loss", "restart")]
    [InlineData("loss", "menu")]
    [InlineData("loss screen", "restart")]
    [InlineData("loss screen", "next")]
    public void Leaving_while_the_result_is_pending_cancels_it_and_the_next_scene_runs(string pending, string how)
    {
        using var m = new TruckMatch(mode: 0, round: 1, level: 1, autoplay: false, scene: GameScenes.DerbyArenaIndex);
        var pointer = ScriptedPointer.Install(m.World);
        m.Host.Step();
        ScreenQueries.Click(m.Host, pointer, "PlayButton");
        m.Host.RunFor(0.2);
        // One kill now wins the level, so a single KillAnOpponent is enough to set off the win.
        Referee.VehiclesToDestroyThisLevel = 1;
        int coins = playerUtilityStore.GetTotalCoinsYouHave();
        if (pending == "win")
            KillAnOpponent();
        else
            Referee.ApplyDamageToPlayer(5000f);
        if (pending == "loss screen")
        {
            // The kill lands after the player's death but before the loss screen, which puts a win
            // behind the loss.
            m.Host.RunFor(0.5);
            KillAnOpponent();
            m.Host.RunUntil("the loss screen", () => m.Ui.FailPanel!.ActiveSelf, 3);
        }
        else
        {
            // After 1 s the outcome has come about but its screen is still due, and the player
            // leaves from the pause.
            m.Host.RunFor(1);
            m.Ui.PauseGame();
        }
        var left = m.Ui;
        switch (how)
        {
            case "restart": left.RestartGame(); break;
            case "menu": left.MainMenuPressed(); break;
            default: left.NextBtn(); break;
        }
        m.Host.RunUntil("the next scene", () => left.IsDestroyed, 10);
        // Gives anything left over from the old match a second of the new scene in which to show
        // itself.
        m.Host.RunFor(1);

        // A value of 1 shows that the next scene does not start frozen.
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(1, playerUtilityStore.GetUnlockedDFLevels());
        Assert.Equal(1, playerUtilityStore.GetSelectedLevelNo());
        Assert.Equal(pending == "win" ? coins + 2000 : coins, playerUtilityStore.GetTotalCoinsYouHave()); // only the referee's payout at a winning kill; a kill after the death pays nothing
        Assert.DoesNotContain("DerbyLevel_1_Completed", m.Events);
        if (pending == "loss")
            Assert.DoesNotContain("DerbyLevel_1_Failed", m.Events);
        if (how != "menu")
        {
            Assert.Equal(GameScenes.DerbyArenaName, m.World.Scenes.Active.Name);
            Assert.Equal("DerbyLevel_1_Started", m.Events[^1]);
        }
    }

    [Theory]
    [InlineData("restart")]
    [InlineData("next")]
    [InlineData("menu")]
    public void One_way_out_per_results_screen(string second)
    {
        using var m = new TruckMatch(mode: 3, round: 1, autoplay: false);
        m.Host.RunFor(0.5);
        m.Ui.LevelFailed(0f);
        m.Host.Step();
        var left = m.Ui;
        left.RestartGame();
        m.Host.RunFor(0.3); // the panel is still up while the fade plays
        switch (second)
        {
            case "restart": left.RestartGame(); break;
            case "next": left.NextBtn(); break;
            default: left.MainMenuPressed(); break;
        }
        // With a way out already taken, a revive and a late win must change nothing: no further
        // event and no coins.
        left.ReviveATV();
        left.LevelComplete(0f);
        m.Host.RunUntil("the arena reloads", () => left.IsDestroyed, 10);
        m.Host.RunFor(1);
        Assert.Equal(["DragRound_1_Started", "DragRound_1_Failed", "DragRound_1_Restarted", "DragRound_1_Started"], m.Events);
        // The line is logged once, so the second press did not run the level's teardown again.
        Assert.Equal(1, m.World.Log.Lines.Count(l => l.Text == "UnsetLevel"));
        Assert.Equal(GameScenes.TruckArenaName, m.World.Scenes.Active.Name);
        Assert.Equal(0, m.Prefs.GetInt("totalcoins"));
    }
}
