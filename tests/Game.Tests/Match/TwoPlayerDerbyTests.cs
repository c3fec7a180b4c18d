/*
 * Checks the derby's two-player rules, both as a team against the opponents and as a duel. Start
 * brings a match past the briefing; the tests then cause wrecks through the referee, the health
 * managers or reported rams, so that no fight has to be driven. They follow the result from the
 * referee's counts to the UI's ledger, the results texts and the coins. Players are numbered from
 * 0 in code and from 1 on screen, so index 1 is "P2".
 */
using System.Numerics;
using Derbyfield.Game.Match;
using Derbyfield.Game.Rules;
using Derbyfield.Game.State;
using Derbyfield.Game.Vehicles;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Input;
using Derbyfield.Platform.Input.Actions;
using Derbyfield.Platform.Input.Devices;
using Derbyfield.Platform.Kits.Atv;
using Derbyfield.Platform.Physics;
using Derbyfield.TestKit.Ui;

namespace Derbyfield.Game.Tests.Match;

/// <summary>The derby for two players on one screen: side by side against the opponents, and the duel.</summary>
public sealed class TwoPlayerDerbyTests
{
    /// <summary>
    /// Looked up at each use, so after a restart it gives the new arena's referee and not the old
    /// one.
    /// </summary>
    private static GameManagerATV Referee => GameManagerATV._GM_ATV ?? throw new InvalidOperationException("no referee");

    /// <summary>
    /// Unlocks just the level to be played, so a test can see whether a win opens another. The
    /// unlock goes through playerUtilityStore, which needs no store passed in, but it must still
    /// run before the arena loads. One step is taken before the click so the briefing and its
    /// button are up.
    /// </summary>
    private static TruckMatch Start(int level, bool duel = false)
    {
        var m = new TruckMatch(mode: 0, round: 1, level: level, autoplay: false, scene: GameScenes.DerbyArenaIndex,
            prefs: _ => playerUtilityStore.SetUnlockedDFLevels(level), players: 2, duel: duel);
        var pointer = ScriptedPointer.Install(m.World);
        m.Host.Step();
        ScreenQueries.Click(m.Host, pointer, "PlayButton");
        m.Host.RunFor(0.2);
        DerbyStart.Neutral();
        return m;
    }

    /// <summary>
    /// Gives the first opponent that still lives, passing over wrecks and tagged objects without a
    /// health manager. Null means none is left, or, in the duel, that none was ever fielded.
    /// </summary>
    private static HealthManagerCustom? Opponent()
    {
        foreach (var go in GameObject.FindGameObjectsWithTag("Enemy"))
            if (go.GetComponent<HealthManagerCustom>() is { dead: false } h)
                return h;
        return null;
    }

    // Rams the opponent with player p's ATV as the ram rule reports it, until it is wrecked.
    private static void RamToWreck(TruckMatch m, HealthManagerCustom opponent, int p)
    {
        // Stops after 20 rams, so an opponent that takes no damage fails the check below instead
        // of hanging the test. The step after it lets the kill be counted before the caller reads
        // the displays.
        for (int i = 0; i < 20 && !opponent.dead; i++)
            HealthReports.Of(m.World).ReportRam(opponent, playerRams: true, Referee.PlayerHealth(p));
        Assert.True(opponent.dead);
        m.Host.Step();
    }

    [Fact]
    public void Side_by_side_each_kill_counts_for_its_player_and_the_team_wins_at_the_target_paid_without_opening_a_level()
    {
        using var m = Start(level: 1);
        int coins = playerUtilityStore.GetTotalCoinsYouHave();
        Assert.NotNull(Referee._SecondCar);
        Assert.NotSame(Referee._PlayerCar, Referee._SecondCar);
        Assert.Equal(1, Referee._secondHealth!.player);
        Assert.Same(Referee._SecondCar!.Transform, Referee.cam2!.playerCar);
        Assert.NotSame(Referee.cam!.thisCam, Referee.cam2.thisCam);
        Assert.Equal(SplitViews.View(1), Referee.cam2.thisCam!.Viewport);

        // Player 2, player 1, player 2: after two wrecks each has one kill and the shared count is
        // 2/3; the third reaches the target and leaves the kills at [1, 2].
        RamToWreck(m, Opponent()!, 1);
        RamToWreck(m, Opponent()!, 0);
        Assert.Equal("2/3 · P1 1", m.Ui.enemyCount!.Value);
        Assert.Equal("2/3 · P2 1", Referee._txt_SecondCount!.Value);
        RamToWreck(m, Opponent()!, 1);

        m.Host.RunUntil("the win screen", () => m.Ui.CompletePanel!.ActiveSelf, 5);
        m.Host.RunFor(0.5);
        Assert.Equal([1, 2], Referee.Kills);
        // A team win names no single player, so the ledger's winner stays null, where the duel
        // would hold an index.
        Assert.Null(m.Ui.Ledger.Winner);
        var texts = ScreenQueries.VisibleTexts(m.World);
        Assert.Contains("TEAM WINS!", texts);
        Assert.Contains(UIController_ATV.TwoPlayerNote, texts);
        Assert.Contains(texts, t => t.Contains("KILLS 3/3 · P1 1 · P2 2", StringComparison.Ordinal));
        // The team is paid 2000 on top of the level's own amount.
        int paid = 2000 + MatchRewards.DerbyLevelWinAmount(1);
        Assert.Equal(coins + paid, playerUtilityStore.GetTotalCoinsYouHave());
        Assert.Equal(1, playerUtilityStore.GetUnlockedDFLevels());
        // The shared results take the whole screen.
        Assert.Equal(SplitViews.Whole, Referee.cam.thisCam!.Viewport);
        Assert.False(Referee.cam2.thisCam.Enabled);
    }

