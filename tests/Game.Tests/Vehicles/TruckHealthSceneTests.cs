/*
 * Plays a truck race through TruckMatch and reads HealthScript on the trucks it spawned. Race
 * hands back a match only once both trucks are unfrozen, so each test starts with live trucks. One
 * test follows an opponent from half health to removal. The other checks the player's on-screen
 * bar, then switches the rear camera on and off and uses Shows to look for its texture in the draw
 * list.
 */
using Derbyfield.Game.Tests.Match;
using Derbyfield.Game.Vehicles;
using Derbyfield.Platform.Rendering;

namespace Derbyfield.Game.Tests.Vehicles;

/// <summary>What the trucks' health shows in a championship race in the truck arena.</summary>
public sealed class TruckHealthSceneTests
{
    /// <summary>
    /// The ten-second limit covers the count-down; waiting on both trucks also makes sure Opponent
    /// is set before a test dereferences it.
    /// </summary>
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

        // Half the starting health leaves the bar's Z scale at 0.5, so the bar shrinks along that
        // axis.
        health.Damage(health.startingHealth * 0.5f);
        m.Host.RunFor(0.5);
        Assert.Equal(0.5f, health.HealthBar.Transform.LocalScale.Z, 3);
        Assert.True(health.SmokeParticle.GetComponent<ParticleSystem>()!.ParticleCount > 0, "the smoke emits");

        // Half the health is left, so this hit overshoots it. The intact body and wheel are hidden
        // within the call itself, as no frame runs before the asserts.
        health.Damage(health.startingHealth);
        Assert.False(health.NotDestroyedObjects!.ActiveSelf);
        Assert.False(health.Wheel!.ActiveSelf);
        // The two runs bracket the 0.1 s delay: at 0.08 s the wreck is still hidden, at 0.12 s it
        // shows.
        m.Host.RunFor(0.08);
        Assert.False(health.destroyedObjects!.ActiveSelf);
        m.Host.RunFor(0.04);
        Assert.True(health.destroyedObjects.ActiveInHierarchy);
        Assert.False(health.HealthBar.ActiveInHierarchy);
        // Removal is due about 3.1 s after the hit: at 0.12 + 2.9 = 3.02 s the truck still exists,
        // at 3.12 s it is gone.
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
        health.startingHealth = health.currentHealth = 100f;
        health.Damage(20f);
        // A hit of 20 on 100 lowers the fill by 0.4, twice the plain 20/100 share.
        Assert.Equal(0.6f, m.Ui._imgHealthBar!.FillAmount, 3);

        var rendering = RenderingModule.For(m.World);
        var main = Camera.Main;
        health.OnBackCamera();
        m.Host.Step();
        var rear = health.BackCameraObject!.GetComponent<RearViewScreen>()!.Texture;
        Assert.NotNull(rear);
        Assert.Same(main, Camera.Main);
        Assert.True(Shows(rendering, rear), "the rear camera draws into its texture and the overlay shows it");

        // The same call switches the mirror off again, and one step is run so that a new draw list
        // is built.
        health.OnBackCamera();
        m.Host.Step();
        Assert.False(Shows(rendering, rear));
    }

    /// <summary>
    /// Both halves are needed: a camera must target the texture and an overlay command must use it.
    /// Pass a real texture first, since null would match a camera or command that has none.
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
