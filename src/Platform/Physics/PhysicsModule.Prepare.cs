using Derbyfield.Platform.Core;
using Jitter2.Dynamics;

namespace Derbyfield.Platform.Physics;

// Static colliders built ahead of their first enable, so that enable allocates nothing.
public sealed partial class PhysicsModule
{
    /// <summary>
    /// Builds now, for every switched-off static collider under <paramref name="root"/> (inactive ones included),
    /// the parked body and shapes a switched-off collider keeps, so that switching it on later in play allocates
    /// nothing. Colliders under a <see cref="Rigidbody"/>, already built ones and templates outside a scene are left
    /// as they are. A prepared collider destroyed without ever waking takes its parked body out of the engine.
    /// Main thread only.
    /// </summary>
    public void PrepareSwitchedOff(GameObject root)
    {
        if (root.Scene is null)
            return;
        scratchColliders.Clear();
        root.GetComponentsInChildren(scratchColliders, includeInactive: true);
        for (int i = 0; i < scratchColliders.Count; i++)
        {
            var c = scratchColliders[i];
            if (c.IsEnabledNow || c.IsDestroyed || c.Body is not null || c.ParkedStaticBody is not null || HasBodyAbove(c))
                continue;
            var body = NewBody(null, c, c.Transform);
            body.ApplyMotion();
            var frame = new ShapeFrame(c.Transform, body.BodyPosition, body.BodyRotation);
            c.SpareShapes.Clear();
            c.BuildShapes(in frame, isStatic: true, c.SpareShapes);
            // On and off the body once, so the engine's own lists have room for them when the collider wakes.
            for (int k = 0; k < c.SpareShapes.Count; k++)
                body.Jb.AddShape(c.SpareShapes[k], MassInertiaUpdateMode.Preserve);
            for (int k = 0; k < c.SpareShapes.Count; k++)
                body.Jb.RemoveShape(c.SpareShapes[k], MassInertiaUpdateMode.Preserve);
            c.SpareKey = new ShapeKey(in frame, c.ShapeVersion, isStatic: true);
            c.ParkedStaticBody = body;
            c.Module = this;
        }
        scratchColliders.Clear();
    }

    /// <summary>Bodies in the engine, parked ones included.</summary>
    internal int EngineBodyCount => jworld.RigidBodies.Count;

    private static bool HasBodyAbove(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Rigidbody>() is not null)
                return true;
        return false;
    }
}
