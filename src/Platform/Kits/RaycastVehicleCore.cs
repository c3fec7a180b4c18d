using System.Numerics;
using Derbyfield.Platform.Physics;

namespace Derbyfield.Platform.Kits;

/// <summary>What a vehicle asks of its wheels for one solver step.</summary>
internal struct DriveRequest
{
    /// <summary>Newtons at the contact patch, per driven grounded wheel (negative drives backwards).</summary>
    public float DriveForcePerWheel;

    /// <summary>Most braking force per wheel in newtons.</summary>
    public float BrakeForce;

    public bool Handbrake;

    /// <summary>Sideways grip of hand-braked wheels while the hand brake is held (0..1).</summary>
    public float HandbrakeGrip;

    /// <summary>Degrees, positive to the right.</summary>
    public float SteerAngle;

    /// <summary>0: tyre forces act at the ground; 1: at the height of the centre of mass (no roll from cornering).</summary>
    public float AntiRoll;
}

/// <summary>
/// The ray-cast wheel solver shared by both kits: suspension springs, tyre grip with a friction circle,
/// drive and brake forces. All wheels are computed from the same state and then applied together (applying
/// each at once biases the later wheels and makes the vehicle drift). Forces go in as impulses right away:
/// the solver's force accumulator lags a step and lets stiff springs blow up.
/// </summary>
internal sealed class RaycastVehicleCore
{
    private readonly List<VehicleWheel> wheels = new();
    private Rigidbody body = null!;
    private PhysicsModule module = null!;

    public IReadOnlyList<VehicleWheel> Wheels => wheels;

    public int GroundedCount { get; private set; }

    public int DrivenGroundedCount { get; private set; }

    /// <summary>Mean rolling speed of the grounded driven wheels (m/s, + forward).</summary>
    public float DrivenWheelSpeed { get; private set; }

    /// <summary>Layers the wheel rays stand on.</summary>
    public int GroundMask { get; set; } = PhysicsModule.AllLayers;

    public void Bind(Rigidbody rb, PhysicsModule physics)
    {
        body = rb;
        module = physics;
        wheels.Clear();
        rb.GameObject.GetComponentsInChildren(wheels);
        var t = rb.Transform;
        var inv = Quaternion.Inverse(t.Rotation);
        var scale = t.LossyScale;
        for (int i = 0; i < wheels.Count; i++)
            wheels[i].LocalMount = Vector3.Transform(wheels[i].Transform.Position - t.Position, inv) / scale;
    }

