/*
 * Fires missiles in a derby with an empty field and follows each from launch to blast, or to its
 * return to the pool. Launches go through the HUD's fire button or straight through
 * MissilesManager.CreateMessile, and Flying then finds the missile in the scene. Targets are
 * spawned 14 m ahead of the player's ATV, in the line of fire. The manager and GameManagerATV are
 * reached through statics, so Derby has to come first in each test.
 */
using System.Numerics;
using Derbyfield.Game.Content.Scenes;
using Derbyfield.Game.Match;
using Derbyfield.Game.Tests.Match;
using Derbyfield.Game.Vehicles;
using Derbyfield.Game.Weapons;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Tests.Weapons;

/// <summary>Missiles fired from the derby HUD: launch angle, what they pass, what they blow up and hurt.</summary>
public sealed class MissileTests
{
    private static TruckMatch Derby() => DerbyStart.EmptyField();

    /// <summary>
    /// Gives null when no missile is in play; one that has gone back to the pool is not found,
    /// which the tests use to tell that a flight is over.
    /// </summary>
    private static Missile? Flying() => GameObject.FindObjectOfType<Missile>();

    [Theory]
    [InlineData(0f)]
    [InlineData(10f)]
    public void A_missile_leaves_along_the_vehicle_raised_by_the_slider(float angle)
    {
        using var m = Derby();
        var slider = GameObject.Find("AngleSlider")!.GetComponent<Slider>()!;
        // The slider has to be set before the button is pressed, since the launch angle is
        // compared right after the click without running a frame.
        slider.Value = angle;
        var car = MissilesManager.PlayerCar!;
        var e = car.Transform.EulerAnglesDegrees;
        GameObject.Find("FireButton")!.GetComponent<Button>()!.OnClick.Invoke();
        var missile = Flying()!;
        var launched = missile.Transform.EulerAnglesDegrees;
        // Raising the nose lowers the X angle, hence the minus. For a level ATV and a slider at 10
        // the expected pitch is -10, which may be read back as 350; Wrap brings both to the same
        // number.
        Assert.Equal(Wrap(e.X - angle), Wrap(launched.X), 1);
        Assert.Equal(Wrap(e.Y), Wrap(launched.Y), 1);
        m.Host.RunFor(0.1);
        Assert.False(missile.Exploded); // launched from over the player's own ATV
        // The dot product is the speed along the ATV's heading, so a fast missile flying sideways
        // would not pass.
        Assert.True(Vector3.Dot(missile._rb!.Velocity, car.Transform.Forward) > 30f);
    }

    [Fact]
    public void A_missile_that_touches_the_players_own_atv_does_not_blow_up_on_it()
    {
        using var m = Derby();
        var car = MissilesManager.PlayerCar!;
        var health = GameManagerATV._GM_ATV!._playerHealth!;
        var atv = car.GetComponent<Platform.Kits.Atv.AtvVehicle>()!;
        MissilesManager._misileManager!.CreateMessile();
        var missile = Flying()!;
        bool touched = false;
        // A contact is matched by its rigidbody's object, or by the collider's own object if it
        // has no body. Once set, the flag stays set, so a touch in the middle of a run is not
        // lost.
        atv.ContactHook += (_, c) => touched |= (c.Rigidbody?.GameObject ?? c.GameObject) == missile.GameObject;
        // The missile gets a frame of its own flight before it is moved and given a new velocity.
        m.Host.Step();
        // Turned round and sent back into the ATV's flank.
        var t = car.Transform;
        missile.Transform.SetPositionAndRotation(t.Position + t.Right * 4f + new Vector3(0f, 0.6f, 0f), Transform.LookRotation(-t.Right, Vector3.UnitY));
        // From 4 m out at 25 m/s the flank is about 0.16 s away, so the one-second limit leaves
        // ample room.
        missile._rb!.Velocity = -t.Right * 25f;
        m.Host.RunUntil("the missile meets the ATV", () => touched, 1);
        Assert.False(missile.Exploded, "blew up on touching the ATV");
        m.Host.RunFor(0.2); // deflected, it may still go off on the floor, which hurts nobody
        // Full health and a kill count of zero show that neither the touch nor a later blast on
        // the floor was charged to anyone.
        Assert.Equal(health._f_MaxHealth, health._f_CurrentHealth);
        Assert.Equal(0, GameManagerATV._GM_ATV.CrashedVehicle);
    }

    [Fact]
    public void A_missile_blows_up_an_opponent_and_counts_the_kill()
    {
        using var m = Derby();
        var car = MissilesManager.PlayerCar!;
        var menu = GameObject.FindObjectOfType<VehicleMenu>()!;
        menu.SpawnEnemiesATVs(car.Transform.Position + car.Transform.Forward * 14f, 3);
        m.Host.Step();
        HealthManagerCustom? enemy = null;
        // Inactive objects with the tag are passed over, and the last active one is kept. If there
        // is none, the next use of enemy throws and the test fails.
        foreach (var go in GameObject.FindGameObjectsWithTag("Enemy"))
            if (go.ActiveSelf)
                enemy = go.GetComponent<HealthManagerCustom>();
        // Taking the target away keeps the opponent from driving out of the missile's path.
        enemy!.GetComponent<Platform.Kits.Atv.AtvAiFollower>()!.Target = null;
        Assert.Equal(400f, enemy._f_MaxHealth);
        MissilesManager._misileManager!.CreateMessile();
        var missile = Flying()!;
        m.Host.RunUntil("the blast", () => missile.Exploded, 2);
        Assert.True(enemy.dead);
        Assert.Equal(1, GameManagerATV._GM_ATV!.CrashedVehicle);
        // At the blast the rocket's mesh is hidden and its body made kinematic, while the object
        // itself stays in the scene until it is pooled some 2 s later.
        Assert.False(missile.Transform.Find("rocket (1)")!.GetComponent<MeshRenderer>()!.Enabled);
        Assert.True(missile._rb!.IsKinematic);
        m.Host.RunFor(2.2);
        // Off the field and back in the launcher's pool.
        Assert.True(missile.GameObject.IsInPool);
        Assert.Null(Flying());
    }

