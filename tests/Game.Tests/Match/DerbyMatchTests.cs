/*
 * Plays derby levels in a running match and checks the rules around kills, payment, death,
 * revival, ramming and resetting the vehicle. Most tests build a match with Derby, start it with
 * Play, then act through the Referee, the opponents' health or the rigid bodies, and step the host
 * to let timed events happen. The referee, the saved coins and the time scale are static, so they
 * are read after the match is built. Several tests hinge on the order of two timers, the 2 s
 * before the loss screen and the wait before the win screen.
 */
using System.Numerics;
using Derbyfield.Game.Content.Scenes;
using Derbyfield.Game.Match;
using Derbyfield.Game.Rules;
using Derbyfield.Game.State;
using Derbyfield.Game.Vehicles;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Physics;
using Derbyfield.Platform.Timing;
using Derbyfield.TestKit.Ui;

namespace Derbyfield.Game.Tests.Match;

/// <summary>Derby levels played in the derby arena: kills, payouts, death, ramming and the reset lock.</summary>
public sealed class DerbyMatchTests
{
    /// <summary>
    /// By default just level 1 is open, so winning level 1 opens level 2; a larger value makes the
    /// level an old one for the player.
    /// </summary>
    private static TruckMatch Derby(int level, int unlocked = 1) =>
        new(mode: 0, round: 1, level: level, autoplay: false, scene: GameScenes.DerbyArenaIndex,
            prefs: _ => playerUtilityStore.SetUnlockedDFLevels(unlocked));

    /// <summary>
    /// Looked up on each use, so it follows the match now running and fails with a clear message
    /// when there is none.
    /// </summary>
    private static GameManagerATV Referee => GameManagerATV._GM_ATV ?? throw new InvalidOperationException("no referee");

    /// <summary>
    /// Starts a match the way a player does: one step brings up the briefing, the click dismisses
    /// it, and 0.2 s lets play begin.
    /// </summary>
    private static void Play(TruckMatch m)
    {
        var pointer = ScriptedPointer.Install(m.World);
        m.Host.Step();
        ScreenQueries.Click(m.Host, pointer, "PlayButton");
        m.Host.RunFor(0.2);
    }

    /// <summary>
    /// Builds a new list on each call and skips the dead, so after a kill index 0 is another
    /// opponent. Hold on to the object itself when a test must follow one vehicle.
    /// </summary>
    private static List<HealthManagerCustom> Opponents()
    {
        var list = new List<HealthManagerCustom>();
        foreach (var go in GameObject.FindGameObjectsWithTag("Enemy"))
            if (go.GetComponent<HealthManagerCustom>() is { dead: false } h)
                list.Add(h);
        return list;
    }

    [Fact]
    public void Level_1_is_won_by_its_third_kill_and_paid_once()
    {
        using var m = Derby(level: 1);
        // Taken before play so that payments can be checked as differences, whatever balance the
        // match started with.
        int coins = playerUtilityStore.GetTotalCoinsYouHave();
        Play(m);
        Assert.NotNull(Referee._PlayerCar);
        Assert.Equal("Custom_ATV(Clone)", Referee._PlayerCar!.Name);
        Assert.Equal("0/3", m.Ui.enemyCount!.Value);
        // A teaching level: one opponent at a time, each kill bringing the next.
        Assert.Single(Opponents());

        Opponents()[0].ApplyDamage(1000f);
        Assert.Equal("1/3", m.Ui.enemyCount.Value);
        m.Host.Step();
        Assert.Single(Opponents());

        Opponents()[0].ApplyDamage(1000f);
        m.Host.Step();
        Assert.Single(Opponents());
        Opponents()[0].ApplyDamage(1000f);
        Assert.Equal("3/3", m.Ui.enemyCount.Value);
        // The 2,000 prize lands at the winning kill, before the win screen is up; the second 2,000
        // comes with that screen, making 4,000.
        Assert.Equal(coins + 2000, playerUtilityStore.GetTotalCoinsYouHave());

        Referee.AddDestroyedCar(); // a kill past the target moves the counter only
        Assert.Equal("4/3", m.Ui.enemyCount.Value);
        Assert.Equal(coins + 2000, playerUtilityStore.GetTotalCoinsYouHave());

        m.Host.RunUntil("the win screen", () => m.Ui.CompletePanel!.ActiveSelf, 5);
        m.Host.RunFor(1);
        Assert.Equal(coins + 4000, playerUtilityStore.GetTotalCoinsYouHave());
        // Both payments land, and the win screen shows what was paid.
        Assert.Equal("4,000", m.Ui.winCoin!.Value);
        Assert.Equal(4000, m.Ui.MatchPaid);
        Assert.Equal(2, playerUtilityStore.GetUnlockedDFLevels());
        Assert.Equal(2, playerUtilityStore.GetSelectedLevelNo());
        Assert.Equal(["DerbyLevel_1_Started", "DerbyLevel_1_Completed"], m.Events);
    }

