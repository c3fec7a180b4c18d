/*
 * Builds single props in a bare TestGame and runs the host to just before and just after the
 * moment each should act. The bomb swaps its target for a blast object, the bullet is watched with
 * the game's time scale at zero, and the hazard runs beside a rig in a world with no terrain.
 */
using System.Numerics;
using Derbyfield.Game.Weapons;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Timing;
using Derbyfield.TestKit;

namespace Derbyfield.Game.Tests.Weapons;

/// <summary>The timed props: the bomb's delay, the bullet's real-time life, the hazard with nothing to burn.</summary>
public sealed class WeaponPropsTests
{
    [Fact]
    public void A_bomb_blows_once_after_its_delay_of_game_time()
    {
        using var game = new TestGame();
        var prop = new GameObject("Barrel");
        var blast = new GameObject("Blast");
        // The blast starts inactive, so finding it active later proves that the bomb switched it
        // on.
        blast.SetActive(false);
        var bomb = new GameObject("Bomb").AddComponent<bombexplosionscript>();
        bomb.Target = prop;
        bomb.ExpParticle = blast;
        bomb.TimeToInstantiateParticle = 1.5f;
        // 1.4 s is short of the 1.5 s delay and 1.4 + 0.2 = 1.6 s is past it.
        game.Host.RunFor(1.4);
        Assert.True(prop.ActiveSelf);
        game.Host.RunFor(0.2);
        Assert.False(prop.ActiveSelf);
        Assert.True(blast.ActiveSelf);
    }

    [Fact]
    public void A_paused_bullet_stands_still_but_its_real_time_life_runs_out()
    {
        using var game = new TestGame();
        var bullet = new GameObject("Bullet").AddComponent<Bullet>();
        game.Host.RunFor(1);
        float moved = bullet.Transform.Position.Z;
        Assert.Equal(0.8f, moved, 1);
        // Time scale is static and would outlive this test, so the finally block sets it back to 1
        // even when an assert fails.
        Time.TimeScale = 0f;
        try
        {
            // The second before the pause counts too: at 1.9 s in all the bullet lives, at 2.1 s
            // it is gone, which puts its life at about 2 s.
            game.Host.RunFor(0.9);
            Assert.Equal(moved, bullet.Transform.Position.Z);
            Assert.False(bullet.IsDestroyed);
            game.Host.RunFor(0.2);
            Assert.True(bullet.IsDestroyed);
        }
        finally
        {
            Time.TimeScale = 1f;
        }
    }

    [Fact]
    public void The_big_rig_hazard_sets_no_fire_without_terrain_ahead()
    {
        using var game = new TestGame();
        var rig = new GameObject("BigRig");
        rig.Transform.Position = new Vector3(0f, 2f, 0f);
        var hazard = new GameObject("Hazard").AddComponent<attackontruck>();
        hazard.BigRigGameobject = rig;
        hazard.BonFire = new GameObject("Fire");
        game.Host.RunFor(13);
        Assert.Equal(0, hazard.FiresSet);
        // Yaw above 180 is read as negative, so 350 counts as -10, and the rig's swing can be
        // checked against a range that spans zero.
        Assert.InRange(rig.Transform.LocalEulerAngles.Y is var y && y > 180f ? y - 360f : y, -60f, 59.01f);
    }
}
