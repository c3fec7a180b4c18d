/*
 * Tests which collider pairs meet, what their scripts are told, and what ray queries hit. Gate
 * builds a static trigger and PhysicsFixture.Box a moving body; after some steps the calls noted
 * by a ContactRecorder, or the counts in an EnterCounter, are compared with the exact expected
 * ones. Filtering is tried by collider pair, by layer matrix and by query mask. The allocation
 * tests put the whole scene in a helper and run it twice, because the first run also pays for
 * one-time work. Ray queries go through the fixture's module or through the static Physics class,
 * and they run without a step in between.
 */
using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Physics;
using PhysicsApi = Derbyfield.Platform.Physics.Physics;

namespace Derbyfield.Platform.Tests.Physics;

public class TriggerAndLayerTests
{
    /// <summary>
    /// The gate gets no Rigidbody, so it is a static trigger. Callers add their recorder or counter
    /// to the returned object, as the callbacks are expected there.
    /// </summary>
    private static GameObject Gate(string name, Vector3 at, Vector3 size)
    {
        var gate = new GameObject(name);
        gate.Transform.Position = at;
        var c = gate.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = true;
        return gate;
    }

    [Fact]
    public void TriggerReportsEnterAndExitAndNeverPushes()
    {
        using var f = new PhysicsFixture(ground: false);
        var gate = Gate("Finish", Vector3.Zero, new Vector3(4, 4, 1));
        var gateRec = gate.AddComponent<ContactRecorder>();
        var car = PhysicsFixture.Box("Car", new Vector3(0, 0, -3));
        var rb = car.GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        // The car covers 0.12 per step. Gate and car each reach 0.5 along Z, so they overlap from
        // z = -1 to z = 1, roughly steps 17 to 33, and 60 steps carry the car well past.
        rb.Velocity = new Vector3(0, 0, 6);
        var carRec = car.AddComponent<ContactRecorder>();
        f.Steps(60);
        Assert.Equal(["trigger enter Car", "trigger exit Car"], gateRec.Calls);
        Assert.Equal(["trigger enter Finish", "trigger exit Finish"], carRec.Calls);
        // An unchanged speed along the path and none sideways show that the overlap produced no
        // contact response.
        Assert.Equal(6f, rb.Velocity.Z, 3);
        Assert.Equal(0f, rb.Velocity.X, 3);
    }

    [Fact]
    public void ContactsAndTriggersReachDisabledScriptsOfActiveObjects()
    {
        using var f = new PhysicsFixture();
        var gate = Gate("Gate", new Vector3(0, 1, 0), new Vector3(4, 4, 4));
        var gateRec = gate.AddComponent<ContactRecorder>();
        gateRec.Enabled = false;
        var crate = PhysicsFixture.Box("Crate", new Vector3(0, 0.6f, 0));
        var crateRec = crate.AddComponent<ContactRecorder>();
        crateRec.Enabled = false;
        f.Steps(20);
        Assert.Equal(["trigger enter Crate"], gateRec.Calls);
        // Sorted first, because the test does not fix whether the ground contact or the trigger is
        // reported earlier.
        Assert.Equal(["enter Ground", "trigger enter Gate"], crateRec.Calls.Order());
        gate.SetActive(false);
        f.Steps(2);
        // The gate's object is now inactive, so its own script hears no exit. Being disabled did
        // not silence the script earlier; being on an inactive object does.
        Assert.Equal(["trigger enter Crate"], gateRec.Calls);
    }

    [Fact]
    public void TriggerTellsTheOtherSideWhenItsObjectIsDeactivatedInside()
    {
        using var f = new PhysicsFixture();
        var gate = Gate("Gate", new Vector3(0, 1, 0), new Vector3(4, 4, 4));
        var gateRec = gate.AddComponent<ContactRecorder>();
        var crate = PhysicsFixture.Box("Crate", new Vector3(0, 0.5f, 0));
        f.Steps(5);
        crate.SetActive(false);
        f.Steps(2);
        // Here the visitor is deactivated and the gate stays active, so the gate must hear the
        // exit although the crate never moved out.
        Assert.Equal(["trigger enter Crate", "trigger exit Crate"], gateRec.Calls);
        // A pair left behind would keep a reference to the deactivated crate and could report it
        // again.
        Assert.Equal(0, f.Module.TriggerPairCount);
    }