    [Fact]
    public void Side_by_side_one_wreck_loses_nothing_the_opponents_turn_on_the_partner_and_both_wrecks_lose_together()
    {
        using var m = Start(level: 2);
        // A million points is far more than an ATV's health, so one call is a sure wreck.
        Referee.ApplyDamageToPlayer(1e6f, 0);
        Assert.True(Referee._playerHealth!.dead);
        Assert.False(Referee._PlayerCar!.ActiveSelf);
        // Three seconds give a wrongly started loss screen time to appear before its absence is
        // checked.
        m.Host.RunFor(3);
        Assert.False(m.Ui.FailPanel!.ActiveSelf);
        Assert.Equal(MatchOutcome.Open, m.Ui.Outcome);
        // Player 1's view follows player 2, whom every opponent now hunts.
        Assert.Same(Referee._SecondCar!.Transform, Referee.cam!.playerCar);
        // Followers whose target carries no health manager are passed over, since they are not
        // hunting a player or another ATV.
        foreach (var go in GameObject.FindGameObjectsWithTag("Enemy"))
            if (go.GetComponent<AtvAiFollower>() is { Target: { } target } && target.GetComponent<HealthManagerCustom>() is not null)
                Assert.Same(Referee._SecondCar.Transform, target);

        Referee.ApplyDamageToPlayer(1e6f, 1);
        m.Host.RunUntil("the loss screen", () => m.Ui.FailPanel.ActiveSelf, 4);
        var texts = ScreenQueries.VisibleTexts(m.World);
        Assert.Contains("TEAM LOSES", texts);
        Assert.Contains("BOTH ATVS WERE DESTROYED", texts);
        Assert.False(m.Ui.ReviveBtn!.ActiveSelf);
    }

    [Fact]
    public void Each_players_speedometer_reads_their_own_atv()
    {
        // Builds its match by hand because Start takes no input device, and this test must hold a
        // key.
        var keys = new ScriptedInputDevice();
        using var m = new TruckMatch(mode: 0, round: 1, level: 3, autoplay: false, scene: GameScenes.DerbyArenaIndex,
            prefs: _ => playerUtilityStore.SetUnlockedDFLevels(3), players: 2, duel: true, input: keys);
        var pointer = ScriptedPointer.Install(m.World);
        m.Host.Step();
        ScreenQueries.Click(m.Host, pointer, "PlayButton");
        m.Host.RunFor(4);
        keys.Hold(Key.UpArrow);
        m.Host.RunFor(2);
        var readouts = m.World.FindObjectsOfType<SpeedReadout>();
        float Kmh(int p) => readouts.Single(r => r.player == p).Kmh;
        // The arrow key belongs to player 2, so their display must show speed while player 1's
        // stays near zero; a readout tied to the wrong ATV, or both tied to one, fails.
        Assert.True(Kmh(1) > 5f && Kmh(0) < 2f, $"player 1 shows {Kmh(0):0.0} km/h, player 2 {Kmh(1):0.0} km/h");
    }

