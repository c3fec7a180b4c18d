using Derbyfield.Platform.Core;

namespace Derbyfield.Platform.Kits.Atv;

/// <summary>
/// Sets a vehicle's handling options from one place (menus, difficulty, per-mode set-up): shifting,
/// brake-is-reverse, grip and top-speed scales. Applied when it starts and on <see cref="Apply"/>.
/// </summary>
public sealed class AtvPropertySetter : Script
{
    public bool AutomaticTransmission = true;

    public bool BrakeIsReverse = true;

    /// <summary>Multiplies every wheel's grip.</summary>
    public float GripScale = 1f;

    /// <summary>Multiplies the motor's rev limit, and so the top speed.</summary>
    public float TopSpeedScale = 1f;

    /// <summary>Multiplies the motor's torque.</summary>
    public float PowerScale = 1f;

    private float[]? baseGrip;
    private float baseRpm, baseTorque;

    protected internal override void Start() => Apply();

    /// <summary>Writes the options to the vehicle on this object and the parts below it.</summary>
    public void Apply()
    {
        var vehicle = GetComponent<AtvVehicle>();
        if (vehicle is null)
            return;
        vehicle.BrakeIsReverse = BrakeIsReverse;
        var trans = GetComponentInChildren<AtvTransmission>();
        if (trans is not null)
            trans.Automatic = AutomaticTransmission;
        var wheels = vehicle.Wheels;
        if (baseGrip is null || baseGrip.Length != wheels.Count)
        {
            baseGrip = new float[wheels.Count];
            for (int i = 0; i < wheels.Count; i++)
                baseGrip[i] = wheels[i].Grip;
        }
        for (int i = 0; i < wheels.Count; i++)
            wheels[i].Grip = baseGrip[i] * GripScale;
        var motor = GetComponentInChildren<AtvMotor>();
        if (motor is not null)
        {
            if (baseRpm == 0f)
            {
                baseRpm = motor.MaxRpm;
                baseTorque = motor.MaxTorque;
            }
            motor.MaxRpm = baseRpm * TopSpeedScale;
            motor.MaxTorque = baseTorque * PowerScale;
        }
    }
}