    [Fact]
    public void The_players_death_loses_the_level_after_2_s_and_stops_a_win_made_just_after()
    {
        using var m = Derby(level: 1);
        int coins = playerUtilityStore.GetTotalCoinsYouHave();
        Play(m);
        DerbyStart.Neutral();
        // One kill is now enough to win, so the later shot would end the match if the death did
        // not stop it.
        Referee.VehiclesToDestroyThisLevel = 1;
        // One hit of 600 must leave the player alive and the second must kill: a full 1,000 health
        // goes to 400 and then below zero.
        Referee.ApplyDamageToPlayer(600f);
        Assert.False(Referee._playerHealth!.dead);
        Referee.ApplyDamageToPlayer(600f);
        Assert.True(Referee._playerHealth.dead);
        Referee.ApplyDamageToPlayer(600f); // later hits only redraw the bar
        m.Host.RunFor(1);
        Opponents()[0].ApplyDamage(1000f); // a missile still in flight makes the winning kill
        // Brings the time since the death to 1.9 s, just short of the 2 s wait; the 0.2 s further
        // down takes it past.
        m.Host.RunFor(0.9);
        Assert.False(m.Ui.FailPanel!.ActiveSelf);
        m.Host.RunFor(0.2);
        Assert.True(m.Ui.FailPanel.ActiveSelf);
        Assert.True(m.Ui.ReviveBtn!.ActiveSelf);
        Assert.Contains("YOUR ATV WAS DESTROYED", ScreenQueries.VisibleTexts(m.World));
        Assert.DoesNotContain("YOUR OPPONENT CROSSED FIRST", ScreenQueries.VisibleTexts(m.World));
        // Long enough for the late kill's win to have appeared if it were still pending.
        m.Host.RunFor(3);
        Assert.False(m.Ui.CompletePanel!.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(coins, playerUtilityStore.GetTotalCoinsYouHave()); // the kill after the death won nothing, so it paid nothing
        Assert.Equal(1, playerUtilityStore.GetUnlockedDFLevels());
        Assert.Equal(["DerbyLevel_1_Started", "DerbyLevel_1_Failed"], m.Events);
    }

    // The player is wrecked while the win is on its way (1.5 s after the kill) or on the win screen (3.5 s).
    [Theory]
    [InlineData(1.5)]
    [InlineData(3.5)]
    public void A_death_after_the_winning_kill_keeps_the_win_with_no_loss_screen_and_no_revive(double deathAfter)
    {
        using var m = Derby(level: 1);
        int coins = playerUtilityStore.GetTotalCoinsYouHave();
        Play(m);
        Referee.VehiclesToDestroyThisLevel = 1;
        Opponents()[0].ApplyDamage(1000f);
        m.Host.RunFor(deathAfter);
        // A single hit far above the player's health, landing after the match was already won.
        Referee.ApplyDamageToPlayer(5000f);
        Assert.True(Referee._playerHealth!.dead);
        // Runs well past the 2 s loss delay, so a loss screen still on its way would have shown
        // itself.
        m.Host.RunFor(6);

        Assert.True(m.Ui.CompletePanel!.ActiveSelf);
        Assert.False(m.Ui.FailPanel!.ActiveSelf);
        // Checks whether the button is really visible: its own flag may be on while the closed
        // loss panel hides it.
        Assert.False(m.Ui.ReviveBtn!.ActiveInHierarchy);
        Assert.Equal(MatchOutcome.Won, m.Ui.Outcome);
        Assert.True(m.Ui.onComplete);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal("4,000", m.Ui.winCoin!.Value);
        Assert.Equal(coins + 4000, playerUtilityStore.GetTotalCoinsYouHave());
        Assert.Equal(2, playerUtilityStore.GetUnlockedDFLevels());
        Assert.Equal(["DerbyLevel_1_Started", "DerbyLevel_1_Completed"], m.Events);
    }

    // The target is met by a kill while the player lies wrecked, or by kills after the revive: either way the match ends.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_a_revive_the_kill_target_still_ends_the_match_and_pays_the_prize_once(bool metWhileWrecked)
    {
        using var m = Derby(level: 1);
        int coins = playerUtilityStore.GetTotalCoinsYouHave();
        Play(m);
        Referee.ApplyDamageToPlayer(5000f);
        // The first of three kills comes right after the death in both cases; the parameter
        // decides when the other two follow.
        Referee.AddDestroyedCar();
        if (metWhileWrecked)
        {
            // Half a second after the death the loss screen is still about 1.5 s away, so the
            // target is met while the player lies wrecked.
            m.Host.RunFor(0.5);
            Referee.AddDestroyedCar();
            Referee.AddDestroyedCar();
        }
        m.Host.RunUntil("the loss screen", () => m.Ui.FailPanel!.ActiveSelf, 3);
        Revive(m);
        if (!metWhileWrecked)
        {
            m.Host.RunFor(0.5);
            Referee.AddDestroyedCar();
            Referee.AddDestroyedCar();
        }
        Assert.Equal("3/3", m.Ui.enemyCount!.Value);
        m.Host.RunUntil("the win screen", () => m.Ui.CompletePanel!.ActiveSelf, 3.5);

        Assert.False(m.Ui.FailPanel!.ActiveSelf);
        Assert.Equal(MatchOutcome.Won, m.Ui.Outcome);
        Assert.Equal(0f, Time.TimeScale);
        // 2,000 for the prize plus 2,000 on the win screen: passing through the loss screen and
        // the revive neither drops a payment nor doubles one.
        Assert.Equal(coins + 4000, playerUtilityStore.GetTotalCoinsYouHave());
        Assert.Equal("4,000", m.Ui.winCoin!.Value);
        Assert.Equal(2, playerUtilityStore.GetUnlockedDFLevels());
        Assert.Equal(["DerbyLevel_1_Started", "DerbyLevel_1_Failed", "DerbyLevel_1_Completed"], m.Events);
    }

    // What the revive reward does once the video was watched.
    private static void Revive(TruckMatch m)
    {
        // Health is filled and the bar redrawn before the dead flag is cleared, and ReviveATV
        // comes last because it sets the match going again.
        var health = Referee._playerHealth!;
        health._f_CurrentHealth = health._f_MaxHealth;
        m.Ui.UpdateHealthBarStatus(health._f_CurrentHealth, health._f_MaxHealth);
        health.dead = false;
        m.Ui.ReviveATV();
    }

    [Fact]
    public void A_kill_after_the_death_does_not_win_once_the_loss_screen_was_left()
    {
        using var m = Derby(level: 1);
        int coins = playerUtilityStore.GetTotalCoinsYouHave();
        Play(m);
        Referee.VehiclesToDestroyThisLevel = 1;
        Referee.ApplyDamageToPlayer(5000f);
        // Places the kill 1 s after the death: the loss screen follows 1 s later, while the win's
        // own wait is still running.
        m.Host.RunFor(1);
        Opponents()[0].ApplyDamage(1000f); // the win's wait ends after the loss screen is up
        m.Host.RunUntil("the loss screen", () => m.Ui.FailPanel!.ActiveSelf, 2);
        m.Ui.NextBtn(); // leaves the loss screen before the win's wait ends
        // Outlasts what remains of the win's wait, so a win that ignored the exit would show up
        // here.
        m.Host.RunFor(3);
        Assert.False(m.Ui.CompletePanel!.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale); // the loading and the next scene are not frozen
        Assert.Equal(1, playerUtilityStore.GetUnlockedDFLevels());
        Assert.Equal(coins, playerUtilityStore.GetTotalCoinsYouHave()); // a kill after the death pays no prize
        Assert.DoesNotContain("DerbyLevel_1_Completed", m.Events);
    }

    [Fact]
    public void A_revive_resumes_play_and_a_second_loss_shows_the_loss_screen_without_revive()
    {
        using var m = Derby(level: 1);
        Play(m);
        Referee.ApplyDamageToPlayer(5000f);
        m.Host.RunUntil("the loss screen", () => m.Ui.FailPanel!.ActiveSelf, 3);
        Assert.True(m.Ui.ReviveBtn!.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);

        Revive(m);
        // Read without running a frame, so the revive itself must unfreeze time.
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(m.Ui.FailPanel!.ActiveSelf);
        Assert.True(m.Ui.IngamePanel!.ActiveSelf);
        Assert.False(m.Ui.onComplete);
        var car = Referee._PlayerCar!;
        var at = car.Transform.Position;
        // The push gives the vehicle something to do: with time still frozen its position would
        // not change.
        car.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 0f, 6f);
        m.Host.RunFor(0.5);
        Assert.NotEqual(at, car.Transform.Position); // play goes on where it stopped

        Referee.ApplyDamageToPlayer(5000f);
        m.Host.RunUntil("the second loss screen", () => m.Ui.FailPanel.ActiveSelf, 3);
        Assert.False(m.Ui.ReviveBtn.ActiveSelf, "one revive per match");
        Assert.Equal(0f, Time.TimeScale);
        // Both losses are logged, so Failed appears twice for one match.
        Assert.Equal(["DerbyLevel_1_Started", "DerbyLevel_1_Failed", "DerbyLevel_1_Failed"], m.Events);
    }

