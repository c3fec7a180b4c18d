/*
 * Runs ATVs in a simulated arena to test what happens beyond plain driving: stunt counting, pitch
 * control in the air, righting after a rollover, the AI follower and contact events. Each test
 * builds its own KitFixture, spawns what it needs and advances simulated time with Seconds, Step
 * or RunUntil. Results come from real physics, so most checks use thresholds rather than exact
 * values. The counts of flips, hooks and crashes are exact.
 */
using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Kits.Atv;
using Derbyfield.Platform.Physics;
using Derbyfield.TestKit.Physics;

namespace Derbyfield.Platform.Tests.Kits;

public class AtvAirAndAiTests
{
    [Fact]
    public void StuntDetectorCountsAFlipOverAJumpAndReportsItOnLanding()
    {
        using var f = new KitFixture();
        // Dropped from 16 m: about 1.8 s of fall, turning a bit over once about its right axis on the way down.
        var atv = TestArena.SpawnAtv("ATV", new Vector3(0, 16f, 0));
        var stunts = atv.GetComponent<StuntDetector>()!;
        StuntRecord? reported = null;
        stunts.StuntCompleted += (_, r) => reported = r;
        var rb = atv.Rigidbody!;
        // Without this, drag would slow the spin and the turn might not be completed before
        // landing.
        rb.AngularDrag = 0f;
        f.Host.Step();
        // One full turn takes 1.6 s. After the 1.56 s below, the vehicle has turned about 351°,
        // and the flip must already be counted then.
        rb.AngularVelocity = new Vector3(2f * MathF.PI / 1.6f, 0, 0);
        f.Seconds(1.56f);
        Assert.True(stunts.InAir);
        Assert.Equal(1, stunts.Flips);
        f.Seconds(2f);
        // The event is raised on landing, so the record is not there until the fall is over.
        // TotalFlips keeps the sum after the jump ends.
        Assert.NotNull(reported);
        Assert.Equal(1, reported.Value.Flips);
        Assert.Equal(0, reported.Value.Rolls);
        Assert.Equal(1, stunts.TotalFlips);
    }

