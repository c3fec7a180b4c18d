using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Physics;

namespace Derbyfield.Platform.Kits.Truck;

/// <summary>
/// The truck: a heavy ray-cast vehicle with its own controls (<see cref="ThrottleInput"/> and the rest, written by
/// the player's input or by <see cref="TruckAiDriver"/>), a speed limit in km/h, and a damage budget its
/// <see cref="MeshDeformer"/>s dent the mesh within. Contacts go first to <see cref="OnVehicleContact"/> and
/// <see cref="ContactHook"/> (the game's rules), then to the crash effects (dents, damage). Needs a
/// <see cref="Rigidbody"/> on the same object. Main thread only.
/// </summary>
public partial class TruckController : Script, IPhysicsSubstepListener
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

    /// <summary>Holding the brake at a standstill drives backwards.</summary>
    public bool BrakeIsReverse = true;

    /// <summary>Budget of dents (damage units, see <see cref="MeshDeformer"/>); no dents past it.</summary>
    public float MaxDamage = 100f;

    /// <summary>Impact speed (m/s, the length of the contact's relative velocity) from which a contact counts as a crash.</summary>
    public float MinimumCollisionForce = 5f;

    /// <summary>Layers the wheels stand on.</summary>
    public int GroundLayers = PhysicsModule.AllLayers;

    /// <summary>Where the tyre marks go; found in the scene when the truck is enabled if not set.</summary>
    public SkidMarks? SkidMarkHolder;

    private readonly RaycastVehicleCore core = new();
    private readonly BodyContactTracker contacts = new();
    private readonly List<MeshDeformer> deformers = new();
    private Rigidbody? body;
    private PhysicsModule? physics;
    private float throttle, brake, steer, handbrake, steerSmoothed;

    /// <summary>Called when the truck starts touching another body (or static collider), before the crash effects; game rules attach here.</summary>
    public event Action<TruckController, Collision>? ContactHook;

    /// <summary>Raised after the hooks for contacts of at least <see cref="MinimumCollisionForce"/>, with the impact speed.</summary>
    public event Action<TruckController, Collision, float>? Crashed;

    public float ThrottleInput { get => throttle; set => throttle = Clamp01(value); }

    public float BrakeInput { get => brake; set => brake = Clamp01(value); }

    /// <summary>−1 (left) to +1 (right).</summary>
    public float SteerInput { get => steer; set => steer = float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f); }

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

    /// <summary>Speed along the truck's forward axis, m/s (negative backwards).</summary>
    public float ForwardSpeed => body is null ? 0f : Vector3.Dot(body.Velocity, Transform.Forward);

    public bool IsReversing { get; private set; }

    /// <summary>Dents taken so far (0 to <see cref="MaxDamage"/>).</summary>
    public float Damage { get; private set; }

    public int CrashCount { get; private set; }

    public Rigidbody? Rigidbody => body;

    public IReadOnlyList<VehicleWheel> Wheels => core.Wheels;

    public int GroundedWheelCount => core.GroundedCount;

    public float CurrentSteerAngle { get; private set; }

    /// <summary>Re-reads wheels, deformers and the skid-mark holder.</summary>
    public void RefreshParts()
    {
        body = GetComponent<Rigidbody>();
        deformers.Clear();
        GameObject.GetComponentsInChildren(deformers, includeInactive: true);
        if (SkidMarkHolder is null || SkidMarkHolder.IsDestroyed)
            SkidMarkHolder = World.FindObjectOfType<SkidMarks>();
        if (body is not null && physics is not null)
        {
            core.Bind(body, physics);
            core.GroundMask = GroundLayers;
        }
    }

    protected internal override void OnEnable()
    {
        physics = PhysicsModule.Of(World);
        RefreshParts();
        if (body is null)
            World.Log.Error($"TruckController on '{Name}' needs a Rigidbody on the same object.");
        else
            body.CanSleep = false;
        physics.AddListener(this);
    }

    protected internal override void OnDisable() => physics?.RemoveListener(this);

    /// <summary>Game rules for a new contact; runs before <see cref="ContactHook"/> and the crash effects.</summary>
    protected virtual void OnVehicleContact(Collision collision) { }

    protected internal sealed override void OnCollisionEnter(Collision collision)
    {
        // One call per body met, however many of the colliders of either side touch.
        if (!contacts.Enter(collision))
            return;
        OnVehicleContact(collision);
        ContactHook?.Invoke(this, collision);
        float impact = collision.RelativeVelocity.Length();
        if (impact < MinimumCollisionForce)
            return;
        CrashCount++;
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
        Crashed?.Invoke(this, collision, impact);
    }

    protected internal sealed override void OnCollisionExit(Collision collision) => contacts.Exit(collision);

    private static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
}