    [Fact]
    public void Winning_a_level_below_the_highest_open_one_pays_but_opens_and_selects_nothing_new()
    {
        // With five levels open, level 2 is an old one, which separates being paid from making
        // progress.
        using var m = Derby(level: 2, unlocked: 5);
        int coins = playerUtilityStore.GetTotalCoinsYouHave();
        Play(m);
        Assert.StartsWith("Winning Amount : 6000\n", m.Ui._txt_LevelBrief!.Value);
        Referee.VehiclesToDestroyThisLevel = 1;
        Opponents()[0].ApplyDamage(1000f);
        m.Host.RunUntil("the win screen", () => m.Ui.CompletePanel!.ActiveSelf, 5);
        // The prize is read from the referee and 3,000 is the win screen's own share; the same sum
        // must appear on the screen.
        Assert.Equal(coins + Referee._i_WiningAmount + 3000, playerUtilityStore.GetTotalCoinsYouHave());
        Assert.Equal(UIController_ATV.Coins(Referee._i_WiningAmount + 3000), m.Ui.winCoin!.Value);
        Assert.Equal(5, playerUtilityStore.GetUnlockedDFLevels());
        Assert.Equal(2, playerUtilityStore.GetSelectedLevelNo());
        m.Ui.NextBtn();
        // The log already opens with the same event, so the count must pass 3 to make sure this is
        // the second start.
        m.Host.RunUntil("the level again", () => m.Events[^1] == "DerbyLevel_2_Started" && m.Events.Count > 3, 10);
        Assert.Equal(["DerbyLevel_2_Started", "DerbyLevel_2_Completed", "DerbyLevel_2_Next", "DerbyLevel_2_Started"], m.Events);
    }

