/*
 * Runs matches at different difficulties and compares what the opponents do with the figures in
 * DifficultyFactors. The derby tests cover the time an idle player survives, the number of
 * simultaneous attackers and the damage of rams and missiles; the last test covers a drag
 * opponent's truck. Where a test starts its own TruckMatch, the difficulty is stored as an integer
 * in the preferences before play begins. The derby referee comes from the static
 * GameManagerATV._GM_ATV, so it is fetched after the match has been set up.
 */
using System.Numerics;
using Derbyfield.Game.Autoplay;
using Derbyfield.Game.Match;
using Derbyfield.Game.Rules;
using Derbyfield.Game.State;
using Derbyfield.Game.Vehicles;
using Derbyfield.Game.Weapons;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Kits.Atv;
using Derbyfield.Platform.Kits.Truck;
using Derbyfield.Platform.Physics;
using Derbyfield.TestKit;

namespace Derbyfield.Game.Tests.Match;

/// <summary>The difficulty reaches the opponents: how soon they wreck a player who waits, how many attack at once, how fast the trucks go.</summary>
public sealed class OpponentDifficultyTests
{
    // Level 2's lone opponent can hang on the north ramp for good when the idle player is pushed beyond it, so
    // the second row is level 3, the first with a pack.
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void The_same_idle_player_is_wrecked_soonest_on_hard_and_latest_on_easy(int level)
    {
        // Plays the level with no bot and the same seed, so that the difficulty is what differs
        // between the runs. A player still standing after 120 s counts as infinity: if that
        // happens on easy alone the order still holds, but two such runs tie and fail the strict
        // comparison.
        double WreckedAfter(Difficulty d)
        {
            using var data = new TempFolder();
            var outcome = DerbyTrial.Play(data.Path, level, seed: 1, bot: false, maxSeconds: 120, d);
            Assert.False(outcome.Won, $"an idle player won level {level} on {d}");
            return outcome.Lost ? outcome.Seconds : double.PositiveInfinity;
        }
        double easy = WreckedAfter(Difficulty.Easy), normal = WreckedAfter(Difficulty.Normal), hard = WreckedAfter(Difficulty.Hard);
        Assert.True(easy > normal && normal > hard, $"wrecked after {easy:0.0} s easy, {normal:0.0} s normal, {hard:0.0} s hard");
    }

    [Fact]
    public void On_easy_only_the_attacker_limit_goes_for_the_player_and_a_wreck_lets_the_nearest_waiting_one_in()
    {
        int limit = DifficultyFactors.For(Difficulty.Easy).Attackers;
        using var m = new TruckMatch(mode: 0, round: 1, level: 9, autoplay: false, scene: GameScenes.DerbyArenaIndex,
            prefs: p => { playerUtilityStore.SetUnlockedDFLevels(10); p.SetInt(StoreKeys.Difficulty, (int)Difficulty.Easy); });
        var pointer = TestKit.Ui.ScriptedPointer.Install(m.World);
        m.Host.Step();
        TestKit.Ui.ScreenQueries.Click(m.Host, pointer, "PlayButton");
        var referee = GameManagerATV._GM_ATV!;
        var player = referee._PlayerCar!.Transform;
        int Hunting() => referee.Opponents.Count(o => o.GetComponent<AtvAiFollower>()!.Target == player);
        // Checked after each step, because a brief moment with too many attackers would not show
        // in a count at the end.
        for (int step = 0; step < 120; step++)
        {
            m.Host.Step();
            Assert.True(Hunting() <= limit, $"{Hunting()} hunting the player at step {step}");
        }
        // With no more opponents than the limit, the checks above would pass even if nothing held
        // the pack back.
        Assert.True(referee.Opponents.Count > limit, $"only {referee.Opponents.Count} opponents on the field");
        Assert.Equal(limit, Hunting());

        var attacker = referee.Opponents.First(o => o.GetComponent<AtvAiFollower>()!.Target == player);
        // The distances are taken and the list fixed before the wreck, so waiting[0] is the one
        // expected to step in.
        var waiting = referee.Opponents.Where(o => o != attacker && o.GetComponent<AtvAiFollower>()!.Target != player)
            .OrderBy(o => System.Numerics.Vector3.Distance(o.Transform.Position, player.Position)).ToList();
        Assert.NotEmpty(waiting);
        attacker.ApplyDamage(1e6f);
        m.Host.RunFrames(3);
        // The wreck takes one attacker away, so an unchanged count means that one waiting
        // opponent, and no more, has taken the place.
        Assert.Equal(limit, Hunting());
        Assert.Equal(player, waiting[0].GetComponent<AtvAiFollower>()!.Target);
    }