    [Fact]
    public void BodyMadeKinematicInsideATriggerIsNotReportedAsLeaving()
    {
        using var f = new PhysicsFixture();
        var gate = Gate("Finish", new Vector3(0, 1, 0), new Vector3(6, 2, 6));
        var rec = gate.AddComponent<ContactRecorder>();
        var truck = PhysicsFixture.Box("Truck", new Vector3(0, 0.5f, 0));
        f.Steps(10);
        truck.GetComponent<Rigidbody>()!.IsKinematic = true; // the solver stops testing it against a static trigger
        f.Steps(20);
        // The overlap still exists, so the pair has to outlive the solver's silence about it.
        // Treating a missing solver report as an exit would add a false call here.
        Assert.Equal(["trigger enter Truck"], rec.Calls);
        truck.SetActive(false);
        f.Steps(2);
        Assert.Equal(["trigger enter Truck", "trigger exit Truck"], rec.Calls);
    }

    [Fact]
    public void IgnoredColliderPairPassesThroughWhileOthersStillCollide()
    {
        using var f = new PhysicsFixture();
        var ghost = PhysicsFixture.Box("Ghost", new Vector3(0, 3, 0));
        var crate = PhysicsFixture.Box("Crate", new Vector3(5, 3, 0));
        // The rule names two particular colliders, not their layers. The crate has the same layer
        // and start height as the ghost and serves as the control.
        f.Module.IgnoreCollision(ghost.GetComponent<BoxCollider>()!, f.Ground!.GetComponent<BoxCollider>()!);
        f.Steps(80);
        Assert.True(ghost.Transform.Position.Y < -2f);
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void LayerMatrixDecidesWhetherBoxesCollide(bool ignore, bool expectStopped)
    {
        using var f = new PhysicsFixture();
        f.Module.IgnoreLayerCollision(LayerNames.Wreck, 0, ignore);
        var wreck = PhysicsFixture.Box("Wreck", new Vector3(0, 3, 0));
        // The layer is set after the box is built but before the first step, so the matrix has to
        // be consulted with the current layer and not the one at creation.
        wreck.Layer = LayerNames.Wreck;
        f.Steps(80);
        // A stopped box rests near 0.5, while one that passes through is far below zero after 1.6
        // s, so 0.4 separates the two cases clearly.
        Assert.Equal(expectStopped, wreck.Transform.Position.Y > 0.4f);
    }

    [Fact]
    public void ChangingALayerWhileTouchingSeparatesThePairAtTheNextStep()
    {
        using var f = new PhysicsFixture();
        f.Module.IgnoreLayerCollision(LayerNames.Wreck, 0);
        var box = PhysicsFixture.Box("Truck", new Vector3(0, 0.5f, 0));
        var rec = box.AddComponent<ContactRecorder>();
        f.Steps(30);
        // The box has been resting on the ground, so a live contact already exists. The new layer
        // has to end that contact as well as block new ones.
        box.Layer = LayerNames.Wreck;
        f.Steps(30);
        // Exactly one exit: the forbidden pair must not be made and broken again on later steps.
        Assert.Equal(["enter Ground", "exit Ground"], rec.Calls);
        Assert.True(box.Transform.Position.Y < -0.5f, "falls through once the pair is forbidden");
    }

    [Theory]
    [InlineData(PhysicsApi.AllLayers, true, "Gate")]
    [InlineData(PhysicsApi.AllLayers, false, "Wall")]
    [InlineData(1 << LayerNames.Default, false, "Wall")]
    [InlineData(1 << LayerNames.Terrain, true, "Ground")]
    [InlineData(1 << LayerNames.Radar, true, null)]
    public void RaycastsHonourMasksAndTriggers(int mask, bool triggers, string? expected)
    {
        using var f = new PhysicsFixture();
        f.Ground!.Layer = LayerNames.Terrain;
        Gate("Gate", new Vector3(0, 0.5f, 3), new Vector3(4, 4, 0.2f));
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(0, 0.5f, 6);
        wall.AddComponent<BoxCollider>().Size = new Vector3(4, 4, 1);
        var origin = new Vector3(0, 0.5f, 0);
        // The ray drops 0.05 per unit of Z from a height of 0.5. It meets the gate at z = 2.9, the
        // wall at 5.5 and would reach the ground at z = 10, so each filter that removes a nearer
        // object exposes the next. The direction is normalised so that distances come out in world
        // units.
        var dir = Vector3.Normalize(new Vector3(0, -0.05f, 1));
        bool hit = f.Module.Raycast(origin, dir, out var h, 100f, mask, triggers);
        Assert.Equal(expected, hit ? h.GameObject.Name : null);
        if (expected == "Wall")
        {
            Assert.Equal(-1f, h.Normal.Z, 3);
            // The wall is centred at 6 and is 1 deep, so its near face is at 5.5.
            Assert.Equal(5.5f, h.Point.Z, 2);
            Assert.Equal(Vector3.Distance(origin, h.Point), h.Distance, 3);
            Assert.False(h.IsTrigger);
        }
        if (expected == "Gate")
            Assert.True(h.IsTrigger);
    }

    [Fact]
    public void LinecastStopsAtItsEndAndRaycastAllListsEveryHit()
    {
        using var f = new PhysicsFixture(ground: false);
        for (int i = 1; i <= 3; i++)
        {
            var w = new GameObject("Wall" + i);
            // The near faces stand at 4.75, 9.75 and 14.75. A line ending at 4 stops short of the
            // first, and a reach of 12 takes in two of the three.
            w.Transform.Position = new Vector3(0, 0, i * 5);
            w.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 0.5f);
        }
        Assert.False(PhysicsApi.Linecast(Vector3.Zero, new Vector3(0, 0, 4)));
        Assert.True(PhysicsApi.Linecast(Vector3.Zero, new Vector3(0, 0, 12), out var hit));
        Assert.Equal("Wall1", hit.GameObject.Name);
        var buffer = new RaycastHit[8];
        int n = PhysicsApi.RaycastAll(Vector3.Zero, Vector3.UnitZ, buffer, 12f);
        // Just the first n slots hold results; the rest of the caller's buffer is untouched
        // default data. The names are sorted because the test does not rely on the order of the
        // hits.
        Assert.Equal(["Wall1", "Wall2"], buffer.Take(n).Select(b => b.GameObject.Name).Order());
    }

