using System.Numerics;
using Derbyfield.Game.Content.Scenes;
using Derbyfield.Game.Match;
using Derbyfield.Game.State;
using Derbyfield.Game.Tests.Match;
using Derbyfield.Game.Vehicles;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Kits.Atv;
using Derbyfield.Platform.Physics;

namespace Derbyfield.Game.Tests.Autoplay;

public sealed class DerbyBotTests
{
    // Found by a long autoplay soak: the last opponent of a level lay on its side against the wall, right behind the
    // bot, which waited for prey on its tail to come to it, braking (at a standstill, reversing into it), and the
    // match ran on for hours with no result.
    [Fact]
    public void The_bot_goes_after_an_overturned_opponent_on_its_tail_instead_of_waiting_for_it()
    {
        using var m = new TruckMatch(mode: 0, round: 1, level: 1, scene: GameScenes.DerbyArenaIndex);
        var referee = GameManagerATV._GM_ATV!;
        var last = OneOpponentLeft(m, referee);
        // The player a few metres off the wall, facing away from it; the opponent on its side between them.
        float wall = DerbyArenaScene.HalfSize;
        var player = referee._PlayerCar!;
        var away = Transform.LookRotation(-Vector3.UnitX, Vector3.UnitY);
        Place(player, new Vector3(wall - 3.8f, 0.6f, 0f), away);
        Place(last.GameObject, new Vector3(wall - 1.2f, 1.3f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f) * away);
        // On its side its wheels turn in the air: it goes nowhere of itself.
        last.GetComponent<AtvAiFollower>()!.Enabled = false;
        // As tough as a late level's: a stray bump does not decide it.
        DerbyStart.Neutral();
        last._f_MaxHealth = last._f_CurrentHealth = 260f;

        m.Host.RunUntil("the overturned opponent is wrecked", () => last.dead, maxSeconds: 60);
    }

    // Also found by the soak: the bot and the last opponent, each hunting the other at full lock, went round and round
    // one circle on opposite sides of it, the gap between them never closing, for the rest of the hour. Placed so
    // here, the two circled for most of a minute: the bot now stops after a while of that and lets it come.
    [Fact]
    public void The_bot_stops_a_chase_that_goes_round_in_circles_and_lets_the_prey_come()
    {
        using var m = new TruckMatch(mode: 0, round: 1, level: 5, scene: GameScenes.DerbyArenaIndex, prefs: _ => playerUtilityStore.SetUnlockedDFLevels(10));
        var referee = GameManagerATV._GM_ATV!;
        var last = OneOpponentLeft(m, referee);
        var circle = new Vector3(-30f, 0.6f, 34f);
        Place(referee._PlayerCar!, circle + new Vector3(10f, 0f, 0f), Transform.LookRotation(Vector3.UnitZ, Vector3.UnitY), Vector3.UnitZ * 9f);
        Place(last.GameObject, circle - new Vector3(10f, 0f, 0f), Transform.LookRotation(-Vector3.UnitZ, Vector3.UnitY), -Vector3.UnitZ * 13f);
        var body = referee._PlayerCar!.GetComponentInChildren<Rigidbody>()!;

        m.Host.RunUntil("the bot stops to let it come", () => body.Velocity.Length() < 1f, maxSeconds: m.Bot!.CircleSeconds + 8);
        Assert.False(last.dead);
        m.Host.RunUntil("the opponent is wrecked", () => last.dead, maxSeconds: 60);
    }

    // And: the bot's ATV came to rest tilted on top of the last opponent, its wheels off the ground, not tilted far
    // enough to count as overturned, and drove on the spot for the rest of the run.
    [Fact]
    public void The_bot_resets_an_atv_left_perched_on_an_opponent()
    {
        using var m = new TruckMatch(mode: 0, round: 1, level: 1, scene: GameScenes.DerbyArenaIndex);
        var referee = GameManagerATV._GM_ATV!;
        var last = OneOpponentLeft(m, referee);
        // As the soak left them (level 10, seed 316), the opponent's drive off.
        Place(last.GameObject, new Vector3(-3.917f, -0.035f, 24.081f), new Quaternion(0.01398f, -0.95052f, -0.03040f, -0.30886f));
        last.GetComponent<AtvAiFollower>()!.Enabled = false;
        Place(referee._PlayerCar!, new Vector3(-3.424f, 0.660f, 23.770f), new Quaternion(-0.17432f, -0.82796f, 0.48265f, -0.22617f));
        DerbyStart.Neutral();
        last._f_MaxHealth = last._f_CurrentHealth = 260f;

        m.Host.RunUntil("the opponent is wrecked", () => last.dead, maxSeconds: 60);
        Assert.True(m.Bot!.Resets > 0);
    }

    // The level in play with one of its opponents left on the field.
    private static HealthManagerCustom OneOpponentLeft(TruckMatch m, GameManagerATV referee)
    {
        m.Host.RunUntil("the field is in play", () => m.Ui.BriefPanel is { ActiveInHierarchy: false } && referee.Opponents.Count > 0);
        m.Host.RunFor(1);
        var last = referee.Opponents[0];
        foreach (var other in referee.Opponents.ToArray())
            if (other != last)
                other.GameObject.SetActive(false);
        return last;
    }

    private static void Place(GameObject vehicle, Vector3 at, Quaternion facing, Vector3 velocity = default)
    {
        var body = vehicle.GetComponentInChildren<Rigidbody>()!;
        body.Transform.SetPositionAndRotation(at, facing);
        body.Velocity = velocity;
        body.AngularVelocity = Vector3.Zero;
    }
}
