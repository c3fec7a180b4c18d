/*
 * Checks that derby levels have to be fought for. DerbyTrial plays sample levels without a bot for
 * up to two minutes, and a second test kills the opponents of level 8 one by one, comparing the
 * referee's values and live opponent count with the level's plan in DerbyArenaScene.
 */
using Derbyfield.Game.Autoplay;
using Derbyfield.Game.Content.Scenes;
using Derbyfield.Game.Match;
using Derbyfield.Game.State;
using Derbyfield.TestKit;

namespace Derbyfield.Game.Tests.Match;

/// <summary>The derby is won by playing: a player who presses PLAY and nothing else wins no level.</summary>
public sealed class DerbyDifficultyTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(6)]
    [InlineData(9)]
    [InlineData(10)]
    public void An_idle_player_wins_no_level_within_two_minutes(int level)
    {
        using var data = new TempFolder();
        var outcome = DerbyTrial.Play(data.Path, level, seed: 1, bot: false, maxSeconds: 120);
        Assert.False(outcome.Won, $"level {level} won by an idle player in {outcome.Seconds:0} s");
    }

    [Fact]
    public void Later_opponents_come_in_one_per_kill_and_each_level_sets_its_own_toll()
    {
        using var m = new TruckMatch(mode: 0, round: 1, level: 8, autoplay: false, scene: GameScenes.DerbyArenaIndex,
            prefs: _ => playerUtilityStore.SetUnlockedDFLevels(10));
        var pointer = TestKit.Ui.ScriptedPointer.Install(m.World);
        m.Host.Step();
        TestKit.Ui.ScreenQueries.Click(m.Host, pointer, "PlayButton");
        m.Host.RunFor(0.2);
        var referee = GameManagerATV._GM_ATV!;
        var plan = DerbyArenaScene.Levels[8];
        Assert.Equal(plan.DamageRatio, referee._f_EnemyToPlayerHealthDecreaseRatio);
        Assert.Equal(plan.FirstWave, referee.Opponents.Count);
        Assert.All(referee.Opponents, o => Assert.True(o._f_MaxHealth >= 200f * plan.HealthScale));
        // Stops one kill short of the target, so the level is not won inside the loop.
        for (int kill = 1; kill <= plan.Target - 1; kill++)
        {
            referee.Opponents[0].ApplyDamage(1e6f);
            m.Host.Step();
            // Before the threshold the field thins; from it on each kill lets one more in, until the spawners run out.
            int spawned = plan.FirstWave + Math.Max(0, Math.Min(kill - plan.ClutchAfter + 1, plan.Target - plan.FirstWave));
            // With a first wave of 3, a target of 10 and a threshold of 2, kill 1 leaves 3 - 1 =
            // 2, kill 2 leaves 4 - 2 = 2, and kill 9 leaves 10 - 9 = 1, as the seven extra spawns
            // are used up by kill 8.
            Assert.Equal(spawned - kill, referee.Opponents.Count);
        }
    }
}