    [Fact]
    public void A_vehicle_flying_off_a_ramp_into_the_stands_stays_in_the_arena()
    {
        using var m = Derby(level: 1);
        Play(m);
        var car = Referee._PlayerCar!;
        var body = car.GetComponent<Rigidbody>()!;
        // Starts 6 m inside the far edge, 7 m up and moving at 28 m/s, so the vehicle would cross
        // the edge in about 0.2 s if nothing held it.
        car.Transform.Position = new Vector3(10f, 7f, DerbyArenaScene.HalfSize - 6f);
        body.Velocity = new Vector3(0f, 4f, 28f);
        m.Host.RunFor(3);
        Assert.InRange(car.Transform.Position.Z, -DerbyArenaScene.HalfSize, DerbyArenaScene.HalfSize);
        // Staying within the walls is not enough, since a vehicle that dropped through the floor
        // would still have a valid Z.
        Assert.True(car.Transform.Position.Y > -1f, $"fell to {car.Transform.Position}");
    }

    [Fact]
    public void Ramming_a_250_health_opponent_three_times_wrecks_it_and_counts_one_kill()
    {
        using var m = Derby(level: 1);
        Play(m);
        DerbyStart.Neutral();
        // At this ratio each ram costs the player 25 health, so the three hits leave 975, 950 and
        // 925.
        Referee._f_EnemyToPlayerHealthDecreaseRatio = 0.5f;
        var player = Referee._PlayerCar!;
        var health = Referee._playerHealth!;
        var menu = GameObject.FindObjectOfType<VehicleMenu>()!;
        // The level's own opponents are switched off so that the one spawned below is the first
        // and only entry Opponents returns.
        foreach (var o in Opponents())
            o.GameObject.SetActive(false);
        menu.SpawnEnemiesATVs(new Vector3(-10f, 0.2f, 10f), 1); // clear of the pick-ups and barrels
        m.Host.Step();
        var target = Opponents()[0];
        Assert.Equal(250f, target._f_MaxHealth);
        // Without a target to follow, the opponent should not drive at the player and add contacts
        // of its own.
        target.GetComponent<Platform.Kits.Atv.AtvAiFollower>()!.Target = null;
        for (int hit = 1; hit <= 3; hit++)
        {
            float before = target._f_CurrentHealth;
            var body = player.GetComponent<Rigidbody>()!;
            // Each run starts from the same state: 4 m behind the opponent, facing it, without
            // spin and at 8 m/s, so contact comes after about half a second. Leftover spin from
            // the last hit would spoil the aim.
            player.Transform.Position = target.Transform.Position + new Vector3(0f, 0f, -4f);
            player.Transform.Rotation = Quaternion.Identity;
            body.AngularVelocity = Vector3.Zero;
            body.Velocity = new Vector3(0f, 0f, 8f);
            m.Host.RunUntil($"ram {hit}", () => target._f_CurrentHealth < before, 3);
            Assert.Equal(1000f - hit * 25f, health._f_CurrentHealth);
            // Health goes 250, 150, 50, and the third hit kills. The bar is checked on the first
            // two hits, where its length must be 0.6 and then 0.2.
            if (hit < 3)
            {
                Assert.Equal(250f - hit * 100f, target._f_CurrentHealth);
                Assert.Equal(target._f_CurrentHealth / 250f, target.HealthBar!.Transform.LocalScale.Z, 3);
                // Backs off and waits out the escape time, plus a small margin, before the next
                // ram.
                player.Transform.Position += new Vector3(0f, 0f, -15f);
                body.Velocity = Vector3.Zero;
                m.Host.RunFor(OpponentPack.EscapeSeconds + 0.1);
            }
        }
        Assert.True(target.dead);
        Assert.False(target.GameObject.ActiveSelf);
        Assert.Equal(1, Referee.CrashedVehicle);
        Assert.NotNull(GameObject.Find("ATV_Wreck(Clone)"));
    }