    [Fact]
    public void A_repair_pick_up_mends_the_player_who_drives_into_it()
    {
        using var m = Start(level: 2);
        var pick = GameObject.Find("HealthPickUp_1")!.GetComponent<Game.Weapons.RepairPickUp>()!;
        var first = Referee._playerHealth!;
        var second = Referee._secondHealth!;
        // Both players are damaged, by different amounts, so a repair given to the wrong one would
        // show in their health.
        Referee.ApplyDamageToPlayer(100f, 0);
        Referee.ApplyDamageToPlayer(400f, 1);
        float firstBefore = first._f_CurrentHealth, secondBefore = second._f_CurrentHealth;

        var car = Referee._SecondCar!;
        var at = pick.Transform.Position;
        // Sets the ATV 8 units short of the pick-up and sends it along Z at 10 units a second, so
        // it arrives after roughly 0.8 s, well inside the 2 s limit. Spin is cleared so it runs
        // straight.
        car.Transform.SetPositionAndRotation(new Vector3(at.X, 0.3f, at.Z - 8f), Quaternion.Identity);
        var body = car.GetComponent<Rigidbody>()!;
        body.Velocity = new Vector3(0f, 0f, 10f);
        body.AngularVelocity = Vector3.Zero;
        m.Host.RunUntil("the repair", () => pick.Taken, 2);

        // The repair is capped at full health: with 50 missing and a larger repair, only 50 comes
        // back.
        Assert.Equal(MathF.Min(second._f_MaxHealth, secondBefore + pick.Repair), second._f_CurrentHealth);
        Assert.Equal(firstBefore, first._f_CurrentHealth);
    }

    [Fact]
    public void In_the_duel_a_wrecked_player_comes_back_and_the_first_to_wreck_the_other_twice_wins()
    {
        using var m = Start(level: 3, duel: true);
        int coins = playerUtilityStore.GetTotalCoinsYouHave();
        m.Host.RunFor(4);
        Assert.Null(Opponent());

        // Player 2 wrecks player 1 twice.
        var first = Referee._playerHealth!;
        // The wreck is credited to whoever is named here, so it has to be set before the damage.
        // It is set again for the second wreck, which then does not rely on what the comeback
        // leaves behind.
        first.lastHitBy = 1;
        first.ApplyDamageToPlayer(1e6f);
        Assert.False(Referee._PlayerCar!.ActiveSelf);
        Assert.Equal("P1 0 : 1 P2 · FIRST TO 2", m.Ui.enemyCount!.Value);
        Assert.Equal("P1 0 : 1 P2 · FIRST TO 2", Referee._txt_SecondCount!.Value);
        // The extra 0.2 s puts the check safely past the moment of the comeback.
        m.Host.RunFor(GameManagerATV.DuelComebackSeconds + 0.2);
        Assert.True(Referee._PlayerCar.ActiveSelf);
        Assert.False(first.dead);
        Assert.Equal(first._f_MaxHealth, first._f_CurrentHealth);
        Assert.Equal(MatchOutcome.Open, m.Ui.Outcome);

        first.lastHitBy = 1;
        first.ApplyDamageToPlayer(1e6f);
        Assert.Equal(MatchOutcome.Won, m.Ui.Outcome);
        // Index 1 is the player whom the screen calls PLAYER 2.
        Assert.Equal(1, m.Ui.Ledger.Winner);
        m.Host.RunUntil("the win screen", () => m.Ui.CompletePanel!.ActiveSelf, 5);
        m.Host.RunFor(0.5);
        var texts = ScreenQueries.VisibleTexts(m.World);
        Assert.Contains("PLAYER 2 WINS", texts);
        Assert.Contains(texts, t => t.Contains("WRECKS P1 0 · P2 2", StringComparison.Ordinal));
        // The duel pays only the level's amount, without the 2000 a team win adds.
        Assert.Equal(coins + MatchRewards.DerbyLevelWinAmount(3), playerUtilityStore.GetTotalCoinsYouHave());
        // The results' camera circles the winner.
        Assert.True(Vector3.Distance(Referee.cam!.Transform.Position, Referee._SecondCar!.Transform.Position) < 12f);

        // RESTART plays the duel again.
        var pointer = ScriptedPointer.Install(m.World);
        ScreenQueries.Click(m.Host, pointer, "RestartButton");
        // Waits until a referee exists and the briefing is open again, as the restart loads the
        // arena over several frames. The ticket and the player count then show that it is still
        // the same duel for two.
        m.Host.RunUntil("the arena again", () => GameManagerATV._GM_ATV is { } r && r != null && UIController_ATV._UIC_ATV?.BriefPanel is { ActiveSelf: true }, 10);
        Assert.Equal(MatchTickets.DerbyDuel(3), m.Ui.Ledger.Ticket);
        Assert.Equal(2, ActionInput.Of(m.World, 1).Players);
    }
}
