/*
 * Turns the stored driver and AI inputs into wheel forces once per solver step. Substep first
 * settles forward or reverse, since throttle and brake swap roles there, then steers and passes
 * wheel speed through the transmission to the motor. The resulting force goes to StepWheels, and
 * air torque follows because it depends on the grounded count.
 */
using System.Numerics;
using Derbyfield.Platform.Physics;

namespace Derbyfield.Platform.Kits.Atv;

public partial class AtvVehicle
{
    private protected override void Substep(float dt, Quaternion rot, Vector3 v, float forwardSpeed)
    {

        // Brake-is-reverse: holding the brake at a standstill engages reverse; accelerating leaves it.
        if (IsReversing)
        {
            // Release sits at 0.05, below the 0.1 that engages reverse, so a brake input hovering
            // near one threshold does not toggle it.
            if (accel > 0.1f || (brake < 0.05f && aiReverse < 0.05f))
                IsReversing = false;
        }
        else if ((BrakeIsReverse && brake > 0.1f && accel < 0.1f && forwardSpeed < 1f) || aiReverse > 0.05f)
        {
            IsReversing = true;
        }
        float throttle = IsReversing ? MathF.Max(brake, aiReverse) : accel;
        float brakeAmount = IsReversing ? (forwardSpeed > 1f ? 1f : 0f) : brake;
        if (!IsReversing && accel > 0.1f && forwardSpeed < -1f)
            brakeAmount = MathF.Max(brakeAmount, accel);

        SteerTowards(steer, MaxSteerAngle, HighSpeedSteerAngle, SteerSpeed, forwardSpeed, MathF.Max(TopSpeed, 1f), dt);

        float drivePerWheel = 0f;
        if (motor is not null && transmission is not null && throttle > 0f)
        {
            float r = core.Wheels.Count > 0 ? core.Wheels[0].Radius : 0.35f;
            // Surface speed to rpm: 5 m/s on a 0.33 m wheel is about 145 rpm, or 4630 engine rpm
            // at ratio 32.
            float wheelRpm = core.DrivenWheelSpeed / r * (60f / (2f * MathF.PI));
            float ratio = transmission.Ratio(wheelRpm, throttle, IsReversing, motor.MaxRpm * (boost && motor.BoostReserve > 0f ? motor.BoostRpmFactor : 1f), dt);
            float engineRpm = MathF.Abs(wheelRpm * ratio);
            float torque = motor.Evaluate(throttle, boost && !IsReversing, engineRpm, dt);
            int driven = Math.Max(1, core.DrivenCount);
            // The ratio's sign sets the direction: negative in reverse, and zero during a gear
            // change, which cuts drive.
            drivePerWheel = torque * ratio * transmission.Efficiency / r / driven;
        }
        else if (motor is not null)
        {
            // Without throttle this still refills the boost reserve and drops Rpm to idle.
            motor.Evaluate(0f, false, 0f, dt);
        }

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
        if (core.GroundedCount == 0 && (pitch != 0f || yaw != 0f))
        {
            var right = Vector3.Transform(Vector3.UnitX, rot);
            var up = Vector3.Transform(Vector3.UnitY, rot);
            body!.AddTorque((right * (pitch * AirPitchRate) + up * (yaw * AirYawRate)) * dt, ForceMode.VelocityChange);
        }
    }
}