    [Fact]
    public void PitchInputTurnsTheVehicleOnlyInTheAir()
    {
        using var f = new KitFixture();
        var ground = TestArena.SpawnAtv("Grounded", new Vector3(0, 0f, 0));
        var flying = TestArena.SpawnAtv("Flying", new Vector3(10, 40f, 0));
        // Long enough for the first vehicle to settle on its wheels, while the second has fallen
        // little more than a metre from 40 m.
        f.Seconds(0.5f);
        for (int i = 0; i < 25; i++)
        {
            ground.PitchInput = flying.PitchInput = 1f;
            f.Host.Step();
        }
        // Projecting onto the vehicle's own right axis isolates pitch from roll and yaw. Positive
        // values turn the nose down.
        float airPitch = Vector3.Dot(flying.Rigidbody!.AngularVelocity, flying.Transform.Right);
        Assert.True(airPitch > 1.5f, $"noses down at {airPitch} rad/s");
        Assert.True(MathF.Abs(Vector3.Dot(ground.Rigidbody!.AngularVelocity, ground.Transform.Right)) < 0.1f);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void FlipControlRightsAnOverturnedVehicleOnlyWhenConfigured(bool configured, bool expectUpright)
    {
        using var f = new KitFixture();
        var atv = TestArena.SpawnAtv("ATV", new Vector3(0, 1.6f, 0));
        // Half a turn about the Z axis points the roof at the ground.
        atv.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        var flip = atv.GetComponent<AtvFlipControl>()!;
        if (configured)
        {
            flip.RotationCorrection = new Vector3(5, 1, 10);
            flip.StopFlip = true;
        }
        // The first check comes early, so that both rows are seen lying on the roof before any
        // righting has finished.
        f.Seconds(0.8f);
        Assert.True(atv.Transform.Up.Y < -0.8f, "lies on its roof at first");
        f.Seconds(4.5f);
        Assert.Equal(expectUpright, atv.Transform.Up.Y > 0.9f);
        // The flag must agree with the pose: still set when nothing was configured, cleared once
        // the vehicle stands again.
        Assert.Equal(!expectUpright, flip.IsOverturned);
    }

    [Fact]
    public void AiFollowerReachesATargetBehindItAndChasesItWhenItMoves()
    {
        using var f = new KitFixture();
        var atv = TestArena.SpawnAtv("EnemyATV", new Vector3(0, 0.2f, 0));
        var ai = atv.GameObject.AddComponent<AtvAiFollower>();
        var target = new GameObject("Player");
        // The vehicle starts at the origin facing +Z, so a target at z = −35 makes it turn round
        // first.
        target.Transform.Position = new Vector3(25, 0, -35);
        ai.Target = target.Transform;
        f.Host.RunUntil("near the target", () => Vector3.Distance(atv.Transform.Position, target.Transform.Position) < 4f, 20);
        target.Transform.Position = new Vector3(-40, 0, 30);
        f.Host.RunUntil("near the moved target", () => Vector3.Distance(atv.Transform.Position, target.Transform.Position) < 4f, 20);
    }

    [Fact]
    public void AiFollowerDrivesRoutePointsInOrderThroughTheirNextPoints()
    {
        using var f = new KitFixture();
        var atv = TestArena.SpawnAtv("EnemyATV", new Vector3(0, 0.2f, -60));
        var ai = atv.GameObject.AddComponent<AtvAiFollower>();
        var route = new GameObject("Route");
        var points = new List<RoutePoint>();
        for (int i = 0; i < 6; i++)
        {
            // The points lie 60° apart on a circle of radius 40 around (0, −20). Point 0 falls on
            // the vehicle's start at z = −60, and point 1 lies at about (34.6, −40).
            float a = i * MathF.PI / 3f;
            var p = new GameObject("Point" + i, route.Transform);
            p.Transform.Position = new Vector3(40f * MathF.Sin(a), 0, -20f - 40f * MathF.Cos(a));
            if (i > 0)
                p.SetActive(false); // later points start hidden, as on a race track
            points.Add(p.AddComponent<RoutePoint>());
        }
        // The last point gets no NextPoint, which is what lets the follower report the end of the
        // route.
        for (int i = 0; i < 5; i++)
            points[i].NextPoint = points[i + 1];
        var reached = new List<string>();
        ai.PointReached += (_, p) => reached.Add(p.Name);
        ai.Target = points[0].Transform;
        f.Host.RunUntil("route end", () => ai.ReachedEnd, 60);
        // Comparing the full name list catches skipped, repeated and swapped points alike.
        Assert.Equal(points.Select(p => p.Name), reached);
        f.Seconds(3f);
        Assert.True(atv.Speed < 1f, "stops at the end of the route");
    }

    [Fact]
    public void HookSeesOneContactPerBodyMetHoweverManyCollidersTouch()
    {
        using var f = new KitFixture();
        var sled = new GameObject("Sled");
        sled.Transform.Position = new Vector3(0, 5f, 0);
        sled.AddComponent<Rigidbody>().Mass = 200f;
        // Both runners are children of the sled and so belong to its single rigidbody, which gives
        // two colliders but one body.
        foreach (float x in new[] { -1f, 1f })
        {
            var runner = new GameObject("Runner", sled.Transform);
            runner.Transform.LocalPosition = new Vector3(x, 0, 0);
            runner.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.3f, 2f);
        }
        var vehicle = sled.AddComponent<AtvVehicle>();
        int hooks = 0;
        vehicle.ContactHook += (_, c) => hooks++;
        var physics = PhysicsModule.Of(f.World);
        // After 0.5 s the sled has fallen about 1.2 m of its 5 m, so this count is taken before it
        // touches the ground.
        f.Seconds(0.5f);
        int before = physics.ContactPairCount;
        f.Seconds(1.5f);
        Assert.Equal(before + 2, physics.ContactPairCount); // both runners on the ground
        Assert.Equal(1, hooks);
    }

    [Fact]
    public void ContactHooksRunBeforeTheCrashEffects()
    {
        using var f = new KitFixture();
        var atv = TestArena.SpawnAtv("ATV_1(Clone)", new Vector3(0, 0.2f, 90));
        // Both handlers append to one list, so its order is the order in which the events were
        // raised.
        var order = new List<string>();
        atv.ContactHook += (_, c) => order.Add("hook " + c.GameObject.Name);
        atv.Crashed += (_, c, speed) => order.Add("crash " + c.GameObject.Name);
        f.Seconds(0.5f);
        // The vehicle starts at z = 90 and heads for the wall at 12 m/s, which it has to reach
        // within the second that follows.
        atv.Rigidbody!.Velocity = new Vector3(0, 0, 12f);
        f.Seconds(1f);
        Assert.Equal(["hook Wall0", "crash Wall0"], order);
        Assert.Equal(1, atv.CrashCount);
    }
}
