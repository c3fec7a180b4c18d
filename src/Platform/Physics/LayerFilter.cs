using Jitter2.Collision;

namespace Derbyfield.Platform.Physics;

/// <summary>Broad-phase test of the layer matrix and the ignored pairs; runs every step for each overlapping pair of bounds.</summary>
internal sealed class LayerFilter(PhysicsModule module) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape sa || proxyB is not IColliderShape sb)
            return false;
        if (module.ShouldCollide(sa.Collider, sb.Collider))
            return true;
        module.NoteRejected(proxyA, proxyB);
        return false;
    }
}
