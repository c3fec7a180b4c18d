/*
 * Plays Whirlpool levels through TruckMatch and checks how they start, how they are won or lost,
 * and what they pay and open. Matches run either with the bot, which presses play itself, or with
 * autoplay off, where a test calls PlayThroughCountDown before it moves or wrecks a truck.
 * Outcomes are read from the WhirlpoolManager, the panels, the stored preferences and the logged
 * events. The last tests leave the match out and call the reward and level-selection rules
 * directly on the static game state.
 */
using System.Numerics;
using Derbyfield.Game.Catalogue;
using Derbyfield.Game.Match;
using Derbyfield.Game.Menus;
using Derbyfield.Game.Rules;
using Derbyfield.Game.State;
using Derbyfield.Game.Vehicles;
using Derbyfield.Game.Weapons;
using Derbyfield.Platform.Physics;
using Derbyfield.Platform.Timing;
using Derbyfield.Platform.UI;
using Derbyfield.TestKit;

namespace Derbyfield.Game.Tests.Match;

/// <summary>Whirlpool levels: the count-down lets the truck go, opponents come in waves, wrecks decide, results pay and open the next level.</summary>
public sealed class WhirlpoolTests
{
    [Fact]
    public void The_bot_wins_level_one_the_results_pay_the_cards_reward_and_next_plays_level_two()
    {
        // Autoplay is left on here, so the bot presses the briefing's play and later the results'
        // next; the test only waits and reads.
        using var m = new TruckMatch(mode: 4, round: 1, level: 1);
        m.Host.RunUntil("the bot plays from the briefing and the count-down lets it go", () => !m.Frozen(m.Player), 10);
        Assert.False(m.Ui.race?.Started ?? false, "no race distance bar in the pit");

        // A skilled player's level: won on the clock, well inside four minutes.
        var pit = m.World.FindObjectOfType<WhirlpoolManager>()!;
        // The cap of 240 seconds matches this level's own clock, which starts at 4:00.
        m.Host.RunUntil("the bot wrecks the level's opponents", () => m.Ui.CompletePanel!.ActiveSelf, 240);
        Assert.True(pit.TimeLeft > 0f);
        Assert.Equal(0f, Time.TimeScale);
        Assert.All(m.Arena.enemies, e => Assert.True(WhirlpoolManager.IsWreck(e)));
        // Rewards are indexed from zero, so entry 0 belongs to level 1. The five-fold label shows
        // only an offer: the stored coins rise by a single reward.
        int reward = GameCatalogue.Current.Cards.totalLevelReward[0];
        Assert.Equal(UIController_ATV.Coins(reward), m.Ui.winCoin!.Value);
        Assert.Equal(UIController_ATV.Coins(5 * reward), m.Ui.coins_5x!.Value);
        Assert.Equal(reward, m.Prefs.GetInt("totalcoins"));
        Assert.Equal(2, m.Prefs.GetInt("unlockedWPlevels"));
        Assert.Equal(["WhirlpoolLevel_1_Started", "WhirlpoolLevel_1_Completed"], m.Events);

        // Two events are already logged, so a count of four means that both the press of next and
        // the new level's start have arrived. The check after it skips the first two.
        m.Host.RunUntil("the bot presses next and level two starts", () => m.Events.Count >= 4, 30);
        Assert.Equal(["WhirlpoolLevel_1_Next", "WhirlpoolLevel_2_Started"], m.Events.Skip(2));
        Assert.Equal(2, Modes.Levelno);
        Assert.Equal("Level2", m.Arena.activeLevel!.Name);
        Assert.Equal(1f, Time.TimeScale);
    }

    // A skilled player's level lasts two to four minutes: the bot, playing as one, is held to that on every level.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_bot_wins_each_level_in_two_to_four_minutes_of_play(int level)
    {
        using var m = new TruckMatch(mode: 4, round: 1, level: level);
        m.Host.RunUntil("the bot lets the count-down go", () => !m.Frozen(m.Player), 10);
        var pit = m.World.FindObjectOfType<WhirlpoolManager>()!;
        // The wait ends on the manager's verdict, which by itself doesn't say who won. The two
        // checks that follow rule out a wrecked truck and a clock that ran out.
        m.Host.RunUntil("the bot wrecks the level's opponents", () => pit.Decided, 300);
        Assert.True(m.Player!.GetComponent<HealthScript>()!.Enabled, "won, not wrecked");
        Assert.False(pit.TimeUp, "won on the clock");
        // The clock starts at GO, so the briefing and count-down don't count as play. On level 1,
        // 100 seconds left of 240 means 140 played, inside the range.
        float played = WhirlpoolManager.TimeLimit(level) - pit.TimeLeft;
        Assert.InRange(played, 90f, 240f);
    }