    [Fact]
    public void RayStartingInsideACollidersMissesIt()
    {
        using var f = new PhysicsFixture();
        var box = PhysicsFixture.Box("Car", new Vector3(0, 2, 0));
        // The ray starts at the box's own centre. Skipping the collider it starts in lets an
        // object look for the ground below without filtering itself out.
        Assert.True(PhysicsApi.Raycast(box.Transform.Position, -Vector3.UnitY, out var hit, 10f));
        Assert.Equal("Ground", hit.GameObject.Name);
    }

    [Fact]
    public void HeightFieldAndMeshGroundCarryABox()
    {
        using var f = new PhysicsFixture(ground: false);
        var terrain = new GameObject("Terrain");
        terrain.Transform.Position = new Vector3(-10, 0, -10);
        // 21 samples at a spacing of 1 span 20 units, so with its corner at -10 the field is
        // centred on the origin. The new array holds zeros, which makes flat ground at y = 0.
        var heights = new float[21 * 21];
        var hf = terrain.AddComponent<HeightFieldCollider>();
        hf.SetHeights(21, 21, 1f, heights);
        var box = PhysicsFixture.Box("Crate", new Vector3(0, 2, 0));
        f.Steps(100);
        Assert.InRange(box.Transform.Position.Y, 0.47f, 0.52f);
        // The point lies inside a grid cell, not on a grid line, so the hit comes from the face of
        // a triangle.
        Assert.True(PhysicsApi.Raycast(new Vector3(3.3f, 5, 3.6f), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal(1f, hit.Normal.Y, 3);
    }

    /// <summary>
    /// Counts in plain integers, so that the callbacks themselves allocate nothing inside a
    /// measured window.
    /// </summary>
    private sealed class EnterCounter : Script
    {
        public int Enters, Exits;

        protected internal override void OnTriggerEnter(Collider other) => Enters++;

        protected internal override void OnTriggerExit(Collider other) => Exits++;
    }

    // The first overlaps of a fight (a dozen cars through a barrel's trigger at once) take recycled pairs and
    // grow nothing, and the stay lookup was done when the scripts woke.
    [Fact]
    public void FirstOverlapsWithATriggerAllocateNothing()
    {
        Assert.Equal(12, CarsThroughATrigger(out _)); // a first world runs the code once
        Assert.Equal(12, CarsThroughATrigger(out long allocated));
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Returns the number of enters and hands out the bytes allocated while the cars crossed. The
    /// world is disposed on return, so nothing carries over to the second run except warmed-up code
    /// and shared state.
    /// </summary>
    private static int CarsThroughATrigger(out long allocated)
    {
        using var f = new PhysicsFixture(ground: false);
        var counter = Gate("Barrel", Vector3.Zero, new Vector3(40, 4, 1)).AddComponent<EnterCounter>();
        for (int i = 0; i < 12; i++)
        {
            // The cars stand 3 apart from x = -18 to 15, inside the trigger's half width of 20 and
            // clear of one another, so trigger overlaps are the one kind of pair made.
            var rb = PhysicsFixture.Box("Car" + i, new Vector3(i * 3f - 18f, 0, -2f)).GetComponent<Rigidbody>()!;
            rb.UseGravity = false;
            rb.Velocity = new Vector3(0, 0, 10);
        }
        // At 0.2 per step the cars reach z = -1.4 here, still short of the overlap at -1. The
        // warm-up steps thus stay free of enters, which the next check confirms.
        f.Steps(3);
        Assert.Equal(0, counter.Enters);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Twenty more steps bring the cars to z = 2.6, past the far side at 1, so both enters and
        // exits fall inside the measured window.
        f.Steps(20);
        allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(counter.Enters, counter.Exits);
        return counter.Enters;
    }

    // A barrel blows with cars against it: its body and its fuse trigger leave the simulation, and the engine
    // takes back the cars' contacts with the barrel without growing anything.
    [Fact]
    public void SwitchingOffATouchedBarrelAndItsTriggerAllocatesNothing()
    {
        Assert.Equal(3, BlowTouchedBarrel(out _)); // a first world runs the code once
        Assert.Equal(3, BlowTouchedBarrel(out long allocated));
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Builds a static barrel with a trigger on a child object and presses three cars against it.
    /// Measured are the switch-off and the two steps after it; the return value is the number of
    /// cars that had entered the trigger.
    /// </summary>
    private static int BlowTouchedBarrel(out long allocated)
    {
        using var f = new PhysicsFixture(ground: false);
        var barrel = new GameObject("Barrel");
        var body = barrel.AddComponent<CapsuleCollider>();
        body.Radius = 0.45f;
        body.Height = 1.2f;
        var fuse = new GameObject("Fuse", barrel.Transform);
        var zone = fuse.AddComponent<SphereCollider>();
        zone.Radius = 1.2f;
        zone.IsTrigger = true;
        var counter = fuse.AddComponent<EnterCounter>();
        for (int i = 0; i < 3; i++)
        {
            // Three cars pressed against the barrel from three sides.
            var side = Vector3.Transform(Vector3.UnitX, Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 2.1f));
            // A car's half size of 0.5 plus the barrel's radius of 0.45 is 0.95, so a distance of
            // 0.9 starts with a slight overlap. Directions 2.1 radians apart, about 120 degrees,
            // keep the cars from touching each other.
            var rb = PhysicsFixture.Box("Car" + i, side * 0.9f).GetComponent<Rigidbody>()!;
            rb.UseGravity = false;
            rb.Velocity = -side;
        }
        f.Steps(5);
        // Three pairs, one for each car and the barrel. Without this check the test could pass
        // with no contacts to take back.
        Assert.Equal(3, f.Module.ContactPairCount);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Deactivating the parent takes the fuse with it, so solid contacts and trigger pairs end
        // together.
        barrel.SetActive(false);
        f.Steps(2);
        allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, f.Module.ContactPairCount);
        return counter.Enters;
    }
}
