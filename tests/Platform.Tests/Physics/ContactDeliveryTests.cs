/*
 * Pins down which collision calls scripts receive, in what order and with what data. Tests place
 * boxes in a PhysicsFixture, attach ContactRecorder scripts to one or both sides, step the world
 * and compare the recorded calls. Exact call lists matter as much as values, since a bounce, a
 * duplicate pair or a missed separation shows up as an extra or absent entry. The later tests end
 * contacts by removal, teleport and reactivation.
 */
using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Physics;
using PhysicsApi = Derbyfield.Platform.Physics.Physics;

namespace Derbyfield.Platform.Tests.Physics;

public class ContactDeliveryTests
{
    [Fact]
    public void FallingBoxReportsImpactSpeedNormalAndTheGroundToBothSides()
    {
        using var f = new PhysicsFixture();
        var ground = f.Ground!.AddComponent<ContactRecorder>();
        var box = PhysicsFixture.Box("Crate", new Vector3(0, 5.5f, 0), mass: 10);
        var rec = box.AddComponent<ContactRecorder>();
        // The 5 m fall takes about 1.01 s, or 51 steps, so 80 steps leave time for the landing and
        // for any bounce to show up as a second call.
        f.Steps(80);
        Assert.Equal(["enter Ground"], rec.Calls);
        Assert.Equal(["enter Crate"], ground.Calls);
        // Fell 5 m: about 9.9 m/s at impact; the ground (other) moves up relative to the box.
        Assert.InRange(rec.LastEnterVelocity.Y, 9.0f, 10.5f);
        Assert.InRange(ground.LastEnterVelocity.Y, -10.5f, -9.0f);
        Assert.True(rec.LastEnterNormal.Y > 0.9f, "the box is pushed up");
        Assert.True(ground.LastEnterNormal.Y < -0.9f, "the ground is pushed down");
        Assert.Equal("Terrain", rec.LastOtherTag);
    }

