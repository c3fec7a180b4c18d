using Derbyfield.Platform.Physics;

namespace Derbyfield.Platform.Kits.Atv;

/// <summary>
/// The ATV body: takes the driver's inputs (set them each fixed update; they are read every solver step),
/// drives its <see cref="VehicleWheel"/>s through its <see cref="AtvMotor"/> and <see cref="AtvTransmission"/>,
/// steers, brakes, slides on the hand brake and turns in the air from pitch and yaw. Needs a
/// <see cref="Rigidbody"/> on the same object. Contacts go first to <see cref="RaycastVehicle{TSelf}.OnVehicleContact"/> and
/// <see cref="RaycastVehicle{TSelf}.ContactHook"/> (the game's rules), then to the kit's own crash effects. Main thread only.
/// </summary>
public partial class AtvVehicle : RaycastVehicle<AtvVehicle>
{
    /// <summary>Steering lock at low speed, degrees.</summary>
    public float MaxSteerAngle = 32f;

    /// <summary>Steering lock at top speed, degrees (less lock keeps fast corners stable).</summary>
    public float HighSpeedSteerAngle = 12f;

    /// <summary>How fast the steering follows the input, full locks per second.</summary>
    public float SteerSpeed = 5f;

    /// <summary>Braking force per wheel, newtons.</summary>
    public float BrakeForce = 2200f;

    /// <summary>Sideways grip of the hand-braked wheels while the hand brake is held (0..1).</summary>
    public float HandbrakeGrip = 0.3f;

    /// <summary>Air resistance: force = AeroDrag × speed², newtons.</summary>
    public float AeroDrag = 1.2f;

    /// <summary>0..1: how far tyre forces are raised toward the centre of mass (1 = cannot roll over from cornering).</summary>
    public float AntiRoll = 0.6f;

    /// <summary>Angular acceleration from full pitch input in the air, rad/s² (+1 noses down).</summary>
    public float AirPitchRate = 6f;

    /// <summary>Angular acceleration from full yaw input in the air, rad/s² (+1 turns right).</summary>
    public float AirYawRate = 4f;

    /// <summary>Impact speed (m/s) from which a contact counts as a crash.</summary>
    public float CrashSpeed = 4f;

    private AtvMotor? motor;
    private AtvTransmission? transmission;
    private float accel, brake, steer, handbrake, pitch, yaw, aiReverse;
    private bool boost;

    public float AccelInput { get => accel; set => accel = Clamp01(value); }

    public float BrakeInput { get => brake; set => brake = Clamp01(value); }

    /// <summary>−1 (left) to +1 (right).</summary>
    public float SteerInput { get => steer; set => steer = ClampSigned(value); }

    public float HandbrakeInput { get => handbrake; set => handbrake = Clamp01(value); }

    public bool BoostInput { get => boost; set => boost = value; }

    /// <summary>Air rotation about the vehicle's right axis, −1..1 (+1 noses down).</summary>
    public float PitchInput { get => pitch; set => pitch = ClampSigned(value); }

    /// <summary>Air rotation about the vehicle's up axis, −1..1 (+1 turns right).</summary>
    public float YawInput { get => yaw; set => yaw = ClampSigned(value); }

    /// <summary>Sets every input at once (each is clamped: accelerate, brake, hand brake and boost to 0..1; steer, pitch and yaw to −1..1).</summary>
    public void SetInputs(float accelerate, float brakeValue, float steerValue, float handbrakeValue, float boostValue, float pitchValue, float yawValue)
    {
        AccelInput = accelerate;
        BrakeInput = brakeValue;
        SteerInput = steerValue;
        HandbrakeInput = handbrakeValue;
        BoostInput = Clamp01(boostValue) > 0.5f;
        PitchInput = pitchValue;
        YawInput = yawValue;
    }

    /// <summary>Drive input as the camera reads it: the accelerate input, or minus the brake input while reversing.</summary>
    public float SignedThrottle => IsReversing ? -brake : accel;

    public AtvMotor? Motor => motor;

    public AtvTransmission? Transmission => transmission;

    /// <summary>Speed of the body in m/s.</summary>
    public float Speed => body?.Speed ?? 0f;

    public float SpeedKmh => Speed * 3.6f;

    public bool IsGrounded => core.GroundedCount > 0;

    /// <summary>Top speed in m/s where the top gear meets the rev limit (without boost).</summary>
    public float TopSpeed
    {
        get
        {
            if (motor is null || transmission is null || core.Wheels.Count == 0)
                return 0f;
            float r = core.Wheels[0].Radius;
            return motor.MaxRpm * (2f * MathF.PI / 60f) * r / MathF.Max(transmission.TopRatio, 1e-3f);
        }
    }

    private protected override float CrashThreshold => CrashSpeed;

    private protected override void RefreshOwnParts()
    {
        motor = GetComponentInChildren<AtvMotor>();
        transmission = GetComponentInChildren<AtvTransmission>();
    }

    /// <summary>Lets the AI back out of a dead end whatever <see cref="RaycastVehicle{TSelf}.BrakeIsReverse"/> says (0..1).</summary>
    internal void SetAiReverse(float value) => aiReverse = Clamp01(value);
}
