/*
 * Turns the pedal, steering and hand brake inputs into one substep's wheel request. Reverse is
 * settled first, because the drive's sign, the speed limit and the gearbox's pull depend on it;
 * StepWheels then receives the combined result.
 */
using System.Numerics;
using Derbyfield.Platform.Physics;

namespace Derbyfield.Platform.Kits.Truck;

public partial class TruckController
{
    private protected override void Substep(float dt, Quaternion rot, Vector3 v, float forwardSpeed)
    {
        if (IsReversing)
        {
            // Reverse starts above 0.1 brake but ends below 0.05, so a pedal hovering near one
            // threshold does not flip the direction.
            if (throttle > 0.1f || brake < 0.05f)
                IsReversing = false;
        }
        else if (BrakeIsReverse && brake > 0.1f && throttle < 0.1f && forwardSpeed < 0.5f)
        {
            IsReversing = true;
        }
        float drive = IsReversing ? -brake : throttle;
        float brakeAmount = IsReversing ? 0f : brake;
        // Throttle while still rolling backwards also brakes, until the truck is slower than 1
        // m/s.
        if (!IsReversing && throttle > 0.1f && forwardSpeed < -1f)
            brakeAmount = MathF.Max(brakeAmount, throttle);

        // Drive force fades over the last 30 % below the speed limit, so the truck settles at it.
        float limit = (IsReversing ? ReverseMaxSpeed : MaxSpeed) / 3.6f;
        float speedShare = MathF.Abs(forwardSpeed) / MathF.Max(limit, 0.1f);
        // At 90 km/h (25 m/s), 21.25 m/s is a share of 0.85 and leaves half the force.
        float fade = Math.Clamp((1f - speedShare) / 0.3f, 0f, 1f);
        int driven = Math.Max(1, core.DrivenCount);
        // Call once per substep: it counts down the shift timers by dt and may change gear.
        float pull = GearPull(dt, forwardSpeed, out float extra, out float limiterBrake);
        float drivePerWheel = drive * MotorForce * fade * pull / driven;
        if (!IsReversing && GroundedWheelCount > 0 && throttle > 0.1f && (extra > 0f || limiterBrake > 0f))
            body!.AddForce(Vector3.Transform(Vector3.UnitZ, rot) * ((extra - limiterBrake) * dt), ForceMode.VelocityChange);

        SteerTowards(steer, MaxSteerAngle, HighSpeedSteerAngle, SteerSpeed, forwardSpeed, MathF.Max(MaxSpeed / 3.6f, 1f), dt);

        var req = new DriveRequest
        {
            DriveForcePerWheel = drivePerWheel,
            BrakeForce = brakeAmount * BrakeForce,
            Handbrake = handbrake > 0.5f,
            HandbrakeGrip = HandbrakeGrip,
            SteerAngle = CurrentSteerAngle,
            AntiRoll = AntiRoll,
        };
        StepWheels(dt, in req, v, AeroDrag);
    }
}
