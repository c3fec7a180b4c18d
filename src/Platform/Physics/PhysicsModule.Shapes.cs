using Jitter2.Dynamics;

namespace Derbyfield.Platform.Physics;

// Putting a collider's shapes on a body and taking them off; shapes that still fit are kept for the next time.
public sealed partial class PhysicsModule
{
    private void Attach(Collider c, PhysicsBody body)
    {
        TeleportIfMoved(body);
        var frame = new ShapeFrame(c.Transform, body.BodyPosition, body.BodyRotation);
        var key = new ShapeKey(in frame, c.ShapeVersion, body.IsStatic);
        scratchShapes.Clear();
        // The shapes it had on this body before, when nothing about them changed: no new Jitter shapes.
        if (c.SpareShapes.Count > 0 && c.SpareKey.SameAs(in key))
            scratchShapes.AddRange(c.SpareShapes);
        else
            c.BuildShapes(in frame, body.IsStatic, scratchShapes);
        c.SpareShapes.Clear();
        for (int i = 0; i < scratchShapes.Count; i++)
        {
            body.Jb.AddShape(scratchShapes[i], MassInertiaUpdateMode.Preserve);
            c.Shapes.Add(scratchShapes[i]);
            RegisterShape(scratchShapes[i], c);
        }
        scratchShapes.Clear();
        c.ShapeKeyNow = key;
        body.Colliders.Add(c);
        c.Body = body;
        var m = c.MaterialOrDefault;
        body.Jb.Friction = m.Friction;
        body.Jb.Restitution = m.Bounciness;
        if (!body.IsStatic)
            body.MassDirty = true;
    }

    private void Detach(Collider c, bool keepStaticBody)
    {
        if (c.Body is not { } body)
            return;
        ForgetPairsOf(c);
        if (body.StaticOwner == c && !keepStaticBody)
        {
            body.Colliders.Clear();
            Untrack(body);
            if (c.IsDestroyed)
            {
                c.SpareShapes.Clear();
                UnregisterShapes(c);
                RemoveFromWorld(body);
            }
            else
            {
                // Switched off (a passed checkpoint): the emptied body and the shapes wait for the next enable.
                DetachShapes(c, body);
                UnregisterShapes(c);
                c.ParkedStaticBody = body;
            }
        }
        else
        {
            DetachShapes(c, body);
            UnregisterShapes(c);
            body.Colliders.Remove(c);
            if (!body.IsStatic)
                body.MassDirty = true;
        }
        c.Body = null;
    }

    /// <summary>Takes the collider's shapes off the Jitter body one by one (the list overload allocates) and keeps them for reuse.</summary>
    private static void DetachShapes(Collider c, PhysicsBody body)
    {
        c.SpareShapes.Clear();
        for (int i = 0; i < c.Shapes.Count; i++)
        {
            body.Jb.RemoveShape(c.Shapes[i], MassInertiaUpdateMode.Preserve);
            c.SpareShapes.Add(c.Shapes[i]);
        }
        c.SpareKey = c.ShapeKeyNow;
    }

    private void UnregisterShapes(Collider c)
    {
        for (int i = 0; i < c.Shapes.Count; i++)
            UnregisterShape(c.Shapes[i]);
        c.Shapes.Clear();
    }
}
