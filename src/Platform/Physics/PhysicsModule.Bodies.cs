/*
 * Turns changes to rigidbodies and colliders into engine bodies and shapes. A rigidbody gets its
 * engine body at once in AddRigidbody, while collider changes are only noted by MarkDirty and
 * carried out by the next Flush, which has Resolve pick a target body for each dirty collider and
 * attach it there. A collider with no live rigidbody at or above it gets a static body of its own.
 * Bodies of deactivated objects can be parked on their component and taken up again later. The
 * bodies list must stay sorted by depth, so bodies enter it through Track once their depth is
 * right.
 */
using Derbyfield.Platform.Core;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Derbyfield.Platform.Physics;

public sealed partial class PhysicsModule
{
    /// <summary>A kinematic body moved further than this in one step teleports instead of sweeping.</summary>
    public const float KinematicTeleportDistance = 5f;

    private readonly Dictionary<ulong, Collider> shapeOwners = new(ExpectedShapes);
    /// <summary>
    /// Filled by MarkDirty and emptied by Flush; the Dirty flag on the collider keeps it from being
    /// listed twice.
    /// </summary>
    private readonly List<Collider> dirtyColliders = new();
    private readonly List<Collider> scratchColliders = new();
    private readonly List<RigidBodyShape> scratchShapes = new();
    /// <summary>
    /// NewBody subscribes this pair of delegates on each body and RemoveFromWorld takes the same
    /// pair off again.
    /// </summary>
    private readonly Action<Arbiter> onBegin;
    private readonly Action<Arbiter> onEnd;

    internal void MarkDirty(Collider c)
    {
        if (c.Dirty)
            return;
        c.Dirty = true;
        dirtyColliders.Add(c);
    }

    /// <summary>The centre of mass moved: the Jitter body (which sits at it) moves, and shapes are rebuilt around it.</summary>
    internal void MarkBodyDirty(Rigidbody rb)
    {
        if (rb.Body is not { } body)
            return;
        // Must run before the transform is read: it may hold a pose blended for drawing, and the
        // body would be placed there.
        RestoreSteppedPoses();
        var t = body.Transform;
        var q = t.Rotation;
        body.Jb.Position = t.Position + body.ComOffset(q);
        body.Jb.Orientation = q;
        // Recording the pose as synced keeps this placement from looking like a move made by game
        // code.
        body.SyncedPosition = t.Position;
        body.SyncedRotation = q;
        for (int i = 0; i < body.Colliders.Count; i++)
            MarkDirty(body.Colliders[i]);
    }

    internal void AddRigidbody(Rigidbody rb)
    {
        if (rb.Body is not null)
            return;
        var t = rb.Transform;
        var q = t.Rotation;
        PhysicsBody body;
        if (rb.ParkedBody is { } parked)
        {
            rb.ParkedBody = null;
            body = parked;
            body.RefreshDepth();
        }
        else
        {
            body = NewBody(rb, null, t);
        }
        // A parked body is still static and has an old pose, so pose, motion type, damping and
        // mass are all set anew, and the stored velocities follow once the motion type is right.
        // No collider is attached yet, so ApplyMass takes its fallback inertia: a mass of 10 gives
        // 0.4 · 10 · 0.25 = 1 on each axis.
        var jb = body.Jb;
        jb.Position = t.Position + body.ComOffset(q);
        jb.Orientation = q;
        rb.Body = body;
        body.ApplyMotion();
        body.ApplyDamping();
        body.ApplyMass();
        if (!rb.IsKinematic)
        {
            jb.Velocity = rb.StoredVelocity;
            jb.AngularVelocity = rb.StoredAngularVelocity;
        }
        Track(body);
        if (rb.HasPendingForces)
            forceQueue.Add(rb);
        // Colliders below now belong to this body (down to the next body).
        scratchColliders.Clear();
        // This also marks colliders that belong to a nested rigidbody; FindOwner gives those back
        // to the nearer body.
        rb.GameObject.GetComponentsInChildren(scratchColliders);
        for (int i = 0; i < scratchColliders.Count; i++)
            if (scratchColliders[i].IsEnabledNow)
                MarkDirty(scratchColliders[i]);
        scratchColliders.Clear();
    }

    /// <summary>
    /// Takes the body out of the simulation. <paramref name="park"/> (a deactivated object) keeps the Jitter body,
    /// emptied and static, and the colliders keep their shapes, so activating the object again allocates nothing.
    /// </summary>
    internal void RemoveRigidbody(Rigidbody rb, bool park)
    {
        // With no live body, the only thing left to drop is a parked one, and only when the
        // rigidbody is going for good.
        if (rb.Body is not { } body)
        {
            if (!park && rb.ParkedBody is { } parked)
            {
                rb.ParkedBody = null;
                RemoveFromWorld(parked);
            }
            return;
        }
        SettleBeforeRemoval(body);
        for (int i = body.Colliders.Count - 1; i >= 0; i--)
        {
            var c = body.Colliders[i];
            ForgetPairsOf(c);
            if (park)
                DetachShapes(c, body);
            else
                c.SpareShapes.Clear();
            UnregisterShapes(c);
            // Cleared here so that Resolve does not detach a second time; the mark makes the next
            // Flush find the collider another rigidbody further up or a static body.
            c.Body = null;
            MarkDirty(c);
        }
        body.Colliders.Clear();
        Untrack(body);
        if (park)
        {
            // Stays in the engine world without shapes until AddRigidbody takes it back and
            // ApplyMotion restores its type.
            body.Jb.MotionType = MotionType.Static;
            rb.ParkedBody = body;
        }
        else
        {
            RemoveFromWorld(body);
        }
        rb.Body = null;
        forceQueue.Remove(rb);
        rb.ClearPending();
    }

