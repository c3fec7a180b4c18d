using Derbyfield.Platform.Core;
using Derbyfield.Platform.Physics;
using Derbyfield.Platform.Timing;

namespace Derbyfield.Platform.Kits.Atv;

/// <summary>
/// Recognises stunts of an <see cref="AtvVehicle"/>: while no wheel touches the ground it adds up the turning
/// about the vehicle's own axes (flips about X, spins about Y, rolls about Z) and counts whole turns; on landing
/// it reports the jump. A turn counts from 330°, so a slightly short landing still scores.
/// </summary>
public sealed class StuntDetector : Script
{
    /// <summary>Shorter hops are not reported.</summary>
    public float MinAirTime = 0.4f;

    private const float TurnDegrees = 330f;

    private AtvVehicle? vehicle;
    private Rigidbody? body;
    private float pitchDeg, yawDeg, rollDeg;

    public bool InAir { get; private set; }

    /// <summary>Seconds in the air of the jump in progress.</summary>
    public float AirTime { get; private set; }

    /// <summary>Whole turns of the jump in progress.</summary>
    public int Flips => Turns(pitchDeg);

    public int Spins => Turns(yawDeg);

    public int Rolls => Turns(rollDeg);

    public StuntRecord LastStunt { get; private set; }

    public int TotalFlips { get; private set; }

    /// <summary>Raised on landing after a jump with at least one whole turn.</summary>
    public event Action<StuntDetector, StuntRecord>? StuntCompleted;

    protected internal override void Start()
    {
        vehicle = GetComponent<AtvVehicle>();
        body = GetComponent<Rigidbody>();
    }

    protected internal override void FixedUpdate()
    {
        if (vehicle is null || body is null)
            return;
        float dt = Time.DeltaTime;
        if (!vehicle.IsGrounded)
        {
            if (!InAir)
            {
                InAir = true;
                AirTime = pitchDeg = yawDeg = rollDeg = 0f;
            }
            AirTime += dt;
            var w = Transform.InverseTransformDirection(body.AngularVelocity) * (180f / MathF.PI * dt);
            pitchDeg += w.X;
            yawDeg += w.Y;
            rollDeg += w.Z;
            return;
        }
        if (!InAir)
            return;
        InAir = false;
        var record = new StuntRecord(Flips, Rolls, Spins, AirTime);
        if (AirTime < MinAirTime)
            return;
        LastStunt = record;
        TotalFlips += record.Flips;
        if (record.IsStunt)
            StuntCompleted?.Invoke(this, record);
    }

    private static int Turns(float degrees) => (int)((MathF.Abs(degrees) + 360f - TurnDegrees) / 360f);
}