    [Fact]
    public void A_reset_stands_the_vehicle_up_and_locks_the_button_for_2_s_of_play()
    {
        using var m = Derby(level: 1);
        Play(m);
        var car = Referee._PlayerCar!;
        // Pitch and roll must be cleared while the heading of 75° is kept, so the three angles
        // differ and a mix-up would show.
        car.Transform.LocalEulerAngles = new Vector3(30f, 75f, 80f);
        var y = car.Transform.Position.Y;
        Referee.ResetPlayerPosition();
        Assert.Equal(y + 2f, car.Transform.Position.Y, 3);
        Assert.Equal(0f, car.Transform.LocalEulerAngles.X, 2);
        Assert.Equal(0f, car.Transform.LocalEulerAngles.Z, 2);
        Assert.Equal(75f, car.Transform.LocalEulerAngles.Y, 2);
        var button = Referee._btn_resetbutton!;
        Assert.False(button.Interactable);
        // One second before the pause and 0.9 s after it make 1.9 s of play, so the button is
        // still locked despite the 5 s spent paused; the last 0.2 s takes it past 2 s.
        m.Host.RunFor(1);
        m.Ui.PauseGame();
        m.Host.RunFor(5);
        Assert.False(button.Interactable);
        m.Ui.ResumeGame();
        m.Host.RunFor(0.9);
        Assert.False(button.Interactable);
        m.Host.RunFor(0.2);
        Assert.True(button.Interactable);
    }

    [Fact]
    public void A_reset_of_a_tumbling_vehicle_stops_it_so_it_lands_on_its_wheels()
    {
        using var m = Derby(level: 1);
        Play(m);
        var car = Referee._PlayerCar!;
        var body = car.GetComponent<Rigidbody>()!;
        car.Transform.Position += new Vector3(0f, 1f, 0f);
        // Rolled by 170° the vehicle is nearly upside down, and it is also spinning and falling,
        // so turning it upright without stopping it could let it tumble again.
        car.Transform.LocalEulerAngles = new Vector3(0f, 30f, 170f);
        body.AngularVelocity = new Vector3(0f, 0f, 9f);
        body.Velocity = new Vector3(0f, -6f, 0f);
        Referee.ResetPlayerPosition();
        // Compared straight after the call with no step between, since gravity would change the
        // velocity at once.
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
        m.Host.RunFor(2);
        // An up vector with Y above 0.9 is within about 26° of vertical, which leaves room for the
        // suspension but not for lying on a side.
        Assert.True(car.Transform.Up.Y > 0.9f, $"landed with up {car.Transform.Up}");
        Assert.Equal(30f, car.Transform.LocalEulerAngles.Y, 0);
    }

