using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Physics;

namespace Derbyfield.Platform.Kits.Atv;

/// <summary>
/// Puts the standard tuned ATV together on an object: body, chassis collider, four wheels, motor, gearbox,
/// flip control and stunt detector. Vehicle templates start from this and change fields. The origin is
/// at the ground under the middle of the vehicle; +Z is forward.
/// </summary>
public static class AtvAssembly
{
    public const float Mass = 320f;
    public const float WheelRadius = 0.33f;

    private static readonly WheelTuning Wheels = new(WheelRadius, SuspensionTravel: 0.25f, SpringFrequency: 2.2f, DampingRatio: 0.5f, Grip: 1.2f, FrontSideGrip: 1f, RearSideGrip: 0.95f);

    /// <summary>Name of the body's collider object (game triggers tell ATVs by it).</summary>
    public const string ChassisName = "Chassis";

    /// <summary>Adds the parts to <paramref name="root"/> and returns its vehicle component.</summary>
    public static AtvVehicle Build(GameObject root, bool continuousTransmission = false)
    {
        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = Mass;
        rb.CenterOfMass = new Vector3(0f, 0.35f, 0f);
        rb.AngularDrag = 0.5f;
        rb.CanSleep = false;

        var chassis = new GameObject(ChassisName, root.Transform);
        chassis.Transform.LocalPosition = new Vector3(0f, 0.7f, 0f);
        chassis.AddComponent<BoxCollider>().Size = new Vector3(1.1f, 0.5f, 1.9f);
        var rider = new GameObject("Rider", root.Transform);
        rider.Transform.LocalPosition = new Vector3(0f, 1.15f, -0.15f);
        var riderCollider = rider.AddComponent<CapsuleCollider>();
        riderCollider.Radius = 0.25f;
        riderCollider.Height = 0.8f;

        FourWheels.Add(root, halfTrack: 0.55f, height: 0.55f, halfBase: 0.7f, Wheels);

        var drivetrain = new GameObject("Drivetrain", root.Transform);
        drivetrain.AddComponent<AtvMotor>();
        if (continuousTransmission)
            drivetrain.AddComponent<AtvContinuousTransmission>();
        else
            drivetrain.AddComponent<AtvGearbox>();
        root.AddComponent<AtvFlipControl>();
        root.AddComponent<StuntDetector>();
        return root.AddComponent<AtvVehicle>();
    }
}
