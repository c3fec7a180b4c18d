/*
 * Simulates cars on four ray-cast wheels directly in a Jitter world, as a yardstick for the
 * platform's vehicles. The constructor lays out ground, walls, ramp, crates and one car per cell.
 * Step then runs two rounds, and in each one Drive puts impulses on every car before the solver
 * advances. State carried between rounds sits in arrays: the corner each car steers for, and the
 * last compression of each wheel, at car index × 4 + wheel.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Derbyfield.Bench.Physics;

/// <summary>
/// The same bodies and shapes as <see cref="ArenaVehicleScene"/> in a bare Jitter world, with the least a
/// hand-written ray-cast car does: per solver step four wheel rays, spring, grip and drive impulses, steering
/// round the same squares as the AI of the other scene. Two solver steps of 0.01 s per fixed step, single-threaded, as ours.
/// </summary>
internal sealed class RawJitterScene : IDisposable
{
    private readonly World world;
    private readonly JBody[] cars;
    /// <summary>
    /// Front wheels (positive Z) must stay first, because Drive steers only indices 0 and 1.
    /// </summary>
    private readonly Vector3[] mounts =
    [
        new(-0.55f, 0.2f, 0.7f), new(0.55f, 0.2f, 0.7f), new(-0.55f, 0.2f, -0.7f), new(0.55f, 0.2f, -0.7f),
    ];
    private readonly float[] lastCompression;
    private readonly Vector3[] centres;
    private readonly int[] corner;
    private readonly DynamicTree.RayCastFilterPre notSelf;
    /// <summary>
    /// The car whose rays are being cast. The ray filter reads this field, so one delegate serves
    /// all cars, but Drive must set it before casting and cars must be driven one at a time.
    /// </summary>
    private JBody? self;

    public RawJitterScene(int vehicles)
    {
        world = new World { SubstepCount = 1, SolverIterations = (6, 4) };
        notSelf = p => p is RigidBodyShape s && s.RigidBody != self;
        Static(new BoxShape(210f, 1f, 210f), new Vector3(0, -0.5f, 0));
        // Walls 0 and 1 run along X at z = 100 and -100; walls 2 and 3 run along Z at x = 100 and
        // -100.
        for (int i = 0; i < 4; i++)
        {
            bool alongX = i < 2;
            float sign = i % 2 == 0 ? 1f : -1f;
            Static(alongX ? new BoxShape(200f, 3f, 1f) : new BoxShape(1f, 3f, 200f),
                alongX ? new Vector3(0, 1.5f, sign * 100f) : new Vector3(sign * 100f, 1.5f, 0));
        }
        var ramp = world.CreateRigidBody();
        ramp.Position = new JVector(30f, 0f, 0f);
        var v = new JVector[] { new(-3, 0, 20), new(3, 0, 20), new(-3, 2, 30), new(3, 2, 30), new(-3, 0, 30), new(3, 0, 30) };
        var mesh = new TriangleMesh(v, new int[] { 0, 2, 1, 1, 2, 3, 4, 5, 3, 4, 3, 2, 0, 4, 2, 1, 3, 5 });
        ramp.AddShapes(TriangleShape.CreateAllShapes(mesh), MassInertiaUpdateMode.Preserve);
        ramp.MotionType = MotionType.Static;
        for (int i = 0; i < 4; i++)
        {
            var crate = world.CreateRigidBody();
            // Two columns of two: crate 3 lands at x = -28.5, y = 1.52, which leaves a 0.02 gap
            // above the one-metre crate below it.
            crate.Position = new JVector(-30f + (i % 2) * 1.5f, 0.5f + (i / 2) * 1.02f, 10f);
            crate.AddShape(new BoxShape(1f));
            crate.SetMassInertia(30f);
        }
        cars = new JBody[vehicles];
        lastCompression = new float[vehicles * 4];
        centres = new Vector3[vehicles];
        corner = new int[vehicles];
        for (int i = 0; i < vehicles; i++)
        {
            var car = world.CreateRigidBody();
            centres[i] = ArenaVehicleScene.CellCentre(i);
            car.Position = centres[i] + new Vector3(-6f, 0.4f, -6f);
            // Shapes around the centre of mass, 0.35 m above the origin.
            car.AddShape(new TransformedShape(new BoxShape(1.1f, 0.5f, 1.9f), new JVector(0, 0.35f, 0)));
            car.AddShape(new TransformedShape(new CapsuleShape(0.25f, 0.3f), new JVector(0, 0.8f, -0.15f)));
            // Has to follow the shapes, because adding a shape recalculates the body's mass and
            // inertia by default.
            car.SetMassInertia(320f);
            // Keeps the car from being put to sleep, so its cost stays in every step.
            car.DeactivationTime = TimeSpan.MaxValue;
            car.Damping = (0f, 0.005f);
            cars[i] = car;
        }
    }

    private void Static(RigidBodyShape shape, Vector3 at)
    {
        var b = world.CreateRigidBody();
        b.Position = at;
        b.AddShape(shape);
        b.MotionType = MotionType.Static;
    }

    public void Step()
    {
        for (int s = 0; s < 2; s++)
        {
            for (int i = 0; i < cars.Length; i++)
                Drive(i, 0.01f);
            world.Step(0.01f, multiThread: false);
        }
    }

    private void Drive(int index, float dt)
    {
        var car = cars[index];
        self = car;
        Quaternion q = car.Orientation;
        var up = Vector3.Transform(Vector3.UnitY, q);
        var fwd = Vector3.Transform(Vector3.UnitZ, q);
        var right = Vector3.Transform(Vector3.UnitX, q);
        Vector3 pos = car.Position;
        // Steer for the same square of corners the AI laps in the other scene.
        int k0 = corner[index];
        // Corners 0 to 3 are (-6, 6), (6, 6), (6, -6) and (-6, -6) from the centre. A car starts
        // at the last of these, so its first leg is 12 m along Z.
        var target = centres[index] + new Vector3(k0 is 1 or 2 ? 6f : -6f, 0f, k0 is 0 or 1 ? 6f : -6f);
        var to = target - pos;
        to.Y = 0f;
        // Within 4 m the next corner is chosen, but this call still steers for the old one.
        if (to.Length() < 4f)
            corner[index] = (k0 + 1) % 4;
        // Signed angle from heading to target, positive to the right: a target straight to the
        // right gives about 1.57, which is clamped to 0.55.
        float angle = MathF.Atan2(Vector3.Dot(to, right), Vector3.Dot(to, fwd));
        float steerAngle = Math.Clamp(angle, -0.55f, 0.55f);
        const float reach = 0.58f, mc = 80f, k = 80f * 13.8f * 13.8f, c = 2f * 0.5f * 1104f;
        Span<Vector3> imp = stackalloc Vector3[4];
        Span<Vector3> at = stackalloc Vector3[4];
        for (int w = 0; w < 4; w++)
        {
            imp[w] = Vector3.Zero;
            var mount = pos + Vector3.Transform(mounts[w], q);
            if (!world.DynamicTree.RayCast(mount, -up, reach, notSelf, null, out _, out var n, out float lambda))
            {
                // A wheel in the air counts as uncompressed, so landing is measured from zero and
                // not from the compression before take-off.
                lastCompression[index * 4 + w] = 0f;
                continue;
            }
            float comp = Math.Clamp(reach - lambda, 0f, 0.25f);
            // Spring plus damping, floored at zero so that a rebounding wheel never pulls the car
            // down. Landing at 0.05 compression gives about 762 + 1104 × 0.05 / 0.01 = 6282.
            float load = MathF.Max(0f, k * comp + c * (comp - lastCompression[index * 4 + w]) / dt);
            lastCompression[index * 4 + w] = comp;
            var hit = mount - up * lambda;
            var vel = (Vector3)car.Velocity + Vector3.Cross(car.AngularVelocity, hit - pos);
            float steer = w < 2 ? steerAngle : 0f;
            var tf = Vector3.Normalize(fwd * MathF.Cos(steer) + right * MathF.Sin(steer));
            var cross = Vector3.Cross(n, tf);
            // With the surface normal along the wheel's heading there is no sideways axis to
            // normalise, so the wheel gives no impulse this round.
            if (cross.LengthSquared() < 1e-6f)
                continue;
            var tr = Vector3.Normalize(cross);
            // Pushes against sideways slip, limited by load: 1 m/s of slip asks for 80 / 0.01 ×
            // 0.5 = 4000, but a load of 1000 allows only 1200.
            float fLat = Math.Clamp(-Vector3.Dot(vel, tr) * mc / dt * 0.5f, -1.2f * load, 1.2f * load);
            float fLong = Vector3.Dot(vel, tf) < 9f ? 700f : 0f;
            imp[w] = (up * load + tf * fLong + tr * fLat) * dt;
            at[w] = hit;
        }
        // Applied only after all four wheels are computed, since an impulse changes the velocity
        // that the later wheels would read.
        for (int w = 0; w < 4; w++)
        {
            if (imp[w] == Vector3.Zero)
                continue;
            JVector j = imp[w];
            JVector p = at[w];
            car.ApplyImpulse(j, p);
        }
    }

    public void Dispose() => world.Dispose();
}
