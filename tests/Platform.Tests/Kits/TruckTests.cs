/*
 * Drives the truck kit through whole simulated scenarios: top speed and braking, turning compared
 * with the ATV, following a route, crash damage and skid marks. Each test makes its own
 * KitFixture, lets the truck settle on its wheels through Settled, then sets inputs or velocities
 * and steps the host. Results are read from the truck and its helper components, so most limits
 * are ranges rather than exact values.
 */
using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Kits;
using Derbyfield.Platform.Kits.Truck;
using Derbyfield.TestKit.Physics;

namespace Derbyfield.Platform.Tests.Kits;

public class TruckTests
{
    /// <summary>
    /// Advances the whole world by 0.6 s, which is 30 frames, so the suspension comes to rest
    /// before a test starts. Objects made before this call are simulated during it too.
    /// </summary>
    private static TruckController Settled(KitFixture f, Vector3 at, float yaw = 0f)
    {
        var truck = TestArena.SpawnTruck("Truck", at, yaw);
        f.Seconds(0.6f);
        return truck;
    }

    [Fact]
    public void ReachesItsMaximumSpeedWithTheSpeedometerInKmh()
    {
        using var f = new KitFixture();
        var truck = Settled(f, new Vector3(0, 0.1f, -90));
        Assert.Equal(4, truck.GroundedWheelCount);
        truck.MaxSpeed = 60f;
        truck.ThrottleInput = 1f;
        f.Seconds(9f);
        Assert.InRange(truck.Speed, 55f, 60.5f);
        // Speed is in km/h while the body's speed is in m/s, so the 60 limit corresponds to about
        // 16.7 m/s.
        Assert.Equal(truck.Rigidbody!.Speed * 3.6f, truck.Speed, 3);
        // Cleared before full brake is applied so that the input is tested as a stop; the truck
        // must be nearly still after 3 s.
        truck.BrakeIsReverse = false;
        truck.SetInputs(0f, 1f, 0f, 0f);
        f.Seconds(3f);
        Assert.True(truck.Speed < 0.5f);
    }

    [Fact]
    public void IsHeavierAndSlowerToTurnThanTheAtv()
    {
        using var f = new KitFixture();
        var truck = Settled(f, new Vector3(-20, 0.1f, -60));
        var atv = TestArena.SpawnAtv("ATV", new Vector3(20, 0.1f, -60));
        f.Seconds(0.5f);
        // Both vehicles get the same 12 m/s and the same throttle and steering, so the difference
        // in yaw comes from the vehicles themselves.
        truck.Rigidbody!.Velocity = new Vector3(0, 0, 12f);
        atv.Rigidbody!.Velocity = new Vector3(0, 0, 12f);
        float truckYaw = 0f, atvYaw = 0f;
        // Fifty frames of 0.02 s make one second. Adding yaw rate times 0.02 gives the angle
        // turned in radians: a steady 0.5 rad/s would add up to 0.5.
        for (int i = 0; i < 50; i++)
        {
            truck.SetInputs(0.5f, 0f, 1f, 0f);
            atv.SetInputs(0.5f, 0f, 1f, 0f, 0f, 0f, 0f);
            f.Host.Step();
            truckYaw += truck.Rigidbody.AngularVelocity.Y * 0.02f;
            atvYaw += atv.Rigidbody.AngularVelocity.Y * 0.02f;
        }
        Assert.True(truck.Rigidbody.Mass > 4f * atv.Rigidbody.Mass);
        Assert.True(truckYaw > 0.2f, $"the truck turns ({truckYaw} rad)");
        Assert.True(truckYaw < 0.7f * atvYaw, $"truck {truckYaw} rad against ATV {atvYaw} rad in one second");
        Assert.True(truck.Transform.Up.Y > 0.9f);
    }

    [Fact]
    public void AiDriverCompletesARouteOfTenPointsInOrder()
    {
        using var f = new KitFixture();
        var truck = Settled(f, new Vector3(0, 0.1f, -60));
        var routeObject = new GameObject("Waypoints");
        var route = routeObject.AddComponent<WaypointRoute>();
        for (int i = 0; i < 10; i++)
        {
            // The points lie 36° apart on a circle of radius 45 centred on (0, -15). WP0 is at z =
            // -60, where the truck starts, and WP5 is opposite at z = 30.
            float a = i * MathF.PI * 2f / 10f;
            var p = new GameObject("WP" + i, routeObject.Transform);
            p.Transform.Position = new Vector3(45f * MathF.Sin(a), 0, -15f - 45f * MathF.Cos(a));
        }
        var ai = truck.GameObject.AddComponent<TruckAiDriver>();
        ai.Route = route;
        var reached = new List<int>();
        // Records the index from each event, so a skipped, repeated or out-of-order waypoint
        // breaks the comparison with 0 to 9.
        ai.WaypointReached += (_, i) => reached.Add(i);
        f.Host.RunUntil("route finished", () => ai.Finished, 90);
        Assert.Equal(Enumerable.Range(0, 10), reached);
        Assert.Equal(1, ai.LapsCompleted);
        f.Seconds(4f);
        Assert.True(truck.Speed < 2f, "holds at the end");
    }

