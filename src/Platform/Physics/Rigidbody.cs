using System.Numerics;
using Derbyfield.Platform.Core;

namespace Derbyfield.Platform.Physics;

/// <summary>
/// Puts its object under the physics simulation. Colliders on this object and below it (down to the next
/// body) give it its shape. A dynamic body writes its pose to the transform after each physics step;
/// moving the transform from game code teleports the body (velocity kept). A kinematic body follows its
/// transform (or <see cref="MovePosition"/>) and pushes dynamic bodies; it stands still until moved.
/// Units: kilograms, metres, seconds, radians per second. Main thread only.
/// </summary>
public sealed partial class Rigidbody : Component
{
    [SerializeField]
    private float mass = 1f;

    [SerializeField]
    private float drag;

    [SerializeField]
    private float angularDrag = 0.05f;

    [SerializeField]
    private bool useGravity = true;

    [SerializeField]
    private bool isKinematic;

    [SerializeField]
    private RigidbodyConstraints constraints;

    [SerializeField]
    private Vector3 centerOfMass;

    [SerializeField]
    private bool continuousCollision;

    [SerializeField]
    private bool canSleep = true;

    [SerializeField]
    private bool interpolate = true;

    private Vector3 velocity;
    private Vector3 angularVelocity;

    internal PhysicsBody? Body;

    /// <summary>The emptied body kept while the object is inactive.</summary>
    internal PhysicsBody? ParkedBody;
    internal PhysicsModule? Module;

    /// <summary>Kilograms (at least 0.001). Changing it keeps the velocity.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            mass = MathF.Max(value, 1e-3f);
            Body?.ApplyMass();
        }
    }

    /// <summary>Linear drag per second: speed falls by the factor e^(−drag·t) when nothing else acts. 0 = none.</summary>
    public float Drag
    {
        get => drag;
        set
        {
            drag = MathF.Max(0f, value);
            Body?.ApplyDamping();
        }
    }

    /// <summary>Angular drag per second, like <see cref="Drag"/>.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            angularDrag = MathF.Max(0f, value);
            Body?.ApplyDamping();
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            Body?.ApplyMotion();
        }
    }

    /// <summary>True: the body ignores forces and gravity and only moves with its transform. Switching back to dynamic starts from rest.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
                return;
            isKinematic = value;
            velocity = angularVelocity = Vector3.Zero;
            Body?.ApplyMotion();
        }
    }

    /// <summary>World axes the body may not move along or turn about.</summary>
    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            Body?.ApplyMotion();
        }
    }

    /// <summary>Centre of mass in the object's local space (default: the object's origin). Lower it to keep vehicles upright.</summary>
    public Vector3 CenterOfMass
    {
        get => centerOfMass;
        set
        {
            centerOfMass = value;
            Module?.MarkBodyDirty(this);
        }
    }

    /// <summary>Sweeps fast bodies against thin walls (costs more).</summary>
    public bool ContinuousCollision
    {
        get => continuousCollision;
        set
        {
            continuousCollision = value;
            Body?.ApplyMotion();
        }
    }

    /// <summary>False keeps the body awake at all times (vehicles).</summary>
    public bool CanSleep
    {
        get => canSleep;
        set
        {
            canSleep = value;
            Body?.ApplyMotion();
        }
    }

    /// <summary>World velocity of the centre of mass, m/s. Setting it is ignored while kinematic.</summary>
    public Vector3 Velocity
    {
        get => Body is { } b ? b.GetVelocity() : velocity;
        set
        {
            velocity = value;
            Body?.SetVelocity(value);
        }
    }

    /// <summary>World angular velocity, rad/s.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is { } b ? b.GetAngularVelocity() : angularVelocity;
        set
        {
            angularVelocity = value;
            Body?.SetAngularVelocity(value);
        }
    }

    /// <summary>Speed in m/s.</summary>
    public float Speed => Velocity.Length();

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => Body is { } b ? b.BodyPosition : Transform.TransformPoint(centerOfMass);

    /// <summary>
    /// Between fixed steps the transform of a dynamic body is drawn blended between its last two physics poses,
    /// so motion looks smooth at any frame rate. Off: the transform jumps from step to step.
    /// </summary>
    public bool Interpolate
    {
        get => interpolate;
        set => interpolate = value;
    }

    /// <summary>The body's position as of the last physics step (the transform may show a blended pose in between).</summary>
    public Vector3 Position => Body is { Blended: true } b ? b.CurrentPosition : Transform.Position;

    public Quaternion Rotation => Body is { Blended: true } b ? b.CurrentRotation : Transform.Rotation;

    /// <summary>True while the body is asleep (it wakes when touched, pushed or moved).</summary>
    public bool IsSleeping => Body is { } b && b.IsSleeping;

    /// <summary>True while this body is in the simulation.</summary>
    public bool IsInSimulation => Body is not null;

    internal Vector3 StoredVelocity => velocity;

    internal Vector3 StoredAngularVelocity => angularVelocity;

    /// <summary>Pose of the transform origin as the solver has it now (differs from the transform between solver steps of one fixed step).</summary>
    internal void GetSimulatedPose(out Vector3 origin, out Quaternion rotation)
    {
        if (Body is not { } b)
        {
            origin = Transform.Position;
            rotation = Transform.Rotation;
            return;
        }
        rotation = b.BodyRotation;
        origin = b.BodyPosition - b.ComOffset(rotation);
    }

    public void Sleep() => Body?.SetAwake(false);

    public void WakeUp() => Body?.SetAwake(true);

    /// <summary>Velocity of a world point fixed to the body, m/s.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>Kinematic bodies: moves to <paramref name="position"/> during the next physics step, pushing what is in the way. Dynamic bodies: teleports.</summary>
    public void MovePosition(Vector3 position) => Transform.Position = position;

    /// <summary>Like <see cref="MovePosition"/> for the rotation.</summary>
    public void MoveRotation(Quaternion rotation) => Transform.Rotation = rotation;

    internal override void RunEnable()
    {
        Module = PhysicsModule.Of(World);
        Module.AddRigidbody(this);
    }

    internal override void RunDisable()
    {
        if (Body is { } b)
        {
            velocity = b.GetVelocity();
            angularVelocity = b.GetAngularVelocity();
        }
        Module?.RemoveRigidbody(this, park: true);
    }

    internal override void RunDestroy() => Module?.RemoveRigidbody(this, park: false);

    // A pooled copy starts at rest, as a new one does.
    internal override void ResetForReuse()
    {
        velocity = angularVelocity = Vector3.Zero;
        ClearPending();
    }
}