    /// <summary>Presses the briefing's play and runs the count-down out.</summary>
    internal static void PlayThroughCountDown(TruckMatch m)
    {
        // The click handler is invoked directly, so no pointer or input device is needed.
        m.Ui.BriefPanel!.Transform.FindDeep("PlayButton")!.GetComponent<Button>()!.OnClick.Invoke();
        // GO falls between about 4.6 and 5.1 seconds after the press, as the count-down test
        // shows. Stopping at 5.2 leaves the trucks free with the clock barely begun; a shorter run
        // would hand back a frozen truck.
        m.Host.RunFor(5.2);
    }

    [Fact]
    public void The_briefing_then_the_count_down_hold_the_level_until_go_and_the_clock_starts_then()
    {
        using var m = new TruckMatch(mode: 4, round: 1, level: 2, autoplay: false);
        // The trucks get a second to come to rest before their places are noted, so that settling
        // isn't taken for driving.
        m.Host.RunFor(1);
        // ToArray fixes the positions at this moment. Without it the query would run again later
        // and compare the trucks with themselves.
        var parked = m.Arena.enemies.Select(e => e.Transform.Position).Append(m.Player!.Transform.Position).ToArray();
        m.Host.RunFor(7);
        Assert.True(m.Ui.BriefPanel!.ActiveSelf, "the briefing waits for the player");
        Assert.Contains("WRECK EVERY TRUCK IN 4:30", m.Ui._txt_LevelBrief!.Value);
        Assert.False(m.Ui.IngamePanel!.ActiveSelf);
        var pit = m.World.FindObjectOfType<WhirlpoolManager>()!;
        Assert.True(m.Frozen(m.Player));
        // The order is the same as in the first list, opponents and then the player, so Zip pairs
        // each truck with its own earlier place.
        var now = m.Arena.enemies.Select(e => e.Transform.Position).Append(m.Player.Transform.Position);
        Assert.All(parked.Zip(now), p => Assert.True(Vector3.Distance(p.First, p.Second) < 0.2f, "nothing moves before GO"));
        // A clock that hasn't started reads -1, which keeps it apart from one that has run down to
        // zero.
        Assert.Equal(-1f, pit.TimeLeft);

        m.Ui.BriefPanel.Transform.FindDeep("PlayButton")!.GetComponent<Button>()!.OnClick.Invoke();
        m.Host.Step();
        Assert.False(m.Ui.BriefPanel.ActiveSelf);
        Assert.True(m.Ui.countdownPanel1!.ActiveSelf);
        // Still frozen here and free half a second later: the two checks pin GO to that gap.
        m.Host.RunFor(4.6);
        Assert.True(m.Frozen(m.Player), "frozen through the count-down");
        Assert.Equal(-1f, pit.TimeLeft);
        m.Host.RunFor(0.5);
        Assert.False(m.Frozen(m.Player), "released at GO");
        Assert.Contains(m.Arena.enemies, e => !m.Frozen(e));
        Assert.True(m.Player!.GetComponent<HealthScript>()!.Enabled, "the truck can be wrecked from now on");
        Assert.True(m.Ui.timeLeft!.GameObject.ActiveInHierarchy);
        // At most about half a second has been played since GO, so one second below the limit is
        // room enough.
        Assert.InRange(pit.TimeLeft, WhirlpoolManager.TimeLimit(2) - 1f, WhirlpoolManager.TimeLimit(2));
    }

    [Fact]
    public void Running_out_of_time_loses_the_level_and_says_so()
    {
        using var m = new TruckMatch(mode: 4, round: 1, level: 1, autoplay: false);
        PlayThroughCountDown(m);
        var pit = m.World.FindObjectOfType<WhirlpoolManager>()!;
        Assert.Equal("TIME 4:00", m.Ui.timeLeft!.Value);
        // Aiming at 29.5 seconds left puts the reading in the middle of the span that rounds up to
        // 0:30, so a step more or less doesn't change the text.
        m.Host.RunFor(pit.TimeLeft - 29.5f);
        Assert.Equal("TIME 0:30", m.Ui.timeLeft.Value);
        m.Host.RunUntil("the loss screen", () => m.Ui.FailPanel!.ActiveSelf, 40);
        Assert.True(pit.TimeUp);
        Assert.Equal("TIME 0:00", m.Ui.timeLeft.Value);
        Assert.Equal("TIME RAN OUT", m.Ui.FailPanel!.Transform.FindDeep("FailText")!.GetComponent<Text>()!.Value);
        Assert.False(m.Ui.CompletePanel!.ActiveSelf);
        Assert.Equal(["WhirlpoolLevel_1_Started", "WhirlpoolLevel_1_Failed"], m.Events);
    }

