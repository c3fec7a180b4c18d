using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Physics;
using Derbyfield.Platform.Timing;

namespace Derbyfield.Platform.Kits.Atv;

/// <summary>
/// Stunt and recovery help for an <see cref="AtvVehicle"/>. All zero/off by default, so the vehicle gets no help:
/// <see cref="FlipPower"/> turns the vehicle in the air from the pitch, yaw and steer inputs;
/// <see cref="RotationCorrection"/> pulls it upright in the air and rights it when it lies overturned;
/// <see cref="StopFlip"/> stops the spin in the air once the inputs are released.
/// </summary>
public sealed class AtvFlipControl : Script
{
    /// <summary>Angular acceleration (rad/s²) per unit input in the air: X from pitch, Y from yaw, Z (roll) from steer.</summary>
    public Vector3 FlipPower;

    /// <summary>Righting strength (rad/s² per radian of tilt): X pitch, Y turns the heading toward the direction of travel, Z roll.</summary>
    public Vector3 RotationCorrection;

    /// <summary>Damp rotation in the air while no pitch or yaw input is given.</summary>
    public bool StopFlip;

    /// <summary>Seconds an overturned, nearly still vehicle waits before it is righted.</summary>
    public float OverturnedDelay = 1f;

    private AtvVehicle? vehicle;
    private Rigidbody? body;
    private float overturnedTime;

    /// <summary>True while the vehicle lies on its side or roof and barely moves.</summary>
    public bool IsOverturned { get; private set; }

    protected internal override void Start()
    {
        vehicle = GetComponent<AtvVehicle>();
        body = GetComponent<Rigidbody>();
    }

    protected internal override void FixedUpdate()
    {
        if (vehicle is null || body is null || body.IsKinematic || !body.IsInSimulation)
            return;
        float dt = Time.DeltaTime;
        var t = Transform;
        var worldUp = AtvKit.WorldUp;
        var up = t.Up;
        var fwd = t.Forward;
        var right = t.Right;
        float uprightness = Vector3.Dot(up, worldUp);
        // A vehicle on its roof has no wheel on the ground either: tell lying from flying by what is under it.
        bool lying = vehicle.GroundedWheelCount < 2
            && PhysicsModule.Of(World).Raycast(body.WorldCenterOfMass, -worldUp, out _, 1.5f, PhysicsModule.AllLayers, false, body);
        bool air = !vehicle.IsGrounded && !lying;
        IsOverturned = lying && uprightness < 0.4f && body.Speed < 3f;
        overturnedTime = IsOverturned ? overturnedTime + dt : 0f;

        if (air)
        {
            if (FlipPower != Vector3.Zero)
            {
                var acc = right * (vehicle.PitchInput * FlipPower.X) + up * (vehicle.YawInput * FlipPower.Y) + fwd * (-vehicle.SteerInput * FlipPower.Z);
                body.AddTorque(acc, ForceMode.Acceleration);
            }
            if (StopFlip && MathF.Abs(vehicle.PitchInput) < 0.05f && MathF.Abs(vehicle.YawInput) < 0.05f)
                body.AngularVelocity *= MathF.Max(0f, 1f - 4f * dt);
            if (RotationCorrection != Vector3.Zero)
                Correct(up, fwd, right, worldUp, RotationCorrection);
        }
        else if (overturnedTime >= OverturnedDelay && RotationCorrection != Vector3.Zero)
        {
            // Lift a little so the roof or side does not grip the ground while it turns.
            body.AddForce(worldUp * 6f, ForceMode.Acceleration);
            Correct(up, fwd, right, worldUp, RotationCorrection * 3f);
        }
    }

    private void Correct(Vector3 up, Vector3 fwd, Vector3 right, Vector3 worldUp, Vector3 strength)
    {
        // The axis that takes the vehicle's up onto the world's up, split into pitch and roll.
        var axis = Vector3.Cross(up, worldUp);
        float sin = axis.Length();
        float angle = MathF.Atan2(sin, Vector3.Dot(up, worldUp));
        if (sin > 1e-4f)
            axis /= sin;
        else if (Vector3.Dot(up, worldUp) < 0f)
            axis = fwd; // upside down: roll over
        else
            axis = Vector3.Zero;
        var tilt = axis * angle;
        var acc = right * (Vector3.Dot(tilt, right) * strength.X) + fwd * (Vector3.Dot(tilt, fwd) * strength.Z);
        var v = body!.Velocity;
        var flatV = v - worldUp * Vector3.Dot(v, worldUp);
        if (strength.Y != 0f && flatV.LengthSquared() > 4f)
        {
            var flatF = fwd - worldUp * Vector3.Dot(fwd, worldUp);
            if (flatF.LengthSquared() > 1e-4f)
            {
                float yawErr = MathF.Atan2(Vector3.Dot(Vector3.Cross(Vector3.Normalize(flatF), Vector3.Normalize(flatV)), worldUp),
                    Vector3.Dot(Vector3.Normalize(flatF), Vector3.Normalize(flatV)));
                acc += worldUp * (yawErr * strength.Y);
            }
        }
        // Damp what the correction adds so it settles instead of swinging.
        var w = body.AngularVelocity;
        acc -= (right * Vector3.Dot(w, right) * MathF.Sqrt(MathF.Abs(strength.X)) + fwd * Vector3.Dot(w, fwd) * MathF.Sqrt(MathF.Abs(strength.Z))) * 1.2f;
        body.AddTorque(acc, ForceMode.Acceleration);
    }
}
