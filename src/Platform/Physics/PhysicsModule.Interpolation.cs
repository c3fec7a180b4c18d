using System.Numerics;

namespace Derbyfield.Platform.Physics;

/// <summary>
/// Smooth drawing between fixed steps. After the frame's steps, each moving dynamic body's transform shows the
/// pose blended between its last two physics poses by the clock's <see cref="Timing.GameClock.FixedAlpha"/>, so
/// everything under it and everything that follows it in update and late update (the chase camera) moves
/// evenly at any frame rate. Before the next step (or a collider rebuild) the transforms go back to the
/// stepped poses; a transform that game code moved in between keeps its new pose and teleports as before.
/// </summary>
public sealed partial class PhysicsModule
{
    private bool posesBlended;
    private float lastAlpha = 1f;

    /// <summary>Blend the drawn poses between fixed steps (on by default; each body can opt out).</summary>
    public bool InterpolatePoses { get; set; } = true;

    public override void AfterFixedSteps()
    {
        if (disposed)
            return;
        lastAlpha = world.Clock.FixedAlpha;
        BlendPoses(lastAlpha);
    }

    private void BlendPoses(float alpha)
    {
        if (!InterpolatePoses)
        {
            RestoreSteppedPoses();
            return;
        }
        MarkMovedWhileBlended();
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.MovedWhileBlended)
            {
                body.MovedWhileBlended = false;
                body.Blended = false;
                continue;
            }
            if (body.Component is not { IsKinematic: false, Interpolate: true })
            {
                if (body.Blended)
                    Restore(body);
                continue;
            }
            if (!body.Blended && body.PreviousPosition == body.CurrentPosition && body.PreviousRotation == body.CurrentRotation)
                continue;
            var p = Vector3.Lerp(body.PreviousPosition, body.CurrentPosition, alpha);
            var q = Quaternion.Slerp(body.PreviousRotation, body.CurrentRotation, alpha);
            var t = body.Transform;
            t.SetPositionAndRotation(p, q);
            body.SyncedPosition = t.Position;
            body.SyncedRotation = t.Rotation;
            body.Blended = true;
            posesBlended = true;
        }
    }

    /// <summary>Puts every blended transform back on its stepped pose (parents before children).</summary>
    private void RestoreSteppedPoses()
    {
        if (!posesBlended)
            return;
        posesBlended = false;
        MarkMovedWhileBlended();
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.MovedWhileBlended)
            {
                body.MovedWhileBlended = false;
                body.Blended = false;
                continue;
            }
            if (body.Blended)
                Restore(body);
        }
    }

    // Checked for every body before any is written: restoring a parent moves its children's transforms.
    private void MarkMovedWhileBlended()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (!body.Blended)
                continue;
            var t = body.Transform;
            body.MovedWhileBlended = t.Position != body.SyncedPosition || t.Rotation != body.SyncedRotation;
            if (body.MovedWhileBlended)
                ForgetHistory(body, t.Position, t.Rotation);
        }
    }

    private static void Restore(PhysicsBody body)
    {
        var t = body.Transform;
        t.SetPositionAndRotation(body.CurrentPosition, body.CurrentRotation);
        body.SyncedPosition = t.Position;
        body.SyncedRotation = t.Rotation;
        body.Blended = false;
    }

    /// <summary>A body that jumped (teleport, new body) starts its history there, so it is never drawn sweeping across.</summary>
    private static void ForgetHistory(PhysicsBody body, Vector3 position, Quaternion rotation)
    {
        body.PreviousPosition = body.CurrentPosition = position;
        body.PreviousRotation = body.CurrentRotation = rotation;
    }

    /// <summary>After a step: the stepped pose of a dynamic body becomes the newest of its two.</summary>
    private static void PushHistory(PhysicsBody body, Vector3 position, Quaternion rotation)
    {
        body.PreviousPosition = body.CurrentPosition;
        body.PreviousRotation = body.CurrentRotation;
        body.CurrentPosition = position;
        body.CurrentRotation = rotation;
    }

    /// <summary>Before the body leaves the simulation its transform goes back to the stepped pose, unless game code moved it.</summary>
    private static void SettleBeforeRemoval(PhysicsBody body)
    {
        if (!body.Blended)
            return;
        var t = body.Transform;
        if (t.Position == body.SyncedPosition && t.Rotation == body.SyncedRotation)
            Restore(body);
        body.Blended = false;
    }
}