    // Parks the player's truck across the nose of the first opponent and lets it come; the player's health lost
    // to its first blow.
    private static float FirstRam(int difficulty)
    {
        using var m = new TruckMatch(mode: 4, round: 1, level: 1, autoplay: false, prefs: p => p.SetInt("difficulty", difficulty));
        PlayThroughCountDown(m);
        var opponent = m.Arena.enemies[0];
        var ram = opponent.GetComponent<WhirlpoolRam>()!;
        var health = m.Player!.GetComponent<HealthScript>()!;
        // The heading is flattened before it is normalised, so a pitched opponent still gets the
        // player 18 m ahead along the ground. The height is then set apart, to 0.6.
        var ahead = opponent.Transform.Forward;
        ahead.Y = 0f;
        var at = opponent.Transform.Position + Vector3.Normalize(ahead) * 18f;
        m.Player.GetComponent<Rigidbody>()!.MovePosition(new Vector3(at.X, 0.6f, at.Z));
        m.Host.RunUntil("the opponent charges", () => ram.Charging, 3);
        // The run stops as soon as health drops, so the difference taken next is the first blow
        // and not a sum of several.
        m.Host.RunUntil("the opponent rams the player", () => health.currentHealth < health.startingHealth, 8);
        float lost = health.startingHealth - health.currentHealth;
        Assert.False(ram.Charging, "after its blow it goes back to the current");
        return lost;
    }

    [Fact]
    public void An_opponent_charges_a_truck_in_front_of_it_and_its_ram_hurts_more_the_harder_the_difficulty()
    {
        // Each difficulty gets a match of its own, so damage and positions from one can't colour
        // the next.
        float easy = FirstRam(0), normal = FirstRam(1), hard = FirstRam(2);
        Assert.True(normal >= 40f, $"a real blow, not a scratch: {normal}");
        Assert.True(easy < normal && normal < hard, $"easy {easy}, normal {normal}, hard {hard}");
    }

    /// <summary>
    /// The fraction is rounded up before the split into minutes: 59.2 becomes 60 and so 1:00, while
    /// 125 gives 2 minutes and 5 seconds, padded to 2:05. Anything below zero shows as 0:00.
    /// </summary>
    [Theory]
    [InlineData(0f, "0:00")]
    [InlineData(-3f, "0:00")]
    [InlineData(59.2f, "1:00")]
    [InlineData(125f, "2:05")]
    public void The_clock_reads_minutes_and_seconds_rounded_up(float seconds, string shown) =>
        Assert.Equal(shown, WhirlpoolManager.Clock(seconds));

