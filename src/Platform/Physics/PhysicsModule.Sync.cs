using System.Numerics;

namespace Derbyfield.Platform.Physics;

/// <summary>
/// How bodies and transforms follow each other. Before a step, each body compares its transform with the pose
/// it wrote last: a difference means game code moved it, and the body teleports (a kinematic body instead gets
/// the velocity that takes it there within the step, so it pushes what is in its way). After a step, awake
/// dynamic bodies write their pose back.
/// </summary>
public sealed partial class PhysicsModule
{
    private static void TeleportIfMoved(PhysicsBody body)
    {
        var t = body.Transform;
        var p = t.Position;
        var q = t.Rotation;
        if (p == body.SyncedPosition && q == body.SyncedRotation)
            return;
        body.Jb.Position = p + body.ComOffset(q);
        body.Jb.Orientation = q;
        body.WrittenBodyPosition = body.Jb.Position;
        body.WrittenBodyRotation = body.Jb.Orientation;
        body.SyncedPosition = p;
        body.SyncedRotation = q;
        ForgetHistory(body, p, q);
    }

    /// <summary>Before a step: bodies whose transforms game code moved are teleported; kinematic bodies get the velocity that takes them there.</summary>
    private void PreSync(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            var t = body.Transform;
            var p = t.Position;
            var q = t.Rotation;
            if (p == body.SyncedPosition && q == body.SyncedRotation)
                continue;
            body.SyncedPosition = p;
            body.SyncedRotation = q;
            ForgetHistory(body, p, q);
            var com = p + body.ComOffset(q);
            var jb = body.Jb;
            if (body.IsKinematic && Vector3.Distance(com, jb.Position) < KinematicTeleportDistance)
            {
                jb.Velocity = (com - (Vector3)jb.Position) / dt;
                jb.AngularVelocity = AngularVelocityBetween(jb.Orientation, q, dt);
                body.KinematicMoving = true;
                continue;
            }
            // Each setter refreshes the body's bounds in the broad phase: set only what changed (a walker going
            // straight moves without turning).
            if (q != (Quaternion)jb.Orientation)
                jb.Orientation = q;
            jb.Position = com;
            body.WrittenBodyPosition = jb.Position;
            body.WrittenBodyRotation = jb.Orientation;
        }
    }

    /// <summary>After a step: dynamic bodies write their pose to their transforms; kinematic bodies stop.</summary>
    private void PostSync()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.IsKinematic)
            {
                if (body.KinematicMoving)
                {
                    body.KinematicMoving = false;
                    body.Jb.Velocity = default;
                    body.Jb.AngularVelocity = default;
                }
                continue;
            }
            if (!body.IsDynamic)
                continue;
            if (!body.Jb.IsActive)
            {
                body.PreviousPosition = body.CurrentPosition;
                body.PreviousRotation = body.CurrentRotation;
                continue;
            }
            Quaternion q = body.Jb.Orientation;
            Vector3 com = body.Jb.Position;
            // A body the step left where it was (a weightless trigger carrier walked by game code) keeps its
            // transform: writing it back would mark the object's whole tree of children as moved for nothing.
            if (com != body.WrittenBodyPosition || q != body.WrittenBodyRotation)
            {
                var t = body.Transform;
                t.SetPositionAndRotation(com - body.ComOffset(q), q);
                body.SyncedPosition = t.Position;
                body.SyncedRotation = t.Rotation;
                body.WrittenBodyPosition = com;
                body.WrittenBodyRotation = q;
            }
            PushHistory(body, body.SyncedPosition, body.SyncedRotation);
        }
    }

    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var d = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (d.W < 0f)
            d = Quaternion.Negate(d);
        float w = Math.Clamp(d.W, -1f, 1f);
        float angle = 2f * MathF.Acos(w);
        float s = MathF.Sqrt(1f - w * w);
        if (s < 1e-5f || angle < 1e-6f)
            return Vector3.Zero;
        return new Vector3(d.X, d.Y, d.Z) / s * (angle / dt);
    }
}
