using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Derbyfield.Platform.Physics;

/// <summary>
/// Narrow-phase filter: an overlap with a trigger is recorded and dropped (no push, no arbiter);
/// everything else goes to the wrapped filter (the triangle-edge filter that smooths mesh seams).
/// </summary>
internal sealed class TriggerFilter(PhysicsModule module, INarrowPhaseFilter? inner) : INarrowPhaseFilter
{
    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is IColliderShape sa && shapeB is IColliderShape sb && (sa.Collider.IsTrigger || sb.Collider.IsTrigger))
        {
            module.NoteTriggerOverlap(sa.Collider, sb.Collider);
            return false;
        }
        return inner is null || inner.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
    }
}
