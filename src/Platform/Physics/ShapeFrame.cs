using System.Numerics;
using Derbyfield.Platform.Core;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Derbyfield.Platform.Physics;

/// <summary>Where a collider sits in its body's frame (the body origin is its centre of mass).</summary>
internal readonly struct ShapeFrame
{
    private readonly Vector3 bodyPosition;
    private readonly Quaternion inverseBodyRotation;
    private readonly Transform transform;

    public ShapeFrame(Transform colliderTransform, Vector3 bodyPosition, Quaternion bodyRotation)
    {
        transform = colliderTransform;
        this.bodyPosition = bodyPosition;
        inverseBodyRotation = Quaternion.Inverse(bodyRotation);
        Scale = Vector3.Abs(colliderTransform.LossyScale);
        LocalRotation = Quaternion.Normalize(inverseBodyRotation * colliderTransform.Rotation);
    }

    /// <summary>Absolute world scale of the collider's object.</summary>
    public Vector3 Scale { get; }

    /// <summary>The collider's rotation relative to the body.</summary>
    public Quaternion LocalRotation { get; }

    /// <summary>A point in the collider's local space, in the body's frame.</summary>
    public Vector3 ToBody(Vector3 colliderLocal) =>
        Vector3.Transform(transform.TransformPoint(colliderLocal) - bodyPosition, inverseBodyRotation);

    /// <summary>Wraps a centred convex shape so it sits at <paramref name="center"/> of the collider, turned by <paramref name="extraRotation"/>.</summary>
    public RigidBodyShape Place(Collider collider, RigidBodyShape inner, Vector3 center, Quaternion extraRotation)
    {
        var rot = Quaternion.Normalize(LocalRotation * extraRotation);
        var m = JMatrix.CreateFromQuaternion(rot);
        return new ColliderConvexShape(collider, inner, ToBody(center), m);
    }
}
