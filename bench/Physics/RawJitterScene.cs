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
/// hand-written ray-cast car does: per solver step four wheel rays, spring, grip and drive impulses, steering in
/// circles. Two solver steps of 0.01 s per fixed step, single-threaded, as ours.
/// </summary>
internal sealed class RawJitterScene : IDisposable
{
    private readonly World world;
    private readonly JBody[] cars;
    private readonly Vector3[] mounts =
    [
        new(-0.55f, 0.2f, 0.7f), new(0.55f, 0.2f, 0.7f), new(-0.55f, 0.2f, -0.7f), new(0.55f, 0.2f, -0.7f),
    ];
    private readonly float[] lastCompression;
    private readonly DynamicTree.RayCastFilterPre notSelf;
    private readonly bool wheels;
    private JBody? self;

    /// <param name="withWheels">False steps the bodies only (the cars rest on their chassis).</param>
    public RawJitterScene(int vehicles, bool withWheels = true)
    {
        wheels = withWheels;
        world = new World { SubstepCount = 1, SolverIterations = (6, 4) };
        notSelf = p => p is RigidBodyShape s && s.RigidBody != self;
        Static(new BoxShape(210f, 1f, 210f), new Vector3(0, -0.5f, 0));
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
            crate.Position = new JVector(-30f + (i % 2) * 1.5f, 0.5f + (i / 2) * 1.02f, 10f);
            crate.AddShape(new BoxShape(1f));
            crate.SetMassInertia(30f);
        }
        cars = new JBody[vehicles];
        lastCompression = new float[vehicles * 4];
        for (int i = 0; i < vehicles; i++)
        {
            var car = world.CreateRigidBody();
            car.Position = ArenaVehicleScene.CellCentre(i) + new Vector3(-6f, 0.4f, -6f);
            // Shapes around the centre of mass, 0.35 m above the origin.
            car.AddShape(new TransformedShape(new BoxShape(1.1f, 0.5f, 1.9f), new JVector(0, 0.35f, 0)));
            car.AddShape(new TransformedShape(new CapsuleShape(0.25f, 0.3f), new JVector(0, 0.8f, -0.15f)));
            car.SetMassInertia(320f);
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
            if (wheels)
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
        const float reach = 0.58f, mc = 80f, k = 80f * 19.1f * 19.1f, c = 2f * 0.5f * 1236f;
        Span<Vector3> imp = stackalloc Vector3[4];
        Span<Vector3> at = stackalloc Vector3[4];
        for (int w = 0; w < 4; w++)
        {
            imp[w] = Vector3.Zero;
            var mount = pos + Vector3.Transform(mounts[w], q);
            if (!world.DynamicTree.RayCast(mount, -up, reach, notSelf, null, out _, out var n, out float lambda))
            {
                lastCompression[index * 4 + w] = 0f;
                continue;
            }
            float comp = Math.Clamp(reach - lambda, 0f, 0.25f);
            float load = MathF.Max(0f, k * comp + c * (comp - lastCompression[index * 4 + w]) / dt);
            lastCompression[index * 4 + w] = comp;
            var hit = mount - up * lambda;
            var vel = (Vector3)car.Velocity + Vector3.Cross(car.AngularVelocity, hit - pos);
            float steer = w < 2 ? 0.3f : 0f;
            var tf = Vector3.Normalize(fwd + right * steer);
            var cross = Vector3.Cross(n, tf);
            if (cross.LengthSquared() < 1e-6f)
                continue;
            var tr = Vector3.Normalize(cross);
            float fLat = Math.Clamp(-Vector3.Dot(vel, tr) * mc / dt * 0.5f, -1.2f * load, 1.2f * load);
            float fLong = Vector3.Dot(vel, tf) < 12f ? 900f : 0f;
            imp[w] = (up * load + tf * fLong + tr * fLat) * dt;
            at[w] = hit;
        }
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