    public int DrivenCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < wheels.Count; i++)
                if (wheels[i].Driven)
                    n++;
            return n;
        }
    }

    public void Step(float dt, in DriveRequest req)
    {
        if (wheels.Count == 0 || body.Body is null || body.IsKinematic)
        {
            GroundedCount = DrivenGroundedCount = 0;
            return;
        }
        // The body's pose inside the fixed step: its transform is only written after the last solver step.
        body.GetSimulatedPose(out var origin, out var rot);
        var scale = body.Transform.LossyScale;
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var fwd = Vector3.Transform(Vector3.UnitZ, rot);
        var com = body.WorldCenterOfMass;
        // The impulses go in after the loop, so the body's motion is the same for every wheel.
        var bodyVelocity = body.Velocity;
        var bodySpin = body.AngularVelocity;
        float massPerWheel = body.Mass / wheels.Count;
        int grounded = 0, drivenGrounded = 0;
        float drivenSpeed = 0f;

        for (int i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            w.PendingImpulse = w.SpringImpulse = Vector3.Zero;
            w.SteerAngle = w.Steers ? req.SteerAngle : 0f;
            var mount = origin + Vector3.Transform(w.LocalMount * scale, rot);
            float reach = w.SuspensionTravel + w.Radius;
            if (!module.Raycast(mount, -up, out var hit, reach, GroundMask, includeTriggers: false, ignore: body))
            {
                w.IsGrounded = false;
                w.Compression = w.PreviousCompression = 0f;
                w.Load = 0f;
                w.Ground = null;
                w.IsSkidding = false;
                w.SideSlip = 0f;
                // A free wheel keeps its spin, slowly fading.
                w.AngularVelocity *= 0.99f;
                w.SpinAngle += w.AngularVelocity * dt;
                continue;
            }
            grounded++;
            float compression = Math.Clamp(reach - hit.Distance, 0f, w.SuspensionTravel);
            float omega = 2f * MathF.PI * w.SpringFrequency;
            float k = massPerWheel * omega * omega;
            float c = 2f * w.DampingRatio * MathF.Sqrt(k * massPerWheel);
            float compressionSpeed = (compression - w.PreviousCompression) / dt;
            w.PreviousCompression = compression;
            float upright = MathF.Max(0f, Vector3.Dot(hit.Normal, up));
            float load = MathF.Max(0f, k * compression * upright + c * compressionSpeed);
            // Past the end of travel the chassis colliders take over.
            w.IsGrounded = true;
            w.Compression = compression / MathF.Max(w.SuspensionTravel, 1e-4f);
            w.Load = load;
            w.Ground = hit.Collider;
            w.ContactPoint = hit.Point;
            w.ContactNormal = hit.Normal;
            w.SpringImpulse = up * (load * dt);
            w.SpringPoint = mount;

            // Tyre axes on the ground plane.
            var wf = w.SteerAngle == 0f ? fwd : Vector3.Transform(fwd, Quaternion.CreateFromAxisAngle(up, w.SteerAngle * MathF.PI / 180f));
            var n = hit.Normal;
            var tf = wf - n * Vector3.Dot(wf, n);
            if (tf.LengthSquared() < 1e-8f)
                continue;
            tf = Vector3.Normalize(tf);
            var tr = Vector3.Normalize(Vector3.Cross(n, tf));
            var v = bodyVelocity + Vector3.Cross(bodySpin, hit.Point - com);
            if (hit.Rigidbody is { } other)
                v -= other.GetPointVelocity(hit.Point);
            float vLong = Vector3.Dot(v, tf);
            float vLat = Vector3.Dot(v, tr);
            w.ForwardSpeed = vLong;
            w.SideSlip = vLat;

            bool locked = req.Handbrake && w.Handbrake;
            float sideGrip = w.SideGrip * (locked ? req.HandbrakeGrip : 1f);
            // Kill a share of the sideways speed each step, within the tyre's grip.
            float fLat = -vLat * massPerWheel / dt * 0.5f * sideGrip;
            // Low-speed fade stops the tyre from buzzing around zero.
            fLat *= Math.Clamp(MathF.Abs(vLat) / 0.3f + 0.3f, 0f, 1f);

            float fLong = 0f;
            if (w.Driven && !locked)
                fLong += req.DriveForcePerWheel;
            float brake = locked ? MathF.Max(req.BrakeForce, load * w.Grip) : req.BrakeForce;
            if (brake > 0f)
            {
                float stop = vLong * massPerWheel / dt; // force that stops the wheel this step
                fLong -= Math.Clamp(stop, -brake, brake);
            }
            float maxF = w.Grip * load;
            float fLatMax = maxF * sideGrip;
            fLat = Math.Clamp(fLat, -fLatMax, fLatMax);
            float total = MathF.Sqrt(fLat * fLat + fLong * fLong);
            bool sliding = false;
            if (total > maxF && total > 0f)
            {
                float s = maxF / total;
                fLat *= s;
                fLong *= s;
                sliding = true;
            }
            w.IsSkidding = MathF.Abs(vLat) > 2.5f || (locked && MathF.Abs(vLong) > 2f) || (sliding && MathF.Abs(req.DriveForcePerWheel) > maxF && MathF.Abs(vLong) < 8f);
            var force = tf * fLong + tr * fLat;
            // Raising the point the tyre force acts at toward the centre of mass trades roll for grip.
            var at = hit.Point + up * (Vector3.Dot(com - hit.Point, up) * req.AntiRoll);
            w.PendingImpulse = force * dt;
            w.PendingPoint = at;

            w.AngularVelocity = vLong / MathF.Max(w.Radius, 0.05f);
            if (locked)
                w.AngularVelocity = 0f;
            w.SpinAngle += w.AngularVelocity * dt;
            if (w.Driven)
            {
                drivenGrounded++;
                drivenSpeed += vLong;
            }
        }

        for (int i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            if (!w.IsGrounded)
                continue;
            // The spring pushes along the vehicle's up and the tyre point lies on the wheel's up line, so one
            // impulse at the tyre point turns the body exactly as the two would.
            var total = w.SpringImpulse + w.PendingImpulse;
            body.ApplyImpulseAt(total, w.PendingImpulse == Vector3.Zero ? w.SpringPoint : w.PendingPoint);
            // The ground body gets the reaction (a crate under a wheel).
            if (w.Ground?.AttachedRigidbody is { IsKinematic: false } groundBody && groundBody != body)
                groundBody.ApplyImpulseAt(-total, w.ContactPoint);
        }
        GroundedCount = grounded;
        DrivenGroundedCount = drivenGrounded;
        DrivenWheelSpeed = drivenGrounded > 0 ? drivenSpeed / drivenGrounded : Vector3.Dot(body.Velocity, fwd);
    }
}
