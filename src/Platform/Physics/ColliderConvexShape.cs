using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Derbyfield.Platform.Physics;

/// <summary>A convex shape placed in its body's frame, tagged with its collider.</summary>
internal sealed class ColliderConvexShape(Collider collider, RigidBodyShape inner, JVector translation, JMatrix rotation)
    : TransformedShape(inner, in translation, in rotation), IColliderShape
{
    public Collider Collider { get; } = collider;
}
