/*
 * Subscribes lists to the events of the world's HealthReports, damages one opponent and one player
 * through HealthManagerCustom, and compares what each list gathered.
 */
using Derbyfield.Game.Vehicles;
using Derbyfield.Platform.Core;
using Derbyfield.TestKit;

namespace Derbyfield.Game.Tests.Vehicles;

public sealed class HealthReportsTests : IDisposable
{
    private readonly GameStateFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Health_reports_a_wreck_and_a_death_once_and_the_player_hits_short_of_it()
    {
        var reports = HealthReports.Of(game.World);
        var wrecks = new List<HealthManagerCustom>();
        var deaths = new List<HealthManagerCustom>();
        var changes = new List<float>();
        reports.OpponentWrecked += wrecks.Add;
        reports.PlayerDied += deaths.Add;
        reports.PlayerHealthChanged += (current, _) => changes.Add(current);
        var opponent = new GameObject("EnemyATV_1(Clone)").AddComponent<HealthManagerCustom>();
        var player = new GameObject("Custom_ATV(Clone)").AddComponent<HealthManagerCustom>();

        // Three hits make 180 in all, and hits after the wreck must not report it again.
        opponent.ApplyDamage(60f);
        opponent.ApplyDamage(60f);
        opponent.ApplyDamage(60f);
        // The first hit takes the player from 100 to 70 and is reported as a change. The second
        // would go to -10, so it is reported as a death only and 80 adds no entry to the changes.
        player.ApplyDamageToPlayer(30f);
        player.ApplyDamageToPlayer(80f);

        Assert.Equal([opponent], wrecks);
        Assert.Equal([player], deaths);
        Assert.Equal([70f], changes);
    }
}
