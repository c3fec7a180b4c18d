/*
 * Drives trucks into an opponent, explosives and health pick-ups in a TruckYard and checks the
 * health lost or regained, the parts shown or hidden and their timing. A test places its objects,
 * runs 0.6 s before driving off, waits for the event itself and then measures delays from that
 * moment. Health loss is taken as startingHealth minus currentHealth, so results don't depend on a
 * truck's total.
 */
using System.Numerics;
using Derbyfield.Game.Vehicles;
using Derbyfield.Platform.Kits.Truck;
using Derbyfield.Platform.Rendering;
using static Derbyfield.Game.Vehicles.HealthScript;

namespace Derbyfield.Game.Tests.Vehicles;

/// <summary>The truck damage rules on real physics: trucks of the game's templates driven into each other, explosives and pick-ups.</summary>
public sealed class TruckDamagePhysicsTests
{
    /// <summary>
    /// Trucks start here and drive towards rising Z, so props with a Z above -30 lie ahead of them.
    /// </summary>
    private static readonly Vector3 PlayerStart = new(0f, 0.1f, -30f);

    /// <summary>
    /// In these rows the opponent's loss depends on speed alone, while the player loses 10 to an
    /// attacker at either speed, even when the opponent is unhurt.
    /// </summary>
    [Theory]
    [InlineData(EnemyAi.Attack, 30f, true, 10f)]
    [InlineData(EnemyAi.Run, 30f, true, 0f)]
    [InlineData(EnemyAi.None, 30f, true, 0f)]
    [InlineData(EnemyAi.Attack, 12f, false, 10f)] // 3.3 m/s: under the kit's crash threshold
    public void Ramming_an_opponent_hurts_it_by_twice_the_players_speed_and_only_an_attacker_hits_back(EnemyAi ai, float kmh, bool hurtsOpponent, float playerLoss)
    {
        using var yard = new TruckYard();
        var player = yard.Player(PlayerStart);
        var enemy = yard.Opponent(new Vector3(0f, 0.1f, 0f));
        enemy.ActionAfterHit = ai;
        yard.Seconds(0.6);
        float? speedAtHit = null, speedometerAtHit = null;
        var truck = player.GetComponent<TruckController>()!;
        truck.ContactHook += (self, c) =>
        {
            // Skips contacts with anything but the opponent, including colliders without a rigid
            // body, where the left side is null. Later contacts are skipped too, because the first
            // one has already changed the speeds.
            if (c.Rigidbody?.GameObject != enemy.GameObject || speedAtHit is not null)
                return;
            speedAtHit = self.Rigidbody!.Speed;
            speedometerAtHit = self.Speed;
            self.SetInputs(0f, 1f, 0f, 0f);
        };
        TruckYard.Drive(player, kmh);
        yard.Until("the player meets the opponent", () => speedAtHit is not null);
        yard.Seconds(1);

        Assert.True(speedometerAtHit >= 2f);
        // Damage is twice the body's speed in m/s, not the speedometer's value: a hit at 30 km/h,
        // about 8.3 m/s, costs some 16.7. The second run after contact means repeated touches
        // mustn't add to it.
        Assert.Equal(hurtsOpponent ? 2f * speedAtHit!.Value : 0f, enemy.startingHealth - enemy.currentHealth, 3);
        Assert.Equal(playerLoss, player.startingHealth - player.currentHealth);
    }

    /// <summary>
    /// 7 km/h is about 1.9 m/s, so the player takes the blast twice, 2 x 300. At 30 km/h, about 8.3
    /// m/s, 304 is one blast of 300 plus 4 for the hit.
    /// </summary>
    [Theory]
    [InlineData("Player", 7f, 600f)] // under 3 m/s: only the explosive counts, doubled
    [InlineData("Player", 30f, 304f)] // the hit itself opens the cool-down, so the blast counts once
    [InlineData("Enemy", 30f, 300f)]
    public void Driving_into_an_explosive_uses_it_up_and_costs_300(string tag, float kmh, float loss)
    {
        using var yard = new TruckYard();
        var truck = yard.Spawn(tag == "Player" ? "PlayerTruck_1" : "EnemyTruck_1", tag, PlayerStart);
        var barrel = TruckYard.Prop("Explosive", new Vector3(0f, 0.8f, -10f), new Vector3(0.9f, 1.6f, 0.9f), mass: 80f);
        yard.Seconds(0.6);
        TruckYard.Drive(truck, kmh);
        yard.Until("the barrel goes off", () => !barrel.ActiveSelf);
        yard.Seconds(1);
        Assert.Equal(loss, truck.startingHealth - truck.currentHealth);
    }