    [Theory]
    [InlineData(Difficulty.Easy)]
    [InlineData(Difficulty.Normal)]
    [InlineData(Difficulty.Hard)]
    public void The_player_s_missile_and_ram_take_the_difficulty_s_share_of_an_opponent_but_a_ram_on_a_standing_player_the_plain_toll(Difficulty difficulty)
    {
        float factor = DifficultyFactors.For(difficulty).DamageToOpponents;
        using var m = DerbyStart.EmptyField(difficulty);
        var referee = GameManagerATV._GM_ATV!;
        var player = referee._PlayerCar!;
        var playerBody = player.GetComponent<Rigidbody>()!;
        var menu = GameObject.FindObjectOfType<VehicleMenu>()!;
        menu.SpawnEnemiesATVs(new Vector3(-10f, 0.2f, 10f), 3); // clear of the pick-ups and barrels
        m.Host.Step();
        var target = referee.Opponents.Single();
        // Without a target the opponent does not chase the player, which would add its own
        // movement to the measured hits.
        target.GetComponent<AtvAiFollower>()!.Target = null;
        // Enough health to outlast all three hits, as the same opponent is used for each.
        target._f_MaxHealth = target._f_CurrentHealth = 1e5f;
        var targetBody = target.GetComponent<Rigidbody>()!;

        // The player set 4 m short of the opponent, both at rest; then the mover (if any) sent at the other at 8 m/s.
        float Loss(Rigidbody? mover, bool fire = false)
        {
            player.Transform.SetPositionAndRotation(target.Transform.Position + new Vector3(0f, 0f, -4f), Quaternion.Identity);
            target.Transform.Rotation = Transform.LookRotation(-Vector3.UnitZ, Vector3.UnitY);
            // Clears the speed and spin left from the previous hit, which would otherwise alter
            // the next one.
            foreach (var body in (ReadOnlySpan<Rigidbody>)[playerBody, targetBody])
                body.Velocity = body.AngularVelocity = Vector3.Zero;
            // The player stands on the opponent's -Z side, so the player is sent along +Z and the
            // opponent along -Z, each towards the other.
            if (mover is not null)
                mover.Velocity = (mover == playerBody ? 8f : -8f) * Vector3.UnitZ;
            float before = target._f_CurrentHealth;
            if (fire)
                MissilesManager._misileManager!.CreateMessile();
            m.Host.RunUntil("the hit", () => target._f_CurrentHealth < before, 3);
            float loss = before - target._f_CurrentHealth;
            // The loss is already measured; moving the player 15 m back and stopping it keeps the
            // two from touching again during the wait.
            player.Transform.Position += new Vector3(0f, 0f, -15f);
            playerBody.Velocity = Vector3.Zero;
            // Past the escape window the ram opened.
            m.Host.RunFor(OpponentPack.EscapeSeconds + 0.1);
            return loss;
        }

        // In all three cases the opponent's own loss is measured. The difficulty's factor applies
        // to the player's ram and missile, while a ram the opponent drives itself costs it the
        // plain EnemyDamage.
        Assert.Equal(AtvRamRule.EnemyDamage * factor, Loss(mover: playerBody), 3);
        Assert.Equal(AtvRamRule.EnemyDamage, Loss(mover: targetBody), 3);
        Assert.Equal(1000f * factor, Loss(mover: null, fire: true), 3);
        // Equal factors in the table would satisfy the three checks above, so this one demands
        // that easy really gives the player more than normal.
        if (difficulty == Difficulty.Easy)
            Assert.True(factor > DifficultyFactors.For(Difficulty.Normal).DamageToOpponents);
    }

    [Theory]
    [InlineData(Difficulty.Easy)]
    [InlineData(Difficulty.Normal)]
    [InlineData(Difficulty.Hard)]
    public void A_drag_opponent_s_top_speed_and_launch_follow_the_difficulty(Difficulty difficulty)
    {
        using var m = new TruckMatch(mode: 3, round: 1, autoplay: false, prefs: p => p.SetInt(StoreKeys.Difficulty, (int)difficulty));
        m.Host.RunUntil("the opponent", () => m.Opponent is not null, 5);
        // The catalogue's model for the first drag round, which the spawned opponent is measured
        // against.
        var template = Derbyfield.Game.Catalogue.GameCatalogue.Current.ModesData.Entry(Utility.GameModes.DragRacing).Dr_Difficulty[0].truck.model.GetComponent<TruckController>()!;
        var opponent = m.Opponent!.GetComponent<TruckController>()!;
        // The factor is applied to the whole sum. With a pace of 100 and a factor of 0.9, (100 +
        // 10) × 0.9 gives 99, whereas scaling the pace alone would give 100.
        float factor = DifficultyFactors.For(difficulty).TopSpeed;
        // The round's own pace first, then the difficulty's factor.
        Assert.Equal((DragPace.OpponentSpeeds[0] + 10f) * factor, opponent.MaxSpeed, 3);
        // The model has to keep its own force: if the factor were applied to the shared model, the
        // right side would contain it twice.
        Assert.Equal(template.MotorForce * factor, opponent.MotorForce, 1);
    }
}