    [Fact]
    public void StayCarriesTheSupportImpulseAndExitFollowsSeparation()
    {
        using var f = new PhysicsFixture();
        var box = PhysicsFixture.Box("Crate", new Vector3(0, 0.6f, 0), mass: 10);
        var rec = box.AddComponent<ContactRecorder>();
        f.Steps(40);
        // Resting: the ground pushes up by m·g·dt per fixed step.
        Assert.InRange(rec.LastImpulse.Y, 10f * 9.81f * 0.02f * 0.8f, 10f * 9.81f * 0.02f * 1.2f);
        box.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 8, 0);
        // After 0.2 s at a launch speed of 8 m/s the box is about 1.4 m higher and still rising,
        // so no second enter can follow.
        f.Steps(10);
        Assert.Equal(["enter Ground", "exit Ground"], rec.Calls);
    }

    [Fact]
    public void CallsReachTheColliderObjectAndTheBodyObjectWithTheCollidersOwnTag()
    {
        using var f = new PhysicsFixture();
        var car = new GameObject("Car") { Tag = "Player" };
        car.Transform.Position = new Vector3(0, 1.5f, 0);
        car.AddComponent<Rigidbody>();
        var bodyRec = car.AddComponent<ContactRecorder>();
        // The collider sits on a child whose tag differs from the body's. The ground must see the
        // child's name and tag, while the recorders on parent and child each get one call.
        var part = new GameObject("Collider", car.Transform) { Tag = "Enemy" };
        part.AddComponent<BoxCollider>();
        var partRec = part.AddComponent<ContactRecorder>();
        var groundRec = f.Ground!.AddComponent<ContactRecorder>();
        f.Steps(40);
        Assert.Equal(1, bodyRec.Count("enter Ground"));
        Assert.Equal(1, partRec.Count("enter Ground"));
        Assert.Equal(["enter Collider"], groundRec.Calls);
        Assert.Equal("Enemy", groundRec.LastOtherTag);
    }

    [Fact]
    public void HeadOnCrashReportsTheClosingSpeed()
    {
        using var f = new PhysicsFixture(ground: false);
        var a = PhysicsFixture.Box("A", new Vector3(0, 0, -3), mass: 100);
        var b = PhysicsFixture.Box("B", new Vector3(0, 0, 3), mass: 100);
        // With no ground and no gravity the boxes stay on one line and keep their speeds until
        // they meet.
        foreach (var go in new[] { a, b })
            go.GetComponent<Rigidbody>()!.UseGravity = false;
        a.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, 10);
        b.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, -5);
        var rec = a.AddComponent<ContactRecorder>();
        // The faces start 5 m apart and close at 15 m/s, so they meet after about a third of a
        // second, or 17 steps.
        f.Steps(40);
        Assert.Equal(1, rec.Count("enter B"));
        // B's velocity relative to A is -5 - 10 = -15 along Z, hence a length of 15 and a negative
        // Z.
        Assert.Equal(15f, rec.LastEnterVelocity.Length(), 0.5f);
        Assert.True(rec.LastEnterVelocity.Z < 0f, "B comes at A along −Z");
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("disable collider")]
    public void LeavingTheSimulationRemovesTheBodyAndTellsTheOtherSide(string how)
    {
        using var f = new PhysicsFixture();
        var groundRec = f.Ground!.AddComponent<ContactRecorder>();
        var box = PhysicsFixture.Box("Crate", new Vector3(0, 0.6f, 0));
        f.Steps(20);
        int bodies = f.Module.BodyCount;
        Assert.Equal(1, f.Module.ContactPairCount);
        switch (how)
        {
            case "deactivate": box.SetActive(false); break;
            case "destroy": Script.Destroy(box); break;
            default: box.GetComponent<BoxCollider>()!.Enabled = false; break;
        }
        // Nothing is checked until a few steps have run, because the removal has to pass through
        // the simulation before the ground hears of the exit.
        f.Steps(3);
        Assert.Equal(["enter Crate", "exit Crate"], groundRec.Calls);
        Assert.Equal(0, f.Module.ContactPairCount);
        // Disabling only the collider leaves the Rigidbody in place, so the body count stays;
        // deactivating or destroying the object takes one body away.
        Assert.Equal(how == "disable collider" ? bodies : bodies - 1, f.Module.BodyCount);
        // The ray may still hit the ground below; only a hit on the removed box fails.
        Assert.False(PhysicsApi.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit, 10f) && hit.GameObject == box);
    }

    [Fact]
    public void TeleportingATouchingBodyEndsTheContactCleanly()
    {
        using var f = new PhysicsFixture();
        var box = PhysicsFixture.Box("Crate", new Vector3(0, 0.6f, 0));
        var rec = box.AddComponent<ContactRecorder>();
        f.Steps(20);
        box.Transform.Position = new Vector3(3, 4, 0); // a reset button lifting a vehicle
        f.Steps(2);
        Assert.Equal(["enter Ground", "exit Ground"], rec.Calls);
        // From y = 4 the box falls 3.5 m in about 0.85 s, or 42 steps, and lands at about 8.3 m/s,
        // inside the range checked below.
        f.Steps(60);
        Assert.Equal(["enter Ground", "exit Ground", "enter Ground"], rec.Calls);
        Assert.InRange(rec.LastEnterVelocity.Y, 7f, 9.5f); // fell about 3.5 m
    }

    [Fact]
    public void ReactivatedObjectTouchesAgainWithoutGhostsOfItsFormerBody()
    {
        using var f = new PhysicsFixture();
        var box = PhysicsFixture.Box("Crate", new Vector3(0, 0.6f, 0));
        var rec = box.AddComponent<ContactRecorder>();
        f.Steps(20);
        box.SetActive(false);
        f.Steps(5);
        box.Transform.Position = new Vector3(10, 0.6f, 0);
        box.SetActive(true);
        f.Steps(20);
        // The deactivated box gets no exit call itself, so its record shows two enters in a row.
        Assert.Equal(["enter Ground", "enter Ground"], rec.Calls);
        Assert.Equal(1, f.Module.ContactPairCount);
        // A leftover of the former body at x = 0 would pull the box back or add a second pair; it
        // must stay at the new place.
        Assert.InRange(box.Transform.Position.X, 9.9f, 10.1f);
    }
}