    [Theory]
    [InlineData("Enemy", "EnemyTruck_1", true)]
    [InlineData("Player", "PlayerTruck_1", false)]
    public void A_truck_wrecked_by_an_explosive_shows_its_wreck_after_0_1_s_resting_on_its_hull(string tag, string template, bool removed)
    {
        using var yard = new TruckYard();
        var truck = yard.Spawn(template, tag, PlayerStart);
        // Below the 300 a blast costs, so a single one wrecks either truck.
        truck.startingHealth = 250f;
        var barrel = TruckYard.Prop("Explosive", new Vector3(0f, 0.8f, -20f), new Vector3(0.9f, 1.6f, 0.9f), mass: 80f);
        yard.Seconds(0.6);
        TruckYard.Drive(truck, 7f);
        yard.Until("the barrel goes off", () => !barrel.ActiveSelf);

        Assert.False(truck.Enabled);
        Assert.False(truck.GetComponent<TruckController>()!.Enabled);
        Assert.False(truck.Wheel!.ActiveSelf);
        Assert.False(truck.NotDestroyedObjects!.ActiveSelf);
        // An opponent loses its body collider at once, while the player's truck keeps it.
        Assert.Equal(!removed, truck.Transform.Find("Collider")!.GameObject.ActiveSelf);
        if (removed)
        {
            Assert.False(truck.HealthBar!.ActiveSelf);
            Assert.Equal(HealthScript.WreckLayer, truck.GameObject.Layer);
        }
        // The wreck is due 0.1 s after the blast: at 0.08 s it must still be hidden, and 0.04 s
        // later, at 0.12 s, it must show.
        yard.Seconds(0.08);
        Assert.False(truck.destroyedObjects!.ActiveSelf);
        yard.Seconds(0.04);
        Assert.True(truck.destroyedObjects.ActiveSelf);
        if (removed)
            Assert.False(truck.HealthBar!.Transform.Parent!.GameObject.ActiveSelf, "the bar's backing goes with it");

        // Without its wheels' springs the wreck drops onto its hull, upright, with or without the body box.
        yard.Seconds(2.5);
        Assert.InRange(TruckYard.HullBottom(truck), -0.1f, 0.1f);
        Assert.True(truck.Transform.Up.Y > 0.95f);
        // This brings the time since the blast to 3.12 s, by which an opponent's wreck is
        // destroyed; the player's stays in the world.
        yard.Seconds(0.5);
        Assert.Equal(removed, truck.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_switched_off_health_rule_still_takes_explosives_and_pick_ups_but_never_wrecks_again()
    {
        using var yard = new TruckYard();
        var player = yard.Player(PlayerStart);
        var barrel = TruckYard.Prop("Explosive", new Vector3(0f, 0.8f, -20f), new Vector3(0.9f, 1.6f, 0.9f), mass: 80f);
        // Lies beyond the barrel on the same path, so one drive meets the explosive first and then
        // has damage for the pick-up to restore.
        var pickUp = TruckYard.Prop("Health", new Vector3(0f, 1.5f, 0f), new Vector3(4f, 3f, 1f), trigger: true);
        yard.Seconds(0.6);
        player.Enabled = false; // as a wreck leaves it
        TruckYard.Drive(player, 7f);
        yard.Until("the barrel goes off", () => !barrel.ActiveSelf);
        yard.Seconds(0.2);
        // Even with the component disabled, the blast counts double at this low speed: 2 x 300.
        Assert.Equal(600f, player.startingHealth - player.currentHealth);
        Assert.True(player.Wheel!.ActiveSelf, "no second wreck");
        yard.Until("the pick-up restores the truck", () => player.currentHealth == player.startingHealth);
        yard.Seconds(1.2);
        Assert.False(pickUp.ActiveSelf);
    }

    [Fact]
    public void Driving_through_a_health_pick_up_restores_a_damaged_truck_and_hides_the_pick_up_from_1_to_10_s()
    {
        using var yard = new TruckYard();
        var player = yard.Player(PlayerStart);
        var pickUp = HealthPickUp();
        yard.Seconds(0.6);
        // Damaged by hand, because a truck at full health wouldn't take the pick-up.
        player.Damage(300f);
        Assert.True(player.SmokeParticle!.ActiveSelf);
        TruckYard.Drive(player, 30f);
        yard.Until("the pick-up restores the truck", () => player.currentHealth == player.startingHealth);

        Assert.False(player.SmokeParticle.ActiveSelf);
        Assert.True(player.PartilcesRevival!.ActiveSelf);
        Assert.True(player.PartilcesRevival.GetComponent<ParticleSystem>()!.ParticleCount > 0, "the sparkle plays");
        (double At, bool Shown)[] timeline = [(0.9, true), (1.1, false), (9.9, false), (10.1, true)];
        // Seconds takes a duration, not a point in time, so each pass waits for the difference
        // from the one before: 0.9, 0.2, 8.8 and 0.2 s. The checks sit 0.1 s either side of hiding
        // at 1 s and returning at 10 s.
        double now = 0;
        foreach (var (at, shown) in timeline)
        {
            yard.Seconds(at - now);
            now = at;
            Assert.True(pickUp.ActiveSelf == shown, $"pick-up {(shown ? "shown" : "hidden")} {at} s after the touch");
        }
    }

    [Fact]
    public void A_truck_at_full_health_drives_through_a_pick_up_without_taking_it()
    {
        using var yard = new TruckYard();
        var player = yard.Player(PlayerStart);
        var pickUp = HealthPickUp();
        yard.Seconds(0.6);
        TruckYard.Drive(player, 30f);
        // The pick-up reaches from Z -10.5 to -9.5, so at -5 the truck's origin is well past it.
        yard.Until("the truck is through the pick-up", () => player.Transform.Position.Z > -5f);
        // Longer than the 1 s after which a taken pick-up disappears, so one still shown was
        // really not taken.
        yard.Seconds(1.5);
        Assert.True(pickUp.ActiveSelf);
        Assert.False(player.PartilcesRevival!.ActiveSelf);
        Assert.Equal(player.startingHealth, player.currentHealth);
    }

    /// <summary>
    /// The box is 3 high and centred at 1.5, so it starts at the ground and spans 4 m across the
    /// truck's path. As a trigger it doesn't slow the truck.
    /// </summary>
    private static Platform.Core.GameObject HealthPickUp() =>
        TruckYard.Prop("Health", new Vector3(0f, 1.5f, -10f), new Vector3(4f, 3f, 1f), trigger: true);
}
