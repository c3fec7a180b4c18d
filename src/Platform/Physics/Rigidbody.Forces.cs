using System.Numerics;

namespace Derbyfield.Platform.Physics;

public sealed partial class Rigidbody
{
    private Vector3 pendingForce;
    private Vector3 pendingTorque;
    private Vector3 pendingAngularAcceleration;
    private bool hasPending;

    internal bool HasPendingForces => hasPending;

    /// <summary>
    /// Adds a world-space force at the centre of mass. Force and Acceleration act over the fixed step in
    /// which they are added (call them each fixed update); Impulse and VelocityChange act at once.
    /// Ignored by kinematic bodies.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !IsFinite(force))
            return;
        switch (mode)
        {
            case ForceMode.Force:
                pendingForce += force;
                MarkPending();
                break;
            case ForceMode.Acceleration:
                pendingForce += force * mass;
                MarkPending();
                break;
            case ForceMode.Impulse:
                Body?.ApplyImpulse(force);
                if (Body is null)
                    velocity += force / mass;
                break;
            case ForceMode.VelocityChange:
                Body?.ApplyImpulse(force * mass);
                if (Body is null)
                    velocity += force;
                break;
        }
    }

    /// <summary>Adds a force given in the object's local axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Transform.TransformDirection(force), mode);

    /// <summary>Adds a world-space force at a world point, which also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !IsFinite(force))
            return;
        var torque = Vector3.Cross(position - WorldCenterOfMass, force);
        AddForce(force, mode);
        AddTorque(torque, mode);
    }

    /// <summary>Adds a world-space torque (N·m; Impulse: N·m·s; Acceleration: rad/s²; VelocityChange: rad/s).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !IsFinite(torque))
            return;
        switch (mode)
        {
            case ForceMode.Force:
                pendingTorque += torque;
                MarkPending();
                break;
            case ForceMode.Acceleration:
                pendingAngularAcceleration += torque;
                MarkPending();
                break;
            case ForceMode.Impulse:
                Body?.ApplyAngularImpulse(torque);
                break;
            case ForceMode.VelocityChange:
                if (Body is { } b)
                    b.SetAngularVelocity(b.GetAngularVelocity() + torque);
                else
                    angularVelocity += torque;
                break;
        }
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Transform.TransformDirection(torque), mode);

    /// <summary>
    /// Pushes the body away from <paramref name="explosionPosition"/>: full <paramref name="explosionForce"/> at the centre,
    /// fading linearly to 0 at <paramref name="explosionRadius"/> (radius 0: no fall-off). <paramref name="upwardsModifier"/>
    /// moves the apparent centre down by that many metres, which lifts the body more.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius,
        float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var center = WorldCenterOfMass;
        var origin = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        var delta = center - origin;
        float dist = delta.Length();
        if (explosionRadius > 0f && dist > explosionRadius)
            return;
        float falloff = explosionRadius > 0f ? 1f - dist / explosionRadius : 1f;
        var dir = dist > 1e-5f ? delta / dist : Vector3.UnitY;
        AddForce(dir * (explosionForce * falloff), mode);
    }

    /// <summary>An impulse (N·s) at a world point, applied at once by the solver's own routine.</summary>
    internal void ApplyImpulseAt(Vector3 impulse, Vector3 worldPoint)
    {
        if (!isKinematic)
            Body?.ApplyImpulse(impulse, worldPoint);
    }

    /// <summary>Applies the forces of this fixed step as an impulse over one solver step of <paramref name="dt"/> seconds.</summary>
    internal void ApplyPending(float dt)
    {
        if (Body is not { } b)
            return;
        if (pendingForce != Vector3.Zero)
            b.ApplyImpulse(pendingForce * dt);
        if (pendingTorque != Vector3.Zero)
            b.ApplyAngularImpulse(pendingTorque * dt);
        if (pendingAngularAcceleration != Vector3.Zero)
            b.SetAngularVelocity(b.GetAngularVelocity() + pendingAngularAcceleration * dt);
    }

    internal void ClearPending()
    {
        pendingForce = pendingTorque = pendingAngularAcceleration = Vector3.Zero;
        hasPending = false;
    }

    private void MarkPending()
    {
        if (hasPending)
            return;
        hasPending = true;
        Module?.QueueForces(this);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
