using System.Numerics;
using Derbyfield.Platform.Core;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Derbyfield.Platform.Physics;

/// <summary>
/// One Jitter body and what it stands for: a <see cref="Rigidbody"/> with its colliders, or a single static collider.
/// The Jitter body's origin is the centre of mass; the transform's origin may differ by <see cref="ComOffset"/>.
/// </summary>
internal sealed class PhysicsBody
{
    public readonly JBody Jb;
    public readonly PhysicsModule Module;
    public readonly Rigidbody? Component;
    public readonly Collider? StaticOwner;
    public readonly Transform Transform;
    public readonly List<Collider> Colliders = new(2);

    /// <summary>Transform pose as it stood after the last sync; a difference means game code moved it.</summary>
    public Vector3 SyncedPosition;
    public Quaternion SyncedRotation;
    public Vector3 SyncedScale;

    // The body's own pose (centre of mass) when it last matched its transform: set by a teleport or a write-back.
    // NaN at first, so the first step always writes.
    public Vector3 WrittenBodyPosition = new(float.NaN);
    public Quaternion WrittenBodyRotation;

    /// <summary>Transform pose after the step before last and after the last step; drawing blends between them.</summary>
    public Vector3 PreviousPosition;
    public Quaternion PreviousRotation = Quaternion.Identity;
    public Vector3 CurrentPosition;
    public Quaternion CurrentRotation = Quaternion.Identity;

    /// <summary>The transform holds a blended pose now, not <see cref="CurrentPosition"/>.</summary>
    public bool Blended;

    /// <summary>Scratch flag of the restore pass: game code moved the transform while it was blended.</summary>
    public bool MovedWhileBlended;

    public int Depth;
    public bool MassDirty;
    public bool KinematicMoving;

    public PhysicsBody(PhysicsModule module, JBody jb, Rigidbody? component, Collider? staticOwner, Transform transform)
    {
        Module = module;
        Jb = jb;
        Component = component;
        StaticOwner = staticOwner;
        Transform = transform;
        RefreshDepth();
        jb.Tag = this;
    }

    /// <summary>Parents before children when poses are written; a parked body may come back elsewhere in the tree.</summary>
    public void RefreshDepth()
    {
        Depth = 0;
        for (var t = Transform.Parent; t is not null; t = t.Parent)
            Depth++;
    }

    public bool IsStatic => Component is null;

    public bool IsKinematic => Component is { IsKinematic: true };

    public bool IsDynamic => Component is { IsKinematic: false };

    public bool IsSleeping => !Jb.IsActive;

    /// <summary>Centre of mass relative to the transform origin, in world axes.</summary>
    public Vector3 ComOffset(Quaternion rotation) =>
        Component is null ? Vector3.Zero : Vector3.Transform(Component.CenterOfMass * Transform.LossyScale, rotation);

    public Vector3 BodyPosition => Jb.Position;

    public Quaternion BodyRotation => Jb.Orientation;

    public Vector3 GetVelocity() => Jb.Velocity;

    public Vector3 GetAngularVelocity() => Jb.AngularVelocity;

    // A kinematic body moves with its transform only: a velocity of its own would carry it away unseen.
    public void SetVelocity(Vector3 v)
    {
        if (Jb.MotionType == MotionType.Dynamic)
            Jb.Velocity = v;
    }

    public void SetAngularVelocity(Vector3 w)
    {
        if (Jb.MotionType == MotionType.Dynamic)
            Jb.AngularVelocity = w;
    }

    public void ApplyImpulse(Vector3 impulse)
    {
        if (Jb.MotionType == MotionType.Dynamic)
            Jb.ApplyImpulse(impulse);
    }

    public void ApplyImpulse(Vector3 impulse, Vector3 worldPoint)
    {
        if (Jb.MotionType == MotionType.Dynamic)
            Jb.ApplyImpulse(impulse, worldPoint);
    }

    /// <summary>Changes the angular velocity by I⁻¹·L (world space).</summary>
    public void ApplyAngularImpulse(Vector3 angularImpulse)
    {
        if (Jb.MotionType != MotionType.Dynamic)
            return;
        Quaternion q = Jb.Orientation;
        var local = Vector3.Transform(angularImpulse, Quaternion.Conjugate(q));
        var inv = Jb.InverseInertia;
        var dl = new Vector3(
            inv.M11 * local.X + inv.M12 * local.Y + inv.M13 * local.Z,
            inv.M12 * local.X + inv.M22 * local.Y + inv.M23 * local.Z,
            inv.M13 * local.X + inv.M23 * local.Y + inv.M33 * local.Z);
        Jb.AngularVelocity = (Vector3)Jb.AngularVelocity + Vector3.Transform(dl, q);
    }

    public void SetAwake(bool awake) => Jb.SetActivationState(awake);

    public void ApplyMass()
    {
        if (Component is null)
            return;
        float m = Component.Mass;
        bool hasSolid = false;
        foreach (var c in Colliders)
            if (c.Shapes.Count > 0)
                hasSolid = true;
        if (hasSolid)
        {
            Jb.SetMassInertia(m);
        }
        else
        {
            // No shape to derive inertia from: a 1 m sphere of the same mass.
            float i = 0.4f * m * 0.25f;
            var inertia = JSymmetricMatrix.CreateScale(i, i, i);
            Jb.SetMassInertia(in inertia, m);
        }
        MassDirty = false;
    }

    public void ApplyDamping()
    {
        if (Component is null)
            return;
        float h = Module.SolverStep;
        float lin = 1f - MathF.Exp(-Component.Drag * h);
        float ang = 1f - MathF.Exp(-Component.AngularDrag * h);
        Jb.Damping = (Math.Clamp(lin, 0f, 0.99f), Math.Clamp(ang, 0f, 0.99f));
    }

    public void ApplyMotion()
    {
        if (Component is null)
        {
            Jb.MotionType = MotionType.Static;
            return;
        }
        var type = Component.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (Jb.MotionType != type)
        {
            Jb.MotionType = type;
            if (type == MotionType.Kinematic)
            {
                Jb.Velocity = JVector.Zero;
                Jb.AngularVelocity = JVector.Zero;
            }
        }
        Jb.AffectedByGravity = Component.UseGravity && !Component.IsKinematic;
        Jb.EnableCcd = Component.ContinuousCollision;
        Jb.DeactivationTime = Component.CanSleep ? TimeSpan.FromSeconds(1) : TimeSpan.MaxValue;
        Jb.AllowedMotion = ToAxes(Component.Constraints);
        if (!Component.CanSleep)
            Jb.SetActivationState(true);
    }

    private static MotionAxes ToAxes(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0)
            axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0)
            axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0)
            axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0)
            axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0)
            axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0)
            axes &= ~MotionAxes.AngularZ;
        return axes;
    }
}
