/*
 * Covers two lifecycle cases of vehicle kits in a stepped world: cloning configured templates, and
 * destroying a Rigidbody while its collider stays. The first builds an ATV and a truck on
 * templates, changes settings, instantiates both and then drives the clones. The second removes a
 * crate's body and drops a probe on the crate to show that it still collides.
 */
using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Kits.Atv;
using Derbyfield.Platform.Kits.Truck;
using Derbyfield.Platform.Physics;

namespace Derbyfield.Platform.Tests.Kits;

public class KitCloningTests
{
    [Fact]
    public void VehicleTemplatesCloneIntoWorkingVehiclesWithTheirRoutesAndMeshes()
    {
        using var f = new KitFixture();
        var atvTemplate = f.World.Templates.Create("EnemyATV_1");
        AtvAssembly.Build(atvTemplate).BrakeIsReverse = false;
        var truckTemplate = f.World.Templates.Create("Truck");
        TruckAssembly.Build(truckTemplate).MaxSpeed = 50f;
        var deformer = truckTemplate.Transform.Find("Collider")!.GameObject.AddComponent<MeshDeformer>();
        // Two vertices are enough to show that mesh data set on the template reaches the clone,
        // whose Vertices length is compared with 2 below.
        deformer.SetMesh([new Vector3(0, 0, 2.4f), new Vector3(0.5f, 0, 2.4f)]);

        var atv = f.World.Instantiate(atvTemplate, new Vector3(0, 0, -40), Quaternion.Identity).GetComponent<AtvVehicle>()!;
        var truck = f.World.Instantiate(truckTemplate, new Vector3(20, 0, -40), Quaternion.Identity).GetComponent<TruckController>()!;
        Assert.Equal("EnemyATV_1(Clone)", atv.Name);
        Assert.False(atv.BrakeIsReverse);
        Assert.Equal(50f, truck.MaxSpeed);
        Assert.Equal(2, truck.GetComponentInChildren<MeshDeformer>()!.Vertices.Length);
        f.Seconds(0.5f);
        Assert.Equal(4, atv.GroundedWheelCount);
        Assert.Equal(4, truck.GroundedWheelCount);
        // The clone's collider must be tied to the clone's own body; a reference left pointing at
        // the template's body would fail here.
        Assert.Same(atv.Rigidbody, atv.Transform.Find("Chassis")!.GetComponent<BoxCollider>()!.AttachedRigidbody);
        atv.AccelInput = 1f;
        truck.ThrottleInput = 1f;
        f.Seconds(2f);
        Assert.True(atv.ForwardSpeed > 10f && truck.ForwardSpeed > 5f);
        Assert.False(atvTemplate.GetComponent<Rigidbody>()!.IsInSimulation, "templates never simulate");
    }

    [Fact]
    public void RemovingTheRigidbodyLeavesItsCollidersStatic()
    {
        using var f = new KitFixture();
        var crate = f.Arena.Crates[0];
        var rb = crate.GetComponent<Rigidbody>()!;
        f.Seconds(0.5f);
        Script.Destroy(rb);
        f.Host.RunFrames(2); // destroyed at the end of the first frame, re-homed at the next step
        Assert.Null(crate.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.True(crate.GetComponent<BoxCollider>()!.IsInSimulation);
        var probe = new GameObject("Probe");
        probe.Transform.Position = crate.Transform.Position + new Vector3(0, 3, 0);
        probe.AddComponent<SphereCollider>();
        probe.AddComponent<Rigidbody>();
        // Free fall for 1.5 s would cover about 11 m, so a probe that started 3 m up can stay
        // above the crate only if the crate holds it.
        f.Seconds(1.5f);
        Assert.True(probe.Transform.Position.Y > crate.Transform.Position.Y + 0.5f, "lands on the now static crate");
    }
}
