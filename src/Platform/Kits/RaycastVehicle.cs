using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Physics;

namespace Derbyfield.Platform.Kits;

/// <summary>
/// What the kits' ray-cast vehicles share: the body and wheel binding, the solver-step hook, and contact handling
/// in a fixed order — <see cref="OnVehicleContact"/> and <see cref="ContactHook"/> (the game's rules) first, then,
/// from the crash threshold on, the kit's own crash effects and <see cref="Crashed"/>. Needs a
/// <see cref="Physics.Rigidbody"/> on the same object. Main thread only.
/// </summary>
/// <typeparam name="TSelf">The concrete vehicle, so the events hand game code its own type.</typeparam>
public abstract class RaycastVehicle<TSelf> : Script, IPhysicsSubstepListener where TSelf : RaycastVehicle<TSelf>
{
    /// <summary>Layers the wheels stand on.</summary>
    public int GroundLayers = PhysicsModule.AllLayers;

    /// <summary>Holding the brake at a standstill drives backwards.</summary>
    public bool BrakeIsReverse = true;

    /// <summary>Where skidding wheels leave their marks; found in the scene when the vehicle is enabled.</summary>
    public SkidMarks? SkidMarkHolder;

    private protected readonly RaycastVehicleCore core = new();
    private readonly BodyContactTracker contacts = new();
    private protected Rigidbody? body;
    private protected PhysicsModule? physics;

    /// <summary>Called when the vehicle starts touching another body (or static collider), before the crash effects; game rules attach here.</summary>
    public event Action<TSelf, Collision>? ContactHook;

    /// <summary>Raised after the hooks for contacts at or above the crash threshold, with the impact speed.</summary>
    public event Action<TSelf, Collision, float>? Crashed;

    public bool IsReversing { get; private protected set; }

    /// <summary>Contacts at or above the crash threshold so far.</summary>
    public int CrashCount { get; private set; }

    public Rigidbody? Rigidbody => body;

    public IReadOnlyList<VehicleWheel> Wheels => core.Wheels;

    public int GroundedWheelCount => core.GroundedCount;

    /// <summary>The steering angle applied last step, degrees.</summary>
    public float CurrentSteerAngle { get; private protected set; }

    /// <summary>Speed along the vehicle's forward axis, m/s (negative backwards).</summary>
    public float ForwardSpeed => body is null ? 0f : Vector3.Dot(body.Velocity, Transform.Forward);

    /// <summary>Impact speed (m/s, the length of the contact's relative velocity) from which a contact counts as a crash.</summary>
    private protected abstract float CrashThreshold { get; }

    /// <summary>Re-reads the body, the wheels and the vehicle's own parts (after adding or moving parts).</summary>
    public void RefreshParts()
    {
        body = GetComponent<Rigidbody>();
        if (SkidMarkHolder is null || SkidMarkHolder.IsDestroyed)
            SkidMarkHolder = World.FindObjectOfType<SkidMarks>();
        RefreshOwnParts();
        if (body is not null && physics is not null)
        {
            core.Bind(body, physics);
            core.GroundMask = GroundLayers;
        }
    }

    /// <summary>Finds the parts only this kind of vehicle has (motor, deformers…).</summary>
    private protected virtual void RefreshOwnParts() { }

    /// <summary>
    /// Applies the wheel and drive forces for one solver step of <paramref name="dt"/> seconds, for a body at
    /// rotation <paramref name="rotation"/> moving at <paramref name="velocity"/> (<paramref name="forwardSpeed"/>
    /// along its nose, m/s). Called only while the body is simulated and not kinematic.
    /// </summary>
    private protected abstract void Substep(float dt, Quaternion rotation, Vector3 velocity, float forwardSpeed);

    void IPhysicsSubstepListener.OnPhysicsSubstep(float dt)
    {
        if (body is null || body.IsKinematic || !body.IsInSimulation)
            return;
        body.GetSimulatedPose(out _, out var rot);
        var v = body.Velocity;
        Substep(dt, rot, v, Vector3.Dot(v, Vector3.Transform(Vector3.UnitZ, rot)));
        LeaveSkidMarks();
    }

    private float steerSmoothed;

    /// <summary>
    /// Moves the steering towards <paramref name="steer"/> (−1..1) at <paramref name="steerSpeed"/> per second and
    /// sets <see cref="CurrentSteerAngle"/>: the lock narrows from <paramref name="maxAngle"/> at rest to
    /// <paramref name="highSpeedAngle"/> at <paramref name="topSpeed"/> (m/s).
    /// </summary>
    private protected void SteerTowards(float steer, float maxAngle, float highSpeedAngle, float steerSpeed, float forwardSpeed, float topSpeed, float dt)
    {
        float lockAngle = maxAngle + (highSpeedAngle - maxAngle) * Math.Clamp(MathF.Abs(forwardSpeed) / topSpeed, 0f, 1f);
        float maxStep = steerSpeed * dt;
        steerSmoothed += Math.Clamp(steer - steerSmoothed, -maxStep, maxStep);
        CurrentSteerAngle = steerSmoothed * lockAngle;
    }

    /// <summary>Steps the wheels with <paramref name="request"/>, then air resistance of <paramref name="aeroDrag"/> × speed² newtons.</summary>
    private protected void StepWheels(float dt, in DriveRequest request, Vector3 velocity, float aeroDrag)
    {
        core.Step(dt, in request);
        if (aeroDrag > 0f)
            body!.AddForce(-velocity * (velocity.Length() * aeroDrag * dt), ForceMode.Impulse);
    }

    protected internal override void OnEnable()
    {
        physics = PhysicsModule.Of(World);
        RefreshParts();
        if (body is null)
            World.Log.Error($"{typeof(TSelf).Name} on '{Name}' needs a Rigidbody on the same object.");
        else
            body.CanSleep = false;
        physics.AddListener(this);
    }

    protected internal override void OnDisable()
    {
        physics?.RemoveListener(this);
        contacts.Clear();
    }

    // Marks behind the wheels that slide, after a solver step.
    private void LeaveSkidMarks()
    {
        if (SkidMarkHolder is not { IsDestroyed: false } marks)
            return;
        var wheels = core.Wheels;
        for (int i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            if (w.IsGrounded && w.IsSkidding)
                marks.Extend(w, w.ContactPoint, w.ContactNormal, Math.Clamp(MathF.Abs(w.SideSlip) / 8f + 0.3f, 0f, 1f));
            else
                marks.Break(w);
        }
    }

    /// <summary>Game rules for a new contact; runs before <see cref="ContactHook"/> and the crash effects.</summary>
    protected virtual void OnVehicleContact(Collision collision) { }

    /// <summary>The kit's own effects of a crash (dents…), before <see cref="Crashed"/> is raised.</summary>
    private protected virtual void OnCrash(Collision collision, float impact) { }

    protected internal sealed override void OnCollisionEnter(Collision collision)
    {
        // One call per body met, however many of the colliders of either side touch.
        if (!contacts.Enter(collision))
            return;
        // A switched-off vehicle (a wreck) still meets things, but no longer rams, crashes or dents.
        if (!Enabled)
            return;
        OnVehicleContact(collision);
        ContactHook?.Invoke((TSelf)this, collision);
        float impact = collision.RelativeVelocity.Length();
        if (impact < CrashThreshold)
            return;
        CrashCount++;
        OnCrash(collision, impact);
        Crashed?.Invoke((TSelf)this, collision, impact);
    }

    protected internal sealed override void OnCollisionExit(Collision collision) => contacts.Exit(collision);

    private protected static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);

    private protected static float ClampSigned(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, -1f, 1f);
}
