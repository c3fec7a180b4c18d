/*
 * Runs HealthManagerCustom on bare ATV objects inside a TestGame. One test sets Modes.modeSelected
 * before the component wakes and reads whether the bar's holder is left active; the other takes an
 * opponent to exactly 0 through ApplyDamage and expects it dead and inactive.
 */
using Derbyfield.Game.Catalogue;
using Derbyfield.Game.Vehicles;
using Derbyfield.Platform.Core;
using Derbyfield.TestKit;

namespace Derbyfield.Game.Tests.Vehicles;

/// <summary>Truck races show no ATV health bar; the derby and the other modes do.</summary>
public sealed class AtvHealthModeTests
{
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void The_floating_bar_shows_outside_truck_races(int mode, bool shown)
    {
        using var game = new TestGame();
        Modes.modeSelected = mode;
        var atv = new GameObject("EnemyATV_1(Clone)");
        // Stays inactive while it is put together, so the component wakes at SetActive(true) with
        // HealthBar already assigned.
        atv.SetActive(false);
        var holder = new GameObject("HealthBarHolder", atv.Transform);
        var health = atv.AddComponent<HealthManagerCustom>();
        health.HealthBar = new GameObject("HealthBar", holder.Transform);
        atv.SetActive(true);
        Assert.Equal(shown, holder.ActiveSelf);
    }

    [Fact]
    public void An_opponent_atv_brought_to_exactly_0_is_destroyed()
    {
        using var game = new TestGame();
        var atv = new GameObject("EnemyATV_2(Clone)");
        var health = atv.AddComponent<HealthManagerCustom>();
        // Both fields get 200, so one hit of 200 lands on 0 and not below it.
        health._f_MaxHealth = health._f_CurrentHealth = 200f;
        health.ApplyDamage(200f);
        Assert.True(health.dead);
        Assert.False(atv.ActiveSelf);
    }
}