    [Fact]
    public void A_missile_from_the_pool_flies_and_blows_up_as_a_new_one()
    {
        using var m = Derby();
        var car = MissilesManager.PlayerCar!;
        MissilesManager._misileManager!.CreateMessile();
        var first = Flying()!;
        m.Host.RunUntil("the first blast", () => first.Exploded, 4);
        // The reference is taken now because the missile is given another blast object on its next
        // launch, and the two are compared below.
        var firstBlast = first._BlastPArticle!;
        m.Host.RunUntil("the first missile back in its pool", () => first.GameObject.IsInPool, 3);

        MissilesManager._misileManager.CreateMessile();
        var second = Flying()!;
        // The pool hands out the very same object, so the asserts that follow check that the state
        // left by the first blast was undone: the flag, the collider, the mesh and the kinematic
        // body.
        Assert.Same(first, second);
        Assert.False(second.Exploded);
        Assert.True(second.GetComponent<Platform.Physics.BoxCollider>()!.Enabled);
        Assert.True(second.Transform.Find("rocket (1)")!.GetComponent<MeshRenderer>()!.Enabled);
        Assert.False(second._rb!.IsKinematic);
        // The first blast still burns: the second flight has effects of its own.
        Assert.NotSame(firstBlast, second._BlastPArticle);
        m.Host.RunFor(0.1);
        Assert.True(second._launchingPArticle!.ActiveSelf);
        Assert.True(Vector3.Dot(second._rb.Velocity, car.Transform.Forward) > 30f);
        m.Host.RunUntil("the second blast", () => second.Exploded, 4);
        // The blast object has to become active again on the second flight, not just exist.
        Assert.True(second._BlastPArticle!.ActiveSelf);
    }

    [Fact]
    public void A_missile_into_the_wall_explodes_without_damage()
    {
        using var m = Derby();
        var health = GameManagerATV._GM_ATV!._playerHealth!;
        MissilesManager._misileManager!.CreateMessile();
        var missile = Flying()!;
        // Nothing stands in the way on the empty field, so the missile crosses it to the wall;
        // this takes longer than the 14 m shots, hence 4 s in place of 2.
        m.Host.RunUntil("the blast", () => missile.Exploded, 4);
        Assert.Equal(0, GameManagerATV._GM_ATV.CrashedVehicle);
        Assert.Equal(health._f_MaxHealth, health._f_CurrentHealth);
        Assert.True(GameObject.Find("MissileBlast(Clone)")!.ActiveSelf);
    }

    [Fact]
    public void A_missile_wrecks_the_chase_vehicle_and_counts_it_as_a_kill()
    {
        using var m = Derby();
        var car = MissilesManager.PlayerCar!;
        // The chaser is made straight from its template, facing the same way as the player, so the
        // missile meets it from behind.
        var chaser = GameObject.Instantiate(m.World.Templates.Get("Chase Car"), car.Transform.Position + car.Transform.Forward * 14f, car.Transform.Rotation);
        m.Host.Step();
        var health = chaser.GetComponent<HealthManagerCustom>()!;
        chaser.GetComponent<Platform.Kits.Atv.AtvAiFollower>()!.Target = null;
        MissilesManager._misileManager!.CreateMessile();
        m.Host.RunUntil("the chaser's wreck", () => health.dead, 2);
        // Unlike the missile, which is only hidden at its blast, the wrecked chaser is deactivated
        // as a whole.
        Assert.False(chaser.ActiveSelf);
        Assert.Equal(1, GameManagerATV._GM_ATV!.CrashedVehicle);
    }

    [Fact]
    public void A_missile_that_leaves_the_arena_falls_out_of_play_without_a_blast()
    {
        using var m = Derby();
        MissilesManager._misileManager!.CreateMessile();
        var missile = Flying()!;
        m.Host.Step();
        // The blast object is picked up while the missile is still flying, so that its own return
        // to the pool can be checked after the missile has gone.
        var blast = missile._BlastPArticle!;
        // Over the wall and beyond the arena floor.
        missile.Transform.Position = new Vector3(0f, 5f, DerbyArenaScene.HalfSize + 40f);
        m.Host.RunUntil("the missile out of play", () => missile.GameObject.IsInPool, 5);
        Assert.False(missile.Exploded);
        Assert.True(blast.IsInPool);
        Assert.Equal(0, GameManagerATV._GM_ATV!.CrashedVehicle);
    }

    /// <summary>
    /// Brings an angle into the range from -180 up to but not including 180. The remainder lies
    /// above -360, so adding 540 keeps the sum positive for the second remainder. 350 gives 890,
    /// then 170, then -10; -10 gives 530, then 170, then -10 as well. 180 itself becomes -180.
    /// </summary>
    private static float Wrap(float a) => ((a % 360f) + 540f) % 360f - 180f;
}