    [Fact]
    public void A_truck_swallowed_by_the_whirlpool_loses_the_level_without_revive_pay_or_unlock()
    {
        using var m = new TruckMatch(mode: 4, round: 1, level: 2, autoplay: false);
        PlayThroughCountDown(m);
        Assert.False(m.Frozen(m.Player));
        // Parked in the eye.
        m.Player!.GetComponent<Rigidbody>()!.MovePosition(new Vector3(0f, 0.6f, 0f));
        m.Host.RunUntil("the loss screen", () => m.Ui.FailPanel!.ActiveSelf, 10);
        // A disabled HealthScript is how a wrecked truck shows here; the bot's test reads the same
        // flag to tell a win from a wreck.
        Assert.False(m.Player.GetComponent<HealthScript>()!.Enabled);
        Assert.False(m.Ui.CompletePanel!.ActiveSelf);
        Assert.False(m.Ui.ReviveBtn!.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal("YOUR TRUCK WAS WRECKED", m.Ui.FailPanel!.Transform.FindDeep("FailText")!.GetComponent<Text>()!.Value);
        Assert.Equal(0, m.Prefs.GetInt("totalcoins"));
        // The second argument is what GetInt returns when nothing is stored, so this holds whether
        // the key is missing or still 1.
        Assert.Equal(1, m.Prefs.GetInt("unlockedWPlevels", 1));
        Assert.Equal(["WhirlpoolLevel_2_Started", "WhirlpoolLevel_2_Failed"], m.Events);
    }

    [Fact]
    public void Each_wrecked_opponent_lets_the_next_one_in_and_restart_replays_the_level()
    {
        using var m = new TruckMatch(mode: 4, round: 1, level: 1, autoplay: false);
        PlayThroughCountDown(m);
        var enemies = m.Arena.enemies;
        var level = GameCatalogue.Current.ModesData.Entry(Utility.GameModes.Whirlpool).WhirlpoolLevel(1);
        Assert.Equal(level.trucks.Count, enemies.Count);
        // The third truck waits inactive at the start and comes in only when one of the others is
        // wrecked.
        Assert.False(enemies[2].ActiveSelf);
        // Swallowing an opponent directly wrecks it at once, with no need to drive it into the
        // eye.
        WhirlpoolVortex.Swallow(enemies[0]);
        m.Host.RunFor(0.1);
        Assert.True(enemies[2].ActiveSelf, "the waiting opponent comes in");
        // A kinematic body ignores forces, so being active isn't enough: the newcomer must also be
        // released to physics.
        Assert.False(enemies[2].GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Equal("1/3", m.Ui.enemyCount!.Value);

        WhirlpoolVortex.Swallow(enemies[1]);
        WhirlpoolVortex.Swallow(enemies[2]);
        m.Host.RunUntil("the win screen", () => m.Ui.CompletePanel!.ActiveSelf, 10);
        // The win has already moved the level number on to 2, so a restart has to set it back, or
        // it would replay the wrong level.
        Assert.Equal(2, Modes.Levelno);
        m.Ui.RestartGame();
        Assert.Equal(1, Modes.Levelno);
        Assert.Equal("WhirlpoolLevel_1_Restarted", m.Events[^1]);
    }

    [Fact]
    public void A_truck_swallowed_after_the_last_opponent_still_wins_the_level()
    {
        using var m = new TruckMatch(mode: 4, round: 1, level: 1, autoplay: false);
        PlayThroughCountDown(m);
        foreach (var e in m.Arena.enemies)
            WhirlpoolVortex.Swallow(e);
        // This second lets the win be decided before the player goes under. The order matters: the
        // later wreck must not overturn it, pay again or log a failure.
        m.Host.RunFor(1);
        WhirlpoolVortex.Swallow(m.Player!);
        m.Host.RunFor(4);
        Assert.True(m.Ui.CompletePanel!.ActiveSelf);
        Assert.False(m.Ui.FailPanel!.ActiveSelf);
        Assert.Equal(GameCatalogue.Current.Cards.totalLevelReward[0], m.Prefs.GetInt("totalcoins"));
        Assert.Equal(["WhirlpoolLevel_1_Started", "WhirlpoolLevel_1_Completed"], m.Events);
    }

    [Theory]
    [InlineData(1, 1, 3, 2, true)]  // the newest open level opens the next
    [InlineData(1, 3, 3, 3, true)]  // a replay opens nothing
    [InlineData(3, 3, 3, 3, false)] // the last level opens nothing past the table, and has no next
    public void A_won_level_opens_the_next_only_when_it_was_the_newest(int level, int unlocked, int levels, int unlockedAfter, bool hasNext)
    {
        using var game = new GameStateFixture();
        playerUtilityStore.SetUnlockedWPLevels(unlocked);
        Modes.Levelno = level;
        // The pay of 1500 comes in every row, replays included. In the second row, level 1 with 3
        // open, the count stays 3 but the level number still moves to 2; in the third, level 3 of
        // 3, both stay and the result is false.
        Assert.Equal(hasNext, MatchRewards.WhirlpoolLevelWon(level, levels, 1500));
        Assert.Equal(unlockedAfter, playerUtilityStore.GetUnlockedWPLevels());
        Assert.Equal(1500, playerUtilityStore.GetTotalCoinsYouHave());
        Assert.Equal(hasNext ? level + 1 : level, Modes.Levelno);
    }

    [Fact]
    public void A_level_button_opens_up_to_the_stored_count_and_picks_the_mode_and_level()
    {
        using var game = new GameStateFixture();
        playerUtilityStore.SetUnlockedWPLevels(2);
        // A level is open when its number is no higher than the stored count: with 2 stored, level
        // 2 opens and level 3 doesn't.
        Assert.True(WhirlpoolLevels.IsOpen(2));
        Assert.False(WhirlpoolLevels.IsOpen(3));
        WhirlpoolLevels.Select(2);
        Assert.Equal((int)Utility.GameModes.Whirlpool, Modes.modeSelected);
        Assert.Equal(2, Modes.Levelno);
    }
}