    /// <summary>Before a step: rebuilds the shapes of bodies whose scale changed, then applies collider changes.</summary>
    private void FlushWithScaleCheck()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            var scale = b.Transform.LossyScale;
            if (scale != b.SyncedScale)
            {
                b.SyncedScale = scale;
                for (int k = 0; k < b.Colliders.Count; k++)
                    MarkDirty(b.Colliders[k]);
            }
        }
        Flush();
    }

    /// <summary>Applies collider changes: attach, move between bodies, rebuild, remove.</summary>
    private void Flush()
    {
        if (dirtyColliders.Count == 0)
            return;
        // Shapes are placed from the transforms, which must stand on the stepped poses for that.
        bool reblend = posesBlended;
        RestoreSteppedPoses();
        // Resolve clears the Dirty flag first and the count is read on each turn, so a collider
        // marked again meanwhile is handled in this same pass.
        for (int i = 0; i < dirtyColliders.Count; i++)
            Resolve(dirtyColliders[i]);
        dirtyColliders.Clear();
        // Mass waits until all colliders are placed, so a body that gained or lost several is
        // computed once, from its final shapes.
        for (int i = 0; i < bodies.Count; i++)
            if (bodies[i].MassDirty)
                bodies[i].ApplyMass();
        if (reblend)
            BlendPoses(lastAlpha);
    }

    /// <summary>
    /// Chooses the target first, then detaches, then attaches. Example: a collider with its own
    /// static body whose parent gains a rigidbody gets that rigidbody's body as target; it differs
    /// from the current one, so Detach is told not to keep the static body, and Attach moves the
    /// collider over. Without a rigidbody the collider stays on the static body it already owns.
    /// </summary>
    private void Resolve(Collider c)
    {
        c.Dirty = false;
        bool wanted = c.IsEnabledNow && !c.IsDestroyed;
        PhysicsBody? target = null;
        if (wanted)
        {
            var rb = FindOwner(c);
            if (rb is not null)
                target = rb.Body;
            else if (c.Body is { } own && own.StaticOwner == c)
                target = own;
        }
        if (c.Body is { } current)
            Detach(c, keepStaticBody: current == target);
        if (!wanted)
        {
            if (c.IsDestroyed && c.ParkedStaticBody is { } gone)
            {
                c.ParkedStaticBody = null;
                RemoveFromWorld(gone);
            }
            return;
        }
        if (target is null)
        {
            if (c.ParkedStaticBody is { } parked)
            {
                c.ParkedStaticBody = null;
                target = parked;
                // The object may have moved or been reparented while parked, so pose and depth are
                // renewed before Track sorts the body in.
                target.Jb.Position = c.Transform.Position;
                target.Jb.Orientation = c.Transform.Rotation;
                target.RefreshDepth();
            }
            else
            {
                target = NewBody(null, c, c.Transform);
            }
            target.ApplyMotion();
            Track(target);
        }
        else if (c.ParkedStaticBody is { } unused)
        {
            // Now part of a body: the static one it kept is not coming back.
            c.ParkedStaticBody = null;
            RemoveFromWorld(unused);
        }
        Attach(c, target);
    }

    /// <summary>
    /// Returns the nearest rigidbody, starting at the collider's own object. One without a live
    /// body, such as a parked one, is passed over and the search goes on upwards.
    /// </summary>
    private static Rigidbody? FindOwner(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb is { Body: not null })
                return rb;
        }
        return null;
    }

    private PhysicsBody NewBody(Rigidbody? component, Collider? staticOwner, Transform t)
    {
        var jb = jworld.CreateRigidBody();
        EngineReserve.Body(jb);
        // Only a static body is placed here; AddRigidbody places the others, since their origin is
        // the centre of mass.
        if (component is null)
        {
            jb.Position = t.Position;
            jb.Orientation = t.Rotation;
        }
        var body = new PhysicsBody(this, jb, component, staticOwner, t);
        jb.BeginCollide += onBegin;
        jb.EndCollide += onEnd;
        return body;
    }

    private void Track(PhysicsBody body)
    {
        body.SyncedPosition = body.Transform.Position;
        body.SyncedRotation = body.Transform.Rotation;
        body.SyncedScale = body.Transform.LossyScale;
        ForgetHistory(body, body.SyncedPosition, body.SyncedRotation);
        // Parents before children, so writing a parent's pose never moves an already written child.
        int at = bodies.Count;
        // Goes in behind bodies of equal depth: with depths 0, 1, 1, 2 in the list, a new body of
        // depth 1 lands at index 3.
        while (at > 0 && bodies[at - 1].Depth > body.Depth)
            at--;
        bodies.Insert(at, body);
    }

    private void Untrack(PhysicsBody body) => bodies.Remove(body);

    private void RemoveFromWorld(PhysicsBody body)
    {
        body.Jb.BeginCollide -= onBegin;
        body.Jb.EndCollide -= onEnd;
        jworld.Remove(body.Jb);
    }

    /// <summary>
    /// The PhysicsBody constructor sets the tag; an engine body without such a tag gives null.
    /// </summary>
    internal static PhysicsBody? BodyOf(JBody jb) => jb.Tag as PhysicsBody;
}
