/*
 * Turns the contact pairs gathered during a step into enter, stay and exit calls on scripts.
 * DeliverContacts first queues all calls, sorts them into a repeatable order and only then runs
 * script code, so what scripts do cannot change which calls were chosen. DispatchCollision fills
 * the shared collision object from one side's point of view, and Send passes it to the scripts of
 * the collider's object and, if different, of its rigidbody's object. Pairs that had ended before
 * the calls began go back to the pool at the end.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Derbyfield.Platform.Core;

namespace Derbyfield.Platform.Physics;

public sealed partial class PhysicsModule
{
    /// <summary>
    /// The order of the values matters: ByPairThenKind sorts by them, so an enter goes out before
    /// an exit of the same pair. The names are also passed to HandleError.
    /// </summary>
    private enum CallKind
    {
        CollisionEnter,
        CollisionStay,
        CollisionExit,
        TriggerEnter,
        TriggerStay,
        TriggerExit,
    }

    /// <summary>
    /// Twice the expected pairs, because a pair that begins and ends within one step queues both an
    /// enter and an exit.
    /// </summary>
    private readonly List<(ContactPair Pair, CallKind Kind)> contactCalls = new(ExpectedContactPairs * 2);
    private readonly List<ContactPair> finished = new(ExpectedContactPairs);

    /// <summary>Enter, stay and exit for every touching pair, to both sides; then recycles finished pairs.</summary>
    private void DeliverContacts()
    {
        // Cleared here as well as below, since an exception that HandleError lets through skips
        // the later clearing.
        contactCalls.Clear();
        finished.Clear();
        for (int i = 0; i < contactPairs.Count; i++)
        {
            var pair = contactPairs[i];
            if (pair.Began && !pair.Entered)
            {
                pair.Entered = true;
                pair.Began = false;
                contactCalls.Add((pair, CallKind.CollisionEnter));
                if (pair.Ended)
                    contactCalls.Add((pair, CallKind.CollisionExit));
            }
            else if (pair.Ended)
            {
                // A pair whose enter was never sent gets no exit either, but is still recycled.
                if (pair.Entered)
                    contactCalls.Add((pair, CallKind.CollisionExit));
            }
            else if (WantsStay(pair.A) || WantsStay(pair.B))
            {
                contactCalls.Add((pair, CallKind.CollisionStay));
            }
            // Pairs that end during the calls below (a side disabled) keep their record for the next exit.
            if (pair.Ended)
                finished.Add(pair);
        }
        // NOTE: pairs arrive in the broad phase's order, which follows the engine's shape numbers and so differs
        // between two worlds of one process; calls go out by the colliders' order of making instead.
        CollectionsMarshal.AsSpan(contactCalls).Sort(ByPairThenKind);
        for (int i = 0; i < contactCalls.Count; i++)
        {
            var (pair, kind) = contactCalls[i];
            if (kind == CallKind.CollisionStay)
                RefreshPoints(pair);
            DispatchCollision(pair, kind, pair.A, pair.B, flip: false);
            DispatchCollision(pair, kind, pair.B, pair.A, flip: true);
        }
        contactCalls.Clear();
        for (int i = 0; i < finished.Count; i++)
        {
            var pair = finished[i];
            contactLookup.Remove(pair.Key);
            contactPairs.Remove(pair);
            pair.Reset();
            contactPool.Push(pair);
        }
        finished.Clear();
        // Reset only after the calls, which read the impulse; the next step then starts from zero.
        for (int i = 0; i < contactPairs.Count; i++)
            contactPairs[i].ImpulseOnB = Vector3.Zero;
    }

    /// <summary>
    /// Entries for keys 7 exit, 7 enter and 3 stay go out as 3 stay, 7 enter, 7 exit. The span sort
    /// is not stable, so the kind has to be compared too.
    /// </summary>
    private static readonly Comparison<(ContactPair Pair, CallKind Kind)> ByPairThenKind = static (x, y) =>
        x.Pair.Key != y.Pair.Key ? x.Pair.Key.CompareTo(y.Pair.Key) : ((int)x.Kind).CompareTo((int)y.Kind);

    /// <summary>
    /// Rebuilds the points from the arbiters that remain after pruning. The last argument tells
    /// AppendPoints whether the arbiter has A's body first, as its order may be the reverse of the
    /// pair's.
    /// </summary>
    private void RefreshPoints(ContactPair pair)
    {
        Prune(pair);
        pair.PointCount = 0;
        var jbA = pair.A.Body?.Jb;
        for (int i = 0; i < pair.Arbiters.Count; i++)
            AppendPoints(pair, pair.Arbiters[i], jbA == pair.Arbiters[i].Body1);
    }

    /// <summary>
    /// Looks in the same two places DispatchCollision sends to, the collider's object and its
    /// rigidbody's, so that a stay nobody listens for is not queued and its points are not
    /// refreshed.
    /// </summary>
    private static bool WantsStay(Collider c)
    {
        if (!c.IsEnabledNow)
            return false;
        if (AnyWantsStay(c.GameObject, trigger: false))
            return true;
        var rb = c.AttachedRigidbody;
        return rb is not null && rb.GameObject != c.GameObject && AnyWantsStay(rb.GameObject, trigger: false);
    }

    /// <summary>
    /// Applies the same tests as Send, so a disabled script on an active object counts as well.
    /// </summary>
    private static bool AnyWantsStay(GameObject go, bool trigger)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Script s && s.IsLiveIgnoringEnabled && (trigger ? ContactCallbacks.WantsTriggerStay(s) : ContactCallbacks.WantsCollisionStay(s)))
                return true;
        return false;
    }

    private void DispatchCollision(ContactPair pair, CallKind kind, Collider self, Collider other, bool flip)
    {
        // Checked for each call, because a script called earlier in this delivery may have
        // disabled or destroyed this collider.
        if (!self.IsEnabledNow || self.IsDestroyed)
            return;
        // One object is refilled for each call, so its contents hold only until the next one.
        var col = collision;
        col.Collider = other;
        col.ThisCollider = self;
        // Stored normals and impulses point from A towards B; each side sees them pointing at itself.
        float sign = flip ? 1f : -1f;
        // With a stored impulse of (0, 5, 0) on B, A is told (0, -5, 0) and B is told (0, 5, 0).
        col.Impulse = pair.ImpulseOnB * sign;
        var buf = col.Buffer;
        int n = 0;
        if (kind != CallKind.CollisionExit)
        {
            for (; n < pair.PointCount; n++)
                buf[n] = new ContactPoint { Point = pair.Points[n], Normal = pair.Normals[n] * sign, Separation = pair.Separations[n], ThisCollider = self, OtherCollider = other };
        }
        if (kind == CallKind.CollisionEnter)
        {
            // A gets the stored value and B its negative, matching the other-minus-self direction
            // used below.
            col.RelativeVelocity = pair.EnterRelativeVelocity * -sign;
        }
        else
        {
            // An exit carries no points, so the velocities are then compared at this collider's
            // own position.
            var at = n > 0 ? buf[0].Point : self.Transform.Position;
            col.RelativeVelocity = VelocityAt(other, at) - VelocityAt(self, at);
        }
        col.ContactCount = n;
        SendCollision(self.GameObject, kind, col);
        var rb = self.AttachedRigidbody;
        if (rb is not null && rb.GameObject != self.GameObject)
            SendCollision(rb.GameObject, kind, col);
    }

    /// <summary>
    /// Velocity of the body at a point, v + ω × r. A body at rest but spinning at 2 rad/s about Y
    /// moves at (0, 0, -6) m/s at a point 3 m along X. Static or absent bodies count as still.
    /// </summary>
    private static Vector3 VelocityAt(Collider c, Vector3 point) =>
        c.Body is { IsStatic: false } b ? b.GetVelocity() + Vector3.Cross(b.GetAngularVelocity(), point - b.BodyPosition) : Vector3.Zero;

    private void SendCollision(GameObject go, CallKind kind, Collision col) => Send(go, kind, col, null);

    private void SendTrigger(GameObject go, CallKind kind, Collider other) => Send(go, kind, null, other);

    /// <summary>
    /// Calls the collision or trigger method of every script on <paramref name="go"/>, enabled or not, while the object is
    /// active (a switched-off rule still sees what it touches); a throwing script follows the world's error policy.
    /// </summary>
    private void Send(GameObject go, CallKind kind, Collision? col, Collider? other)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            // Tested again for each script, since the one called before it may have ended its
            // life.
            if (comps[i] is not Script s || !s.IsLiveIgnoringEnabled)
                continue;
            // If HandleError returns true the loop goes on with the next script; otherwise the
            // exception passes to the caller and the remaining calls are not made.
            try
            {
                switch (kind)
                {
                    case CallKind.CollisionEnter:
                        s.OnCollisionEnter(col!);
                        break;
                    case CallKind.CollisionStay:
                        // The stay was queued if any script on either side wanted it, so each
                        // script is asked again here.
                        if (ContactCallbacks.WantsCollisionStay(s))
                            s.OnCollisionStay(col!);
                        break;
                    case CallKind.CollisionExit:
                        s.OnCollisionExit(col!);
                        break;
                    case CallKind.TriggerEnter:
                        s.OnTriggerEnter(other!);
                        break;
                    case CallKind.TriggerStay:
                        if (ContactCallbacks.WantsTriggerStay(s))
                            s.OnTriggerStay(other!);
                        break;
                    default:
                        s.OnTriggerExit(other!);
                        break;
                }
            }
            catch (Exception e) when (world.HandleError(s, e, kind.ToString()))
            {
            }
        }
    }
}
