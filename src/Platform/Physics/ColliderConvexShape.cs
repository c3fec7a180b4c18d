using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Derbyfield.Platform.Physics;

/// <summary>A convex shape placed in its body's frame, tagged with its collider.</summary>
internal sealed class ColliderConvexShape(Collider collider, RigidBodyShape inner, JVector translation, JMatrix rotation)
    : TransformedShape(inner, in translation, in rotation), IColliderShape
{
    private readonly RigidBodyShape inner = inner;
    private readonly JVector translation = translation;
    private readonly JMatrix rotation = rotation;

    public Collider Collider { get; } = collider;

    /// <summary>
    /// Casts against the inner shape in its own frame, so boxes, spheres and capsules keep their exact ray tests
    /// (the wrapper's default is the general support-map cast, several times slower; wheel rays hit these a lot).
    /// </summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        var o = JVector.TransposedTransform(origin - translation, rotation);
        var d = JVector.TransposedTransform(direction, rotation);
        if (!inner.LocalRayCast(o, d, out var n, out lambda))
        {
            normal = JVector.Zero;
            return false;
        }
        normal = JVector.Transform(n, rotation);
        return true;
    }
}
