/*
 * Plays truck matches and checks what a vehicle's health does to the scene: smoke, wreck, bars and
 * rear mirror. Each test builds a match, advances it with Host.RunFor, RunUntil or Step, deals
 * damage by calling the health code directly, then reads the scene objects. Race hands over a
 * match only after its count-down has released both trucks. Shows reads the renderer's draw list,
 * so a frame must run between a change and that check.
 */
using Derbyfield.Game.Match;
using Derbyfield.Game.Tests.Match;
using Derbyfield.Game.Vehicles;
using Derbyfield.Platform.Rendering;

namespace Derbyfield.Game.Tests.Vehicles;

/// <summary>What the trucks' health shows in a championship race in the truck arena.</summary>
public sealed class TruckHealthSceneTests
{
    private static TruckMatch Race()
    {
        var m = new TruckMatch(mode: 2, round: 1, league: 1, autoplay: false);
        m.Host.RunUntil("the count-down releases both trucks", () => m.Opponent is { } o && !m.Frozen(o) && !m.Frozen(m.Player), 10);
        return m;
    }

    [Fact]
    public void An_opponent_smokes_at_half_health_shows_its_wreck_0_1_s_after_the_fatal_hit_and_is_gone_3_s_later()
    {
        using var m = Race();
        var opponent = m.Opponent!;
        var health = opponent.GetComponent<HealthScript>()!;
        Assert.True(health.Enabled);
        Assert.True(health.HealthBar!.ActiveInHierarchy);
        Assert.False(health.SmokeParticle!.ActiveSelf);

        // Half the starting health leaves a share of 0.5, which this bar shows as its local Z
        // scale. The half second gives the particle system time to emit.
        health.Damage(health.startingHealth * 0.5f);
        m.Host.RunFor(0.5);
        Assert.Equal(0.5f, health.HealthBar.Transform.LocalScale.Z, 3);
        Assert.True(health.SmokeParticle.GetComponent<ParticleSystem>()!.ParticleCount > 0, "the smoke emits");

        // Only half the health is left, so a hit of the full amount is fatal. The intact body and
        // the wheels must be hidden within this call, before another frame runs.
        health.Damage(health.startingHealth);
        Assert.False(health.NotDestroyedObjects!.ActiveSelf);
        Assert.False(health.Wheel!.ActiveSelf);
        // The two waits bracket the wreck's 0.1 s delay: nothing at 0.08 s, shown at 0.12 s.
        m.Host.RunFor(0.08);
        Assert.False(health.destroyedObjects!.ActiveSelf);
        m.Host.RunFor(0.04);
        Assert.True(health.destroyedObjects.ActiveInHierarchy);
        Assert.False(health.HealthBar.ActiveInHierarchy);
        // Now 3.02 s after the hit, just short of 0.1 + 3 = 3.1 s; the next wait ends at 3.12 s,
        // when the truck must be gone.
        m.Host.RunFor(2.9);
        Assert.False(opponent.IsDestroyed);
        m.Host.RunFor(0.1);
        Assert.True(opponent.IsDestroyed);
    }

    [Fact]
    public void The_players_truck_draws_the_on_screen_bar_and_its_rear_camera_shows_a_mirror_while_on()
    {
        using var m = Race();
        var health = m.Player!.GetComponent<HealthScript>()!;
        Assert.Same(m.Ui._imgHealthBar, health.fuelbar);

        var rendering = RenderingModule.For(m.World);
        var main = Camera.Main;
        health.OnBackCamera();
        m.Host.Step();
        var rear = health.BackCameraObject!.GetComponent<RearViewScreen>()!.Texture;
        Assert.NotNull(rear);
        Assert.Same(main, Camera.Main);
        Assert.True(Shows(rendering, rear), "the rear camera draws into its texture and the overlay shows it");

        // OnBackCamera toggles, so this second call turns the mirror off. The texture kept from
        // the first half is what must vanish from the draw list.
        health.OnBackCamera();
        m.Host.Step();
        Assert.False(Shows(rendering, rear));
    }

    // The arena's bar fills by the vehicle's own full health: a truck's (1,000 and more) in the races and the
    // Whirlpool, the ATV's in the derby.
    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(0)]
    public void The_on_screen_bar_warns_from_the_first_hit_by_the_vehicles_own_full_health(int mode)
    {
        using var m = mode switch
        {
            0 => DerbyStart.EmptyField(),
            2 => Race(),
            _ => new TruckMatch(mode: 4, round: 1, level: 1, autoplay: false),
        };
        // Race has already waited out the count-down for mode 2; mode 4 is built directly and
        // still has to play through it.
        if (mode == 4)
            Match.WhirlpoolTests.PlayThroughCountDown(m);
        // In the derby the health belongs to GameManagerATV, not to a HealthScript, so mode 0
        // passes this wait at once.
        m.Host.RunUntil("the player can be hurt", () => m.Player?.GetComponent<HealthScript>() is { Enabled: true } || mode == 0, 10);
        var bar = m.Ui._imgHealthBar!;
        Assert.Equal(1f, bar.FillAmount);
        float share;
        if (mode == 0)
        {
            var atv = GameManagerATV._GM_ATV!;
            atv.ApplyDamageToPlayer(100f);
            share = atv._playerHealth!._f_CurrentHealth / atv._playerHealth._f_MaxHealth;
            Assert.True(atv._playerHealth._f_MaxHealth >= 1000f);
        }
        else
        {
            var health = m.Player!.GetComponent<HealthScript>()!;
            Assert.True(health.startingHealth >= 1000f, $"a truck of {health.startingHealth}");
            health.Damage(100f);
            share = health.currentHealth / health.startingHealth;
        }
        // A full hit of 100 on 1,000 leaves 0.9. The upper bound also rules out a hit that did
        // nothing, where share and bar would agree at 1.
        Assert.InRange(share, 0.7f, 0.95f);
        Assert.Equal(share, bar.FillAmount, 3);
    }

    /// <summary>
    /// True only if some camera renders into the texture and some overlay command draws it; either
    /// alone is not a working mirror.
    /// </summary>
    private static bool Shows(RenderingModule rendering, RenderTexture? texture)
    {
        var frame = rendering.DrawList;
        bool drawn = false, shown = false;
        foreach (ref readonly var cam in frame.Cameras)
            drawn |= cam.Target == texture;
        foreach (ref readonly var cmd in frame.Overlay)
            shown |= cmd.Texture == texture;
        return drawn && shown;
    }
}