    [Fact]
    public void The_bot_plays_a_derby_level_from_the_briefing_to_the_win()
    {
        using var m = new TruckMatch(mode: 0, round: 1, level: 2, autoplay: true, scene: GameScenes.DerbyArenaIndex);
        // With no results button to press, the bot leaves the win screen standing for the checks
        // below.
        m.Bot!.ResultsButton = null;
        // The limit of 240 s is generous because the bot has to find and destroy four opponents
        // itself.
        m.Host.RunUntil("the win screen", () => m.Ui.CompletePanel!.ActiveSelf, 240);
        Assert.Equal("4/4", m.Ui.enemyCount!.Value);
        Assert.True(m.Bot.MissilesFired > 0);
        Assert.Equal(["DerbyLevel_2_Started", "DerbyLevel_2_Completed"], m.Events);
    }

    [Fact]
    public void The_big_rig_of_level_6_sets_fires_on_the_floor()
    {
        using var m = Derby(level: 6);
        // Play is not called, so the hazard must work with the briefing still open. In 13 s, gaps
        // of 6 s give fires at 6 and 12, and gaps of 4 s give them at 4, 8 and 12, hence two or
        // three.
        m.Host.RunFor(13);
        var hazard = GameObject.FindObjectOfType<Derbyfield.Game.Weapons.attackontruck>()!;
        Assert.InRange(hazard.FiresSet, 2, 3); // one every 4 to 6 s
        Assert.NotNull(GameObject.Find("BonFire(Clone)"));
    }

    [Fact]
    public void The_clutch_of_level_8_comes_at_the_second_kill_and_is_called_again_after_it()
    {
        using var m = Derby(level: 8);
        Play(m);
        var referee = Referee;
        Assert.Equal((8, 10, 9000), (referee.currentLevelNo, referee.VehiclesToDestroyThisLevel, referee._i_WiningAmount));
        int calls = 0;
        // Counts how often the level calls for more opponents, apart from whether any arrive.
        referee._levDes!.OnSpawnKilledNum.AddListener(() => calls++);
        Assert.Equal(3, referee.Opponents.Count);
        // Three opponents become two with no call, then one with the first call, and the next step
        // brings in a replacement. Killed vehicles leave the list at once, so index 0 can be used
        // again without a step between.
        referee.Opponents[0].ApplyDamage(1e4f);
        Assert.Equal(0, calls);
        referee.Opponents[0].ApplyDamage(1e4f);
        Assert.Equal(1, calls);
        m.Host.Step();
        Assert.Equal(1 + 1, referee.Opponents.Count); // one held back arrives
        referee.Opponents[0].ApplyDamage(1e4f);
        Assert.Equal(2, calls);
        m.Host.Step();
        Assert.Equal(2, referee.Opponents.Count); // and one more for each kill after
    }

    [Fact]
    public void In_a_championship_a_rammed_opponent_atv_takes_no_damage()
    {
        using var m = Derby(level: 1);
        Play(m);
        DerbyStart.Neutral();
        foreach (var o in Opponents())
            o.GameObject.SetActive(false);
        GameObject.FindObjectOfType<VehicleMenu>()!.SpawnEnemiesATVs(new Vector3(0f, 0.2f, 0f), 1);
        m.Host.Step();
        var target = Opponents()[0];
        target.GetComponent<Platform.Kits.Atv.AtvAiFollower>()!.Target = null;
        // The mode is switched after the derby match is up, so the staging stays the same as in
        // the ramming test and the damage rule alone sees a championship.
        Derbyfield.Game.Catalogue.Modes.modeSelected = 2;
        var player = Referee._PlayerCar!;
        player.Transform.Position = target.Transform.Position + new Vector3(0f, 0f, -4f);
        player.Transform.Rotation = Quaternion.Identity;
        player.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 0f, 8f);
        var atv = target.GetComponent<Platform.Kits.Atv.AtvVehicle>()!;
        int before = atv.CrashCount;
        // Waits for a recorded collision; without it, unchanged health could simply mean that the
        // two vehicles missed each other.
        m.Host.RunUntil("the contact", () => atv.CrashCount > before, 3);
        Assert.Equal(250f, target._f_CurrentHealth);
        // The player is spared too: both vehicles still have their full health after the contact.
        Assert.Equal(1000f, Referee._playerHealth!._f_CurrentHealth);
    }
}