    [Fact]
    public void EmptyRouteKeepsTheDriverWaiting()
    {
        using var f = new KitFixture();
        var truck = Settled(f, new Vector3(0, 0.1f, 0));
        var ai = truck.GameObject.AddComponent<TruckAiDriver>();
        // The route object has no children, so there is no point to drive to; the driver must
        // stand still without reporting the route as finished.
        ai.Route = new GameObject("Empty").AddComponent<WaypointRoute>();
        f.Seconds(2f);
        Assert.True(truck.Speed < 0.5f);
        Assert.False(ai.Finished);
    }

    [Fact]
    public void CrashDentsTheMeshAtTheContactWithinTheDamageBudgetAfterTheHook()
    {
        using var f = new KitFixture();
        var truck = Settled(f, new Vector3(0, 0.1f, 80));
        truck.MaxDamage = 30f;
        var body = truck.Transform.Find("Collider")!.GameObject;
        var deformer = body.AddComponent<MeshDeformer>();
        // A grid of vertices over the truck's front face (local z = +2.4 of the collider object).
        var verts = new List<Vector3>();
        // Makes 11 × 5 = 55 vertices, spanning 1 m to each side and 0.5 m up and down.
        for (int x = -5; x <= 5; x++)
            for (int y = -2; y <= 2; y++)
                verts.Add(new Vector3(x * 0.2f, y * 0.25f, 2.4f));
        deformer.SetMesh(verts.ToArray());
        // The deformer was added after the truck was spawned, so the truck's parts are refreshed
        // before the crash.
        truck.RefreshParts();
        var order = new List<string>();
        // Each entry stores the deformer's version at the moment of the call. "hook v1" as the
        // first entry therefore proves that the hook ran before any dent changed the mesh.
        truck.ContactHook += (_, c) => order.Add($"hook v{deformer.Version}");
        truck.Crashed += (_, c, speed) => order.Add($"crash v{deformer.Version}");
        truck.Rigidbody!.Velocity = new Vector3(0, 0, 14f);
        f.Seconds(2f);
        Assert.Equal("hook v1", order[0]);
        Assert.StartsWith("crash v", order[1]);
        Assert.True(deformer.Version > 1);
        Assert.InRange(truck.Damage, 1f, 30f);
        float maxPush = 0f;
        // The front face looks along +Z, so a dent lowers Z: a vertex going from 2.4 to 2.3 counts
        // as a push of 0.1.
        for (int i = 0; i < verts.Count; i++)
            maxPush = MathF.Max(maxPush, verts[i].Z - deformer.Vertices[i].Z);
        Assert.InRange(maxPush, 0.02f, deformer.MaxVertexDisplacement);
        // More crashes never go past the budget.
        for (int k = 0; k < 3; k++)
        {
            // Puts the truck back in front of the obstacle and sends it in at 20 m/s, faster than
            // the first crash. Damage must end at exactly the 30 budget, neither short of it nor
            // beyond.
            truck.Transform.Position = new Vector3(0, 0.1f, 85);
            truck.Rigidbody.Velocity = new Vector3(0, 0, 20f);
            f.Seconds(1f);
        }
        Assert.Equal(30f, truck.Damage, 2);
    }

    [Fact]
    public void HandbrakeSlideLeavesSkidMarks()
    {
        using var f = new KitFixture();
        var holder = new GameObject("skidmarks").AddComponent<SkidMarks>();
        var truck = Settled(f, new Vector3(0, 0.1f, -60));
        truck.Rigidbody!.Velocity = new Vector3(0, 0, 16f);
        int before = holder.Version;
        for (int i = 0; i < 60; i++)
        {
            // Inputs are throttle, brake, steering and handbrake, set again before each of the 60
            // frames, which together last 1.2 s.
            truck.SetInputs(0.3f, 0f, 1f, 1f);
            f.Host.Step();
        }
        Assert.True(holder.Version > before);
        Assert.True(holder.Count >= 4, $"{holder.Count} segments");
        // Marks must lie on the ground, at most 0.1 above y = 0, and not at wheel-centre height.
        foreach (var s in holder.Segments)
            Assert.InRange(s.Start.Y, 0f, 0.1f);
    }
}
