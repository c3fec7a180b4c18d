using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Derbyfield.Platform.Physics;

/// <summary>
/// Broad-phase test of the layer matrix and the ignored pairs; runs every step for each overlapping pair of bounds.
/// A pair with a trigger is settled here with a yes/no overlap test and never reaches the contact solver's
/// penetration search: a small node volume deep inside a 32 m sight sphere sent every step to the expanding-polytope
/// fallback, which made it the costliest pair of a whole drag race.
/// </summary>
internal sealed class LayerFilter(PhysicsModule module) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape sa || proxyB is not IColliderShape sb)
            return false;
        if (!module.ShouldCollide(sa.Collider, sb.Collider))
        {
            module.NoteRejected(proxyA, proxyB);
            return false;
        }
        if (!sa.Collider.IsTrigger && !sb.Collider.IsTrigger)
            return true;
        if (proxyA is RigidBodyShape a && proxyB is RigidBodyShape b && Tested(a.RigidBody, b.RigidBody) && Overlap(a, b))
            module.NoteTriggerOverlap(sa.Collider, sb.Collider);
        return false;
    }

    // The solver tests only pairs with a dynamic body and an awake one; trigger pairs keep to the same rule, so
    // the exits the trigger delivery holds back for untested pairs stay right.
    private static bool Tested(RigidBody a, RigidBody b) =>
        (a.IsActive || b.IsActive) && (a.MotionType == MotionType.Dynamic || b.MotionType == MotionType.Dynamic);

    private static bool Overlap(RigidBodyShape a, RigidBodyShape b)
    {
        var ra = a.RigidBody;
        var rb = b.RigidBody;
        return NarrowPhase.Overlap(a, b, ra.Orientation, rb.Orientation, ra.Position, rb.Position);
    }
}
