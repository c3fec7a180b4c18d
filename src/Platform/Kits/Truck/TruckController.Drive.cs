using System.Numerics;
using Derbyfield.Platform.Physics;

namespace Derbyfield.Platform.Kits.Truck;

public partial class TruckController
{
    private protected override void Substep(float dt)
    {
        if (body is null || body.IsKinematic || !body.IsInSimulation)
            return;
        body.GetSimulatedPose(out _, out var rot);
        var fwd = Vector3.Transform(Vector3.UnitZ, rot);
        var v = body.Velocity;
        float forwardSpeed = Vector3.Dot(v, fwd);

        if (IsReversing)
        {
            if (throttle > 0.1f || brake < 0.05f)
                IsReversing = false;
        }
        else if (BrakeIsReverse && brake > 0.1f && throttle < 0.1f && forwardSpeed < 0.5f)
        {
            IsReversing = true;
        }
        float drive = IsReversing ? -brake : throttle;
        float brakeAmount = IsReversing ? 0f : brake;
        if (!IsReversing && throttle > 0.1f && forwardSpeed < -1f)
            brakeAmount = MathF.Max(brakeAmount, throttle);

        // Drive force fades over the last 30 % below the speed limit, so the truck settles at it.
        float limit = (IsReversing ? ReverseMaxSpeed : MaxSpeed) / 3.6f;
        float speedShare = MathF.Abs(forwardSpeed) / MathF.Max(limit, 0.1f);
        float fade = Math.Clamp((1f - speedShare) / 0.3f, 0f, 1f);
        int driven = Math.Max(1, core.DrivenCount);
        float drivePerWheel = drive * MotorForce * fade / driven;

        float top = MathF.Max(MaxSpeed / 3.6f, 1f);
        float lockAngle = MaxSteerAngle + (HighSpeedSteerAngle - MaxSteerAngle) * Math.Clamp(MathF.Abs(forwardSpeed) / top, 0f, 1f);
        float maxStep = SteerSpeed * dt;
        steerSmoothed += Math.Clamp(steer - steerSmoothed, -maxStep, maxStep);
        CurrentSteerAngle = steerSmoothed * lockAngle;

        var req = new DriveRequest
        {
            DriveForcePerWheel = drivePerWheel,
            BrakeForce = brakeAmount * BrakeForce,
            Handbrake = handbrake > 0.5f,
            HandbrakeGrip = HandbrakeGrip,
            SteerAngle = CurrentSteerAngle,
            AntiRoll = AntiRoll,
        };
        core.Step(dt, in req);
        if (AeroDrag > 0f)
            body.AddForce(-v * (v.Length() * AeroDrag * dt), ForceMode.Impulse);
        LeaveSkidMarks();
    }
}
