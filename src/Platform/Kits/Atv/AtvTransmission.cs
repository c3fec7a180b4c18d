using Derbyfield.Platform.Core;

namespace Derbyfield.Platform.Kits.Atv;

/// <summary>What turns engine speed into wheel force: a gearbox (<see cref="AtvGearbox"/>) or a continuous transmission (<see cref="AtvContinuousTransmission"/>).</summary>
public abstract class AtvTransmission : Script
{
    /// <summary>Shifts (or varies the ratio) by itself. A manual gearbox is shifted with its ShiftUp/ShiftDown.</summary>
    public bool Automatic = true;

    /// <summary>Ratio of the axle, multiplied with the gear ratio.</summary>
    public float FinalDrive = 10f;

    /// <summary>Share of the torque that reaches the wheels.</summary>
    public float Efficiency = 0.9f;

    /// <summary>The smallest overall ratio (top gear × final drive): sets the top speed.</summary>
    public abstract float TopRatio { get; }

    /// <summary>Overall ratio for this step. <paramref name="wheelRpm"/> is the driven wheels' speed, <paramref name="reverse"/> drives backwards.</summary>
    internal abstract float Ratio(float wheelRpm, float throttle, bool reverse, float maxRpm, float dt);
}
