/*
 * Tests how a Rigidbody moves under forces, drag, constraints and transform edits, and how it
 * keeps or rebuilds its engine objects when switched off and on. A PhysicsFixture supplies the
 * world, by default with a ground whose top is at y = 0, and its Steps call advances fixed steps
 * of 0.02 s. The usual path is to build a box, set it up, step, then read the Transform or the
 * Rigidbody. The two can differ by one step, because the Transform is drawn behind the simulated
 * body. Resting heights are checked as ranges, since the solver lets shapes sink in slightly.
 */
using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Physics;
using Derbyfield.Platform.Timing;

namespace Derbyfield.Platform.Tests.Physics;

public class RigidbodyTests
{
    // The first pushes of a match (a launch bonus, a pile-up's blast on a dozen cars) find room for their bodies.
    [Fact]
    public void FirstForcesOfAWorldOnManyBodiesAllocateNothing()
    {
        using var f = new PhysicsFixture();
        var bodies = new Rigidbody[12];
        for (int i = 0; i < bodies.Length; i++)
            bodies[i] = PhysicsFixture.Box("Car" + i, new Vector3(i * 3f, 0.5f, 0f)).GetComponent<Rigidbody>()!;
        f.Steps(2);
        // The baseline is read after two steps, so the cost of creating the cars stays outside the
        // measured window. The counter covers the calling thread alone.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < bodies.Length; i++)
            bodies[i].AddForce(Vector3.UnitZ * 50f, ForceMode.Acceleration);
        f.Steps(1);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Shows the force really acted, since a force that was dropped would allocate nothing as
        // well. An acceleration of 50 over one 0.02 s step gives a speed of about 1.
        Assert.True(bodies[0].Velocity.Z > 0f);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void DynamicBoxFallsAndRestsOnTheGroundWithItsTransformFollowing()
    {
        using var f = new PhysicsFixture();
        var box = PhysicsFixture.Box("Crate", new Vector3(0, 3, 0), mass: 10);
        f.Steps(10);
        Assert.True(box.Transform.Position.Y < 3f, "falling");
        // Ten steps are 0.2 s, so passing -1 needs an average downward acceleration above 5 units
        // per second squared.
        Assert.True(box.GetComponent<Rigidbody>()!.Velocity.Y < -1f);
        f.Steps(150);
        // A box one unit high rests with its centre at 0.5. The range allows 0.03 of sinking and
        // 0.01 of hovering.
        Assert.InRange(box.Transform.Position.Y, 0.47f, 0.51f);
    }

    [Fact]
    public void KinematicBodyStandsStillUntilReleasedThenFalls()
    {
        using var f = new PhysicsFixture();
        var box = PhysicsFixture.Box("Truck", new Vector3(0, 3, 0));
        var rb = box.GetComponent<Rigidbody>()!;
        rb.IsKinematic = true;
        // The impulse is sent while the body is kinematic, so it has to be without effect. The
        // exact position check after 50 steps would show even a small drift.
        rb.AddForce(new Vector3(0, 0, 1000), ForceMode.Impulse);
        f.Steps(50);
        Assert.Equal(new Vector3(0, 3, 0), box.Transform.Position);
        rb.IsKinematic = false;
        f.Steps(20);
        Assert.True(box.Transform.Position.Y < 2.5f);
    }

    [Fact]
    public void KinematicBodyMovedByItsTransformPushesADynamicBody()
    {
        using var f = new PhysicsFixture();
        var pusher = PhysicsFixture.Box("Pusher", new Vector3(0, 0.5f, -2), size: new Vector3(1, 1, 1));
        pusher.GetComponent<Rigidbody>()!.IsKinematic = true;
        var crate = PhysicsFixture.Box("Crate", new Vector3(0, 0.5f, 0));
        f.Steps(5);
        for (int i = 0; i < 60; i++)
        {
            // Sixty moves of 0.05 take the pusher from z = -2 to 1. Its front face starts 1 unit
            // short of the crate's back face, so about 20 moves close the gap and the other 40
            // push. Stepping after each move lets the solver see a slow push of 2.5 units per
            // second, not one jump through the crate.
            pusher.Transform.Position += new Vector3(0, 0, 0.05f);
            f.Steps(1);
        }
        Assert.True(crate.Transform.Position.Z > 0.8f, $"crate at {crate.Transform.Position}");
    }

    [Theory]
    [InlineData(RigidbodyConstraints.None, true, true)]
    [InlineData(RigidbodyConstraints.FreezePositionX, false, true)]
    [InlineData(RigidbodyConstraints.FreezeRotation, true, false)]
    [InlineData(RigidbodyConstraints.FreezeAll, false, false)]
    public void ConstraintsFreezeTheirAxes(RigidbodyConstraints constraints, bool movesAlongX, bool turns)
    {
        using var f = new PhysicsFixture(ground: false);
        var box = PhysicsFixture.Box("Box", Vector3.Zero);
        var rb = box.GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        rb.Constraints = constraints;
        f.Steps(1);
        // Pushing along X at a point 0.5 above the centre gives both a sideways impulse and a
        // torque about Z. One call can therefore show whether the X axis and the rotation are
        // frozen independently.
        rb.AddForceAtPosition(new Vector3(5, 0, 0), new Vector3(0, 0.5f, 0), ForceMode.Impulse);
        f.Steps(10);
        Assert.Equal(movesAlongX, MathF.Abs(box.Transform.Position.X) > 0.1f);
        // For unit quaternions the dot product with identity is the cosine of half the angle
        // turned, so 0.999 stands for about 5 degrees. The absolute value is needed because q and
        // -q are the same rotation.
        Assert.Equal(turns, MathF.Abs(Quaternion.Dot(box.Transform.Rotation, Quaternion.Identity)) < 0.999f);
    }

    [Fact]
    public void DragSlowsByTheFactorPerSecondAndGravityCanBeOff()
    {
        using var f = new PhysicsFixture(ground: false);
        var box = PhysicsFixture.Box("Box", Vector3.Zero);
        var rb = box.GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        rb.Drag = 1f;
        rb.Velocity = new Vector3(10, 0, 0);
        f.Steps(50); // one second
        // Drag of 1 for one second leaves 10 / e, about 3.68. The margin of 0.1 also admits a
        // decay applied step by step: 10 * 0.98^50 is about 3.64.
        Assert.InRange(rb.Velocity.X, 10f * MathF.Exp(-1f) - 0.1f, 10f * MathF.Exp(-1f) + 0.1f);
        Assert.Equal(0f, rb.Velocity.Y, 3);
    }

    [Fact]
    public void ForceOverOneFixedStepGivesForceTimesStepOverMass()
    {
        using var f = new PhysicsFixture(ground: false);
        var rb = PhysicsFixture.Box("Box", Vector3.Zero, mass: 2).GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        f.Steps(1);
        rb.AddForce(new Vector3(100, 0, 0));
        f.Steps(1);
        // 100 * 0.02 / 2 = 1: the default force mode divides by mass and acts over a single step.
        Assert.Equal(100f * 0.02f / 2f, rb.Velocity.X, 3);
        f.Steps(1);
        Assert.Equal(1f, rb.Velocity.X, 3); // not applied again
    }

    [Fact]
    public void MovingTheTransformTeleportsADynamicBodyAndKeepsItsVelocity()
    {
        using var f = new PhysicsFixture(ground: false);
        var box = PhysicsFixture.Box("Box", Vector3.Zero);
        var rb = box.GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        rb.Velocity = new Vector3(1, 0, 0);
        f.Steps(5);
        box.Transform.Position = new Vector3(50, 10, 0);
        f.Steps(1);
        // The body lands at 50 and then moves on by 1 * 0.02 in the same step, giving 50.02. A
        // lost velocity would leave it at 50, outside the range.
        Assert.InRange(rb.Position.X, 50.01f, 50.03f);
        Assert.Equal(10f, rb.Position.Y, 3);
        Assert.Equal(1f, rb.Velocity.X, 3);
        // Drawn a step behind, from where it landed: never swept across the jump.
        Assert.Equal(50f, box.Transform.Position.X, 3);
    }

    [Fact]
    public void NoStepRunsWhileTheTimeScaleIsZero()
    {
        using var f = new PhysicsFixture();
        var box = PhysicsFixture.Box("Box", new Vector3(0, 3, 0));
        Time.TimeScale = 0f;
        f.Steps(30);
        Assert.Equal(3f, box.Transform.Position.Y);
        // A count of zero shows that the steps were skipped, not that they ran with a zero time
        // step.
        Assert.Equal(0, f.Module.StepCount);
    }

    [Fact]
    public void ChildCollidersBelongToTheNearestBodyAbove()
    {
        using var f = new PhysicsFixture();
        var root = new GameObject("Car");
        root.Transform.Position = new Vector3(0, 2, 0);
        var rb = root.AddComponent<Rigidbody>();
        var child = new GameObject("Bumper", root.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        var bumper = child.AddComponent<BoxCollider>();
        f.Steps(1);
        Assert.Same(rb, bumper.AttachedRigidbody);
        // The ground has no Rigidbody on it or above it, so the search upwards ends in null.
        Assert.Null(f.Ground!.GetComponent<BoxCollider>()!.AttachedRigidbody);
        f.Steps(60);
        Assert.InRange(child.Transform.Position.Y, 0.4f, 0.6f); // the bumper landed, carrying the car
    }

    [Fact]
    public void ABodyOutOfPlayKeepsItsJitterBodyAndShapesAndLandsAgainWhenBack()
    {
        using var f = new PhysicsFixture();
        var box = PhysicsFixture.Box("Crate", new Vector3(0, 3, 0));
        var rb = box.GetComponent<Rigidbody>()!;
        var col = box.GetComponent<BoxCollider>()!;
        var recorder = box.AddComponent<ContactRecorder>();
        f.Steps(100);
        // These references and the count are the baseline for the checks below: switching off and
        // on must give back the same engine body and shape, not equal new ones.
        var jb = rb.Body!.Jb;
        var shape = col.Shapes[0];
        int jitterBodies = f.Module.JitterWorld.RigidBodies.Count;

        box.SetActive(false);
        Assert.False(rb.IsInSimulation);
        box.Transform.Position = new Vector3(5, 3, 0);
        box.SetActive(true);
        f.Steps(1);
        Assert.Same(jb, rb.Body!.Jb);
        Assert.Same(shape, col.Shapes[0]);
        // The collider alone switched off and on, as a spent missile's is.
        col.Enabled = false;
        f.Steps(1);
        col.Enabled = true;
        f.Steps(100);
        Assert.Same(shape, col.Shapes[0]);
        Assert.InRange(box.Transform.Position.Y, 0.47f, 0.51f);
        Assert.Equal(5f, box.Transform.Position.X, 2);
        // One landing before the switch-off and one after the return at x = 5. The collider was
        // toggled while the box was still in the air, so that adds no contact.
        Assert.Equal(2, recorder.Count("enter Ground"));

        // A new size needs a new shape.
        box.SetActive(false);
        col.Size = new Vector3(2, 2, 2);
        box.SetActive(true);
        f.Steps(100);
        Assert.NotSame(shape, col.Shapes[0]);
        // The doubled box comes back with its centre near 0.5 and so starts half a unit deep in
        // the ground. The solver has to lift it to its new half height of 1.
        Assert.InRange(box.Transform.Position.Y, 0.97f, 1.01f);

        // Destroyed while out of play: the kept body leaves the Jitter world too.
        box.SetActive(false);
        f.World.Destroy(box);
        f.Steps(2);
        Assert.Equal(jitterBodies - 1, f.Module.JitterWorld.RigidBodies.Count);
    }

    [Fact]
    public void AStaticColliderSwitchedOffAndOnKeepsItsShapeAndHoldsABoxAgain()
    {
        using var f = new PhysicsFixture(ground: false);
        var floor = new GameObject("Floor");
        var col = floor.AddComponent<BoxCollider>();
        col.Size = new Vector3(10, 1, 10);
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        f.Steps(1);
        var shape = col.Shapes[0];
        // Taken with the floor present and the crate not yet made, so that the final count can be
        // compared with it.
        int jitterBodies = f.Module.JitterWorld.RigidBodies.Count;

        col.Enabled = false;
        var box = PhysicsFixture.Box("Crate", new Vector3(0, 3, 0));
        f.Steps(20);
        Assert.True(box.Transform.Position.Y < 2.5f, "falls while the floor is off");
        box.Transform.Position = new Vector3(0, 3, 0);
        // Moving the Transform keeps the velocity, so the speed gained while falling has to be
        // cleared by hand.
        box.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        // Moved while off: it comes back where its object is now.
        floor.Transform.Position = new Vector3(0, 0.5f, 0);
        col.Enabled = true;
        f.Steps(150);
        Assert.Same(shape, col.Shapes[0]);
        // The floor is 1 thick and now centred at 0.5, so its top is at 1 and the crate's centre
        // rests at 1.5. Resting at 0.5 would mean the floor came back at its old place.
        Assert.InRange(box.Transform.Position.Y, 1.47f, 1.51f);

        col.Enabled = false;
        f.Steps(1);
        // The floor is destroyed while its collider is off, so the body kept for reuse has to be
        // released on this path too.
        f.World.Destroy(floor);
        f.Steps(2);
        // The box came and the floor went.
        Assert.Equal(jitterBodies, f.Module.JitterWorld.RigidBodies.Count);
    }
}
