/*
 * Checks how HealthScript takes damage, shows it and repairs it. The Truck helper builds a tagged
 * object with smoke, wheel and bar, and the tag selects the opponent's or the player's rules. Each
 * test then steps the host once so the script starts with those fields set, calls Damage or a
 * repair method directly, and reads the health, bars and smoke. Where the cool-down or the wreck's
 * removal matters, the host runs on between calls.
 */
using Derbyfield.Game.Vehicles;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.UI;
using Derbyfield.TestKit;

namespace Derbyfield.Game.Tests.Vehicles;

/// <summary>Truck damage: the opponent's strict wreck test, the player's double hit and cool-down, the pick-up.</summary>
public sealed class HealthScriptTests
{
    /// <summary>
    /// Call it after the TestGame is made and before the first step. The smoke starts switched off
    /// so that a test can see damage turn it on. The player's fuelbar is left unset, and tests that
    /// read it assign it themselves.
    /// </summary>
    private static HealthScript Truck(string tag, float health, out GameObject smoke, out GameObject wheel)
    {
        var go = new GameObject("Truck") { Tag = tag };
        var h = go.AddComponent<HealthScript>();
        h.startingHealth = health;
        smoke = new GameObject("Smoke", go.Transform);
        smoke.SetActive(false);
        wheel = new GameObject("Wheel", go.Transform);
        h.SmokeParticle = smoke;
        h.Wheel = wheel;
        h.HealthBar = new GameObject("Bar", go.Transform);
        return h;
    }

    [Fact]
    public void An_opponent_at_exactly_0_stands_and_below_0_is_wrecked_once_then_removed()
    {
        using var game = new TestGame();
        var h = Truck("Enemy", 100f, out var smoke, out var wheel);
        int kills = 0;
        h.ThisKilled.AddListener(() => kills++);
        game.Host.Step();
        // An opponent loses the plain amount: 100 less 40 leaves 60, which is a bar scale of 0.6
        // and not yet low enough for smoke.
        h.Damage(40f);
        Assert.False(smoke.ActiveSelf);
        Assert.Equal(0.6f, h.HealthBar!.Transform.LocalScale.Z, 3);
        h.Damage(60f);
        Assert.Equal(0f, h.currentHealth);
        // Health of exactly 0 does not count as wrecked; the script stays enabled until health
        // drops below it.
        Assert.True(h.Enabled);
        Assert.True(smoke.ActiveSelf);
        h.Damage(1f);
        // The first hit of 1 wrecks the truck. This one lands on the wreck and must not raise
        // ThisKilled again.
        h.Damage(1f);
        Assert.False(h.Enabled);
        Assert.False(wheel.ActiveSelf);
        Assert.Equal(HealthScript.WreckLayer, h.GameObject.Layer);
        Assert.Equal(1, kills);
        // The wreck stays in the world for a while before it is destroyed, so the layer and wheel
        // are checked before this run.
        game.Host.RunFor(3.2);
        Assert.True(h.GameObject.IsDestroyed);
    }

    [Fact]
    public void The_player_loses_double_outside_the_cool_down_and_single_inside_it()
    {
        using var game = new TestGame();
        var h = Truck("Player", 100f, out _, out _);
        var canvas = UiFactory.Canvas("C", new System.Numerics.Vector2(1280, 720), 0.5f);
        var bar = UiFactory.Image(canvas.Transform, "Bar", default, default, default, null, Platform.Rendering.Color.White);
        bar.Type = ImageType.Filled;
        h.fuelbar = bar;
        game.Host.Step();
        // The first hit is outside any cool-down, so 5 costs 10.
        h.Damage(5f);
        Assert.Equal(90f, h.currentHealth);
        Assert.Equal(0.9f, bar.FillAmount, 3);
        // At 4.9 seconds the cool-down still holds, and the same hit costs 5.
        game.Host.RunFor(4.9);
        h.Damage(5f);
        Assert.Equal(85f, h.currentHealth);
        Assert.Equal(0.85f, bar.FillAmount, 3);
        // This makes 5.1 seconds since the first hit but only 0.2 since the second. The next one
        // costs 10 again, so a hit inside the cool-down does not restart it.
        game.Host.RunFor(0.2);
        h.Damage(5f);
        Assert.Equal(75f, h.currentHealth);
    }

    // The player's bar is the share of the truck's own full health left: trucks carry 1,000 and more.
    [Theory]
    [InlineData(1000f, 50f, 0.9f)]
    [InlineData(2000f, 50f, 0.95f)]
    [InlineData(1000f, 600f, 0f)]
    public void The_players_bar_fills_by_the_trucks_own_full_health_and_a_repair_fills_it(float health, float hit, float fill)
    {
        using var game = new TestGame();
        var h = Truck("Player", health, out _, out _);
        var canvas = UiFactory.Canvas("C", new System.Numerics.Vector2(1280, 720), 0.5f);
        var bar = UiFactory.Image(canvas.Transform, "Bar", default, default, default, null, Platform.Rendering.Color.White);
        bar.Type = ImageType.Filled;
        h.fuelbar = bar;
        game.Host.Step();
        // A first hit counts double: 50 on 1000 leaves 900, a fill of 0.9, and on 2000 leaves
        // 0.95. A hit of 600 takes more than the truck has, and the bar stops at 0.
        h.Damage(hit);
        Assert.Equal(fill, bar.FillAmount, 3);
        h.RestoreHealth();
        Assert.Equal(1f, bar.FillAmount, 3);
    }

    [Fact]
    public void Restoring_health_refills_and_clears_the_smoke()
    {
        using var game = new TestGame();
        var h = Truck("Player", 100f, out var smoke, out _);
        game.Host.Step();
        // Doubled to 60, the hit leaves 40, low enough for the smoke to show.
        h.Damage(30f);
        Assert.True(smoke.ActiveSelf);
        h.RestoreHealth();
        Assert.Equal(100f, h.currentHealth);
        Assert.False(smoke.ActiveSelf);
        h.currentHealth = 50f;
        // Unlike RestoreHealth this is a partial repair: it adds 15 here, and from 90 it stops at
        // the full 100 instead of reaching 105.
        h.UpdateHealth();
        Assert.Equal(65f, h.currentHealth, 3);
        h.currentHealth = 90f;
        h.UpdateHealth();
        Assert.Equal(100f, h.currentHealth);
    }
}
