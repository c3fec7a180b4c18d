/*
 * Folds Jitter's arbiters, which are keyed by shape pair, into one ContactPair record per pair of
 * colliders. OnBeginCollide opens or extends a record; OnEndCollide, Prune and ForgetPairsOf take
 * arbiters away and set Ended once none is left. Those flags only record what happened:
 * DeliverContacts turns them into script calls later and then recycles the ended records.
 * AccumulateImpulses adds to each record between deliveries. Arbiters and Keys in a record run in
 * parallel and must change together.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Derbyfield.Platform.Physics;

public sealed partial class PhysicsModule
{
    // Sized for a full arena's pile-ups up front: growing them mid-fight allocates on the frames of the hits.
    private const int ExpectedContactPairs = 256;

    /// <summary>
    /// Holds the same records as contactPairs: this one finds them by key, the list is walked by
    /// index. Add to and remove from both.
    /// </summary>
    private readonly Dictionary<long, ContactPair> contactLookup = new(ExpectedContactPairs);
    private readonly List<ContactPair> contactPairs = new(ExpectedContactPairs);
    private readonly Stack<ContactPair> contactPool = new(ExpectedContactPairs);
    private readonly List<(ulong, ulong)> rejected = new(ExpectedContactPairs);
    /// <summary>
    /// One instance is refilled for each collision call, so a script that keeps the reference later
    /// sees another contact's values.
    /// </summary>
    private readonly Collision collision = new();

    /// <summary>
    /// Gives the same key for either argument order, with the smaller id in the high half: ids 7
    /// and 3 give (3 &lt;&lt; 32) | 7 = 12884901895. The uint cast stops a negative low id from
    /// sign-extending over the high half.
    /// </summary>
    internal static long PairKey(Collider a, Collider b)
    {
        int x = a.InstanceId, y = b.InstanceId;
        return x < y ? ((long)x << 32) | (uint)y : ((long)y << 32) | (uint)x;
    }

    /// <summary>
    /// On success the colliders come back in the arbiter's body order. On false both are null
    /// despite their types, so callers must return at once.
    /// </summary>
    private bool TryColliders(Arbiter arb, out Collider onBody1, out Collider onBody2)
    {
        ref var cd = ref arb.Handle.Data;
        onBody1 = onBody2 = null!;
        if (!shapeOwners.TryGetValue(cd.Key.Key1, out var c1) || !shapeOwners.TryGetValue(cd.Key.Key2, out var c2))
            return false;
        // The order of the shape keys need not match the order of the bodies, so the colliders are
        // swapped when the first is not on Body1.
        if (c1.Body?.Jb != arb.Body1)
            (c1, c2) = (c2, c1);
        onBody1 = c1;
        onBody2 = c2;
        return true;
    }

    private void OnBeginCollide(Arbiter arb)
    {
        if (!TryColliders(arb, out var c1, out var c2))
            return;
        long key = PairKey(c1, c2);
        if (!contactLookup.TryGetValue(key, out var pair))
        {
            pair = contactPool.Count > 0 ? contactPool.Pop() : new ContactPair();
            // A is the collider with the smaller id, whichever body it is on, so stored directions
            // keep one meaning for all arbiters of the pair.
            bool oneIsA = c1.InstanceId < c2.InstanceId;
            pair.A = oneIsA ? c1 : c2;
            pair.B = oneIsA ? c2 : c1;
            pair.Key = key;
            contactLookup.Add(key, pair);
            contactPairs.Add(pair);
        }
        else if (pair.Arbiters.Contains(arb))
        {
            return; // the second body's event for the same arbiter
        }
        ref var cd = ref arb.Handle.Data;
        pair.Arbiters.Add(arb);
        // Keeping the keys lets Prune look an arbiter up without reading its handle.
        pair.Keys.Add((cd.Key.Key1, cd.Key.Key2));
        // A pair that lost its last arbiter and touches again before delivery carries on as the
        // same contact, so an entered pair gets no exit and second enter.
        pair.Ended = false;

        // Set on each new arbiter, before the early return below, because a pair of colliders can
        // have several.
        var ma = c1.MaterialOrDefault;
        var mb = c2.MaterialOrDefault;
        cd.Friction = PhysicsMaterial.Combine(ma.Friction, ma.FrictionCombine, mb.Friction, mb.FrictionCombine);
        cd.Restitution = PhysicsMaterial.Combine(ma.Bounciness, ma.BounceCombine, mb.Bounciness, mb.BounceCombine);

        if (pair.Entered || pair.Began)
            return;
        // Velocities are still the pre-impact ones here: the solver has not run yet.
        pair.Began = true;
        bool aOnBody1 = pair.A == c1;
        pair.PointCount = 0;
        AppendPoints(pair, arb, aOnBody1);
        // Without a contact point yet, the velocities are taken at Body1's position.
        var p = pair.PointCount > 0 ? pair.Points[0] : (Vector3)arb.Body1.Position;
        var v1 = PointVelocity(arb.Body1, p);
        var v2 = PointVelocity(arb.Body2, p);
        // Stored as B's velocity minus A's: if A moves at 3 along x towards a resting B, this is
        // -3 along x.
        pair.EnterRelativeVelocity = aOnBody1 ? v2 - v1 : v1 - v2;
    }

    private void OnEndCollide(Arbiter arb)
    {
        if (!TryColliders(arb, out var c1, out var c2))
            return;
        if (!contactLookup.TryGetValue(PairKey(c1, c2), out var pair))
            return;
        // A repeated end event finds no index and changes nothing.
        int i = pair.Arbiters.IndexOf(arb);
        if (i < 0)
            return;
        pair.Arbiters.RemoveAt(i);
        pair.Keys.RemoveAt(i);
        if (pair.Arbiters.Count == 0)
            pair.Ended = true;
    }

    /// <summary>Drops arbiters Jitter removed without an end event; a pair left with none has ended.</summary>
    private void Prune(ContactPair pair)
    {
        // Runs backwards because RemoveAt shifts the later entries down.
        for (int i = pair.Arbiters.Count - 1; i >= 0; i--)
        {
            var (k1, k2) = pair.Keys[i];
            // The same keys may by now belong to a newer arbiter, so the object itself must match
            // too.
            if (jworld.GetArbiter(k1, k2, out var live) && ReferenceEquals(live, pair.Arbiters[i]))
                continue;
            pair.Arbiters.RemoveAt(i);
            pair.Keys.RemoveAt(i);
            if (pair.Arbiters.Count == 0)
                pair.Ended = true;
        }
    }

    private static Vector3 PointVelocity(Jitter2.Dynamics.RigidBody b, Vector3 p)
    {
        if (b.MotionType == MotionType.Static)
            return Vector3.Zero;
        // Linear velocity plus spin: turning at (0, 0, 2), a point offset by (1, 0, 0) gains (0,
        // 2, 0).
        return (Vector3)b.Velocity + Vector3.Cross(b.AngularVelocity, p - (Vector3)b.Position);
    }

    /// <summary>
    /// Appends after the points already stored, so callers set PointCount to 0 before the first
    /// arbiter.
    /// </summary>
    private static void AppendPoints(ContactPair pair, Arbiter arb, bool aOnBody1)
    {
        ref var cd = ref arb.Handle.Data;
        for (int i = 0; i < 4 && pair.PointCount < MaxContactsPerPair; i++)
        {
            // Used slots may have gaps: mask 0101 stores contacts 0 and 2 as consecutive points.
            if ((cd.UsageMask & (1u << i)) == 0)
                continue;
            ref var c = ref ContactAt(ref cd, i);
            int k = pair.PointCount++;
            pair.Points[k] = (Vector3)arb.Body1.Position + (Vector3)c.RelativePosition1;
            JVector n = c.Normal;
            pair.Normals[k] = aOnBody1 ? n : -(Vector3)n;
            // Separation along the normal between the two bodies' contact points (negative: overlap).
            var p2 = (Vector3)arb.Body2.Position + (Vector3)c.RelativePosition2;
            // Uses the unflipped normal, since both points are in body order too; the sign
            // therefore does not depend on which body A is on.
            pair.Separations[k] = Vector3.Dot(p2 - pair.Points[k], n);
        }
    }

    private static ref ContactData.Contact ContactAt(ref ContactData cd, int i)
    {
        switch (i)
        {
            case 0: return ref cd.Contact0;
            case 1: return ref cd.Contact1;
            case 2: return ref cd.Contact2;
            default: return ref cd.Contact3;
        }
    }

    internal void NoteRejected(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        // Only queues the ids, smaller first, and leaves the arbiter to DropRejectedArbiters. The
        // same pair may be queued more than once; later entries then find no arbiter.
        if (a is Jitter2.Collision.Shapes.Shape sa && b is Jitter2.Collision.Shapes.Shape sb)
            rejected.Add(sa.ShapeId < sb.ShapeId ? (sa.ShapeId, sb.ShapeId) : (sb.ShapeId, sa.ShapeId));
    }

    /// <summary>A pair that the layer matrix now forbids may still hold an arbiter from before (a layer change): drop it.</summary>
    private void DropRejectedArbiters()
    {
        if (rejected.Count == 0)
            return;
        for (int i = 0; i < rejected.Count; i++)
        {
            var (k1, k2) = rejected[i];
            if (!jworld.GetArbiter(k1, k2, out var arb) || arb is null)
                continue;
            // Must come before Remove, because OnEndCollide reads the arbiter's handle to find the
            // pair.
            OnEndCollide(arb);
            jworld.Remove(arb);
        }
        rejected.Clear();
    }

    private void AccumulateImpulses()
    {
        for (int i = 0; i < contactPairs.Count; i++)
        {
            var pair = contactPairs[i];
            // Pruning first means the handles read below belong to arbiters the world still holds.
            Prune(pair);
            var arbiters = pair.Arbiters;
            for (int a = 0; a < arbiters.Count; a++)
            {
                var arb = arbiters[a];
                ref var cd = ref arb.Handle.Data;
                var sum = Vector3.Zero;
                for (int k = 0; k < 4; k++)
                {
                    if ((cd.UsageMask & (1u << k)) == 0)
                        continue;
                    ref var c = ref ContactAt(ref cd, k);
                    // Normal push plus friction along both tangents: 5 along (0, 1, 0) and 2 along
                    // (1, 0, 0) add (2, 5, 0).
                    sum += (Vector3)c.Normal * c.Impulse + (Vector3)c.Tangent1 * c.TangentImpulse1 + (Vector3)c.Tangent2 * c.TangentImpulse2;
                }
                // A positive impulse pushes Body2 along the normal.
                pair.ImpulseOnB += pair.B.Body?.Jb == arb.Body2 ? sum : -sum;
            }
        }
    }

    /// <summary>A collider leaves the simulation: its pairs end (the other side gets its exit at the next delivery).</summary>
    private void ForgetPairsOf(Collider c)
    {
        for (int i = 0; i < contactPairs.Count; i++)
        {
            var pair = contactPairs[i];
            if (pair.A != c && pair.B != c)
                continue;
            // The record stays listed, without arbiters, until DeliverContacts has queued its exit
            // and recycled it.
            pair.Arbiters.Clear();
            pair.Keys.Clear();
            pair.Ended = true;
        }
        ForgetTriggersOf(c);
    }
}
