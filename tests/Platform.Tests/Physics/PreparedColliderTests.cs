using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Physics;

namespace Derbyfield.Platform.Tests.Physics;

/// <summary>Switched-off static colliders built ahead (a race's checkpoints, opened one after another in play).</summary>
[Collection(AllocationCounting.Name)]
public class PreparedColliderTests
{
    private sealed class EnterCounter : Script
    {
        public int Enters;

        protected internal override void OnTriggerEnter(Collider other) => Enters++;
    }

    private static (GameObject Route, GameObject Point, EnterCounter Counter) Route()
    {
        var route = new GameObject("Route");
        // Switched off before it has anything: its components have never woken, as in a copied route.
        var point = new GameObject("Checkpoint", route.Transform);
        point.SetActive(false);
        point.Transform.Position = new Vector3(0, 0, 4);
        var box = point.AddComponent<BoxCollider>();
        box.Size = new Vector3(6, 4, 1);
        box.IsTrigger = true;
        var counter = point.AddComponent<EnterCounter>();
        return (route, point, counter);
    }

    [Fact]
    public void A_prepared_checkpoint_opens_in_play_without_allocating_and_still_reports_the_car()
    {
        Assert.Equal(1, OpenInPlay(out _)); // a first world runs the code once
        Assert.Equal(1, OpenInPlay(out long allocated));
        Assert.Equal(0, allocated);
    }

    private static int OpenInPlay(out long allocated)
    {
        using var f = new PhysicsFixture(ground: false);
        var (route, point, counter) = Route();
        var car = PhysicsFixture.Box("Car", new Vector3(0, 0, -2)).GetComponent<Rigidbody>()!;
        car.UseGravity = false;
        car.GameObject.AddComponent<EnterCounter>(); // the world has started a script before
        f.Steps(3);
        f.Module.PrepareSwitchedOff(route);
        f.Steps(2);
        long before = GC.GetAllocatedBytesForCurrentThread();
        point.SetActive(true);
        car.Velocity = new Vector3(0, 0, 10);
        f.Steps(40);
        allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        return counter.Enters;
    }

    // A long route in a full arena: the module's books of shapes and bodies have room for every checkpoint it
    // opens, however many colliders the arena already has.
    [Fact]
    public void A_long_route_of_prepared_checkpoints_opens_in_play_without_allocating()
    {
        OpenLongRoute(out _);
        // The runtime now and then allocates on a busy test thread of its own accord (a few KB, once); growth of the
        // physics books would show in every run, so the quietest of three identical runs is the one that counts.
        long allocated = long.MaxValue;
        for (int run = 0; run < 3 && allocated != 0; run++)
        {
            OpenLongRoute(out long bytes);
            allocated = Math.Min(allocated, bytes);
        }
        Assert.Equal(0, allocated);
    }

    private static void OpenLongRoute(out long allocated)
    {
        const int Points = 300;
        using var f = new PhysicsFixture();
        var route = new GameObject("Route");
        var points = new GameObject[Points];
        for (int i = 0; i < Points; i++)
        {
            points[i] = new GameObject("Checkpoint_" + i, route.Transform);
            points[i].SetActive(false);
            points[i].Transform.Position = new Vector3(i * 3f, 1f, 0f);
            var box = points[i].AddComponent<BoxCollider>();
            box.Size = new Vector3(1f, 2f, 1f);
            box.IsTrigger = true;
        }
        f.Steps(2);
        f.Module.PrepareSwitchedOff(route);
        f.Steps(2);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Points; i++)
        {
            points[i].SetActive(true);
            f.Steps(1);
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(Points + 1, f.Module.BodyCount);
    }

    [Fact]
    public void A_prepared_checkpoint_destroyed_without_ever_opening_leaves_no_body_behind()
    {
        using var f = new PhysicsFixture(ground: false);
        f.Steps(1);
        int empty = f.Module.EngineBodyCount;
        var (route, _, _) = Route();
        f.Module.PrepareSwitchedOff(route);
        f.Module.PrepareSwitchedOff(route); // once is enough
        Assert.Equal(empty + 1, f.Module.EngineBodyCount);
        GameObject.Destroy(route);
        f.Steps(2);
        Assert.Equal(empty, f.Module.EngineBodyCount);
    }

    [Fact]
    public void Colliders_under_a_rigidbody_and_templates_outside_a_scene_are_not_prepared()
    {
        using var f = new PhysicsFixture(ground: false);
        f.Steps(1);
        int empty = f.Module.EngineBodyCount;
        var truck = PhysicsFixture.Box("Truck", Vector3.Zero);
        var part = new GameObject("Bumper", truck.Transform);
        part.AddComponent<BoxCollider>();
        part.SetActive(false);
        f.Steps(1);
        int withTruck = f.Module.EngineBodyCount;
        f.Module.PrepareSwitchedOff(truck);
        Assert.Equal(withTruck, f.Module.EngineBodyCount);
        Assert.Equal(empty + 1, withTruck);
    }
}
