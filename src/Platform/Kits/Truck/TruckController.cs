using Derbyfield.Platform.Core;
using Derbyfield.Platform.Physics;

namespace Derbyfield.Platform.Kits.Truck;

/// <summary>
/// The truck: a heavy ray-cast vehicle with its own controls (<see cref="ThrottleInput"/> and the rest, written by
/// the player's input or by <see cref="TruckAiDriver"/>), a speed limit in km/h, and a damage budget its
/// <see cref="MeshDeformer"/>s dent the mesh within. Contacts go first to <see cref="RaycastVehicle{TSelf}.OnVehicleContact"/> and
/// <see cref="RaycastVehicle{TSelf}.ContactHook"/> (the game's rules), then to the crash effects (dents, damage). Needs a
/// <see cref="Rigidbody"/> on the same object. Main thread only.
/// </summary>
public partial class TruckController : RaycastVehicle<TruckController>
{
    /// <summary>Top speed in km/h.</summary>
    public float MaxSpeed = 90f;

    /// <summary>Top speed backwards in km/h.</summary>
    public float ReverseMaxSpeed = 25f;

    /// <summary>Total drive force at low speed, newtons.</summary>
    public float MotorForce = 16000f;

    /// <summary>Braking force per wheel, newtons.</summary>
    public float BrakeForce = 9000f;

    /// <summary>Steering lock at low speed, degrees.</summary>
    public float MaxSteerAngle = 26f;

    /// <summary>Steering lock at top speed, degrees.</summary>
    public float HighSpeedSteerAngle = 8f;

    /// <summary>Full locks per second the steering follows the input (a truck turns in slowly).</summary>
    public float SteerSpeed = 1.8f;

    /// <summary>Sideways grip of hand-braked wheels while the hand brake is held (0..1).</summary>
    public float HandbrakeGrip = 0.45f;

    /// <summary>Air resistance: force = AeroDrag × speed² (m/s), newtons.</summary>
    public float AeroDrag = 3f;

    /// <summary>0..1: tyre forces raised toward the centre of mass against rolling over.</summary>
    public float AntiRoll = 0.5f;

    /// <summary>Budget of dents (damage units, see <see cref="MeshDeformer"/>); no dents past it.</summary>
    public float MaxDamage = 100f;

    /// <summary>Impact speed (m/s, the length of the contact's relative velocity) from which a contact counts as a crash.</summary>
    public float MinimumCollisionForce = 5f;

    private readonly List<MeshDeformer> deformers = new();
    private float throttle, brake, steer, handbrake;

    public float ThrottleInput { get => throttle; set => throttle = Clamp01(value); }

    public float BrakeInput { get => brake; set => brake = Clamp01(value); }

    /// <summary>−1 (left) to +1 (right).</summary>
    public float SteerInput { get => steer; set => steer = ClampSigned(value); }

    public float HandbrakeInput { get => handbrake; set => handbrake = Clamp01(value); }

    public void SetInputs(float throttleValue, float brakeValue, float steerValue, float handbrakeValue)
    {
        ThrottleInput = throttleValue;
        BrakeInput = brakeValue;
        SteerInput = steerValue;
        HandbrakeInput = handbrakeValue;
    }

    /// <summary>Speedometer: 3.6 × the body's speed, km/h.</summary>
    public float Speed => (body?.Speed ?? 0f) * 3.6f;

    /// <summary>Dents taken so far (0 to <see cref="MaxDamage"/>).</summary>
    public float Damage { get; private set; }

    private protected override float CrashThreshold => MinimumCollisionForce;

    private protected override void RefreshOwnParts()
    {
        deformers.Clear();
        GameObject.GetComponentsInChildren(deformers, includeInactive: true);
    }

    private protected override void OnCrash(Collision collision, float impact)
    {
        for (int i = 0; i < deformers.Count; i++)
        {
            var d = deformers[i];
            if (!d.IsActiveAndEnabled)
                continue;
            for (int c = 0; c < collision.ContactCount; c++)
            {
                var cp = collision.GetContact(c);
                Damage += d.Dent(cp.Point, cp.Normal, impact, MathF.Max(0f, MaxDamage - Damage));
            }
        }
    }
}
