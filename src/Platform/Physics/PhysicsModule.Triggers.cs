using System.Runtime.InteropServices;

namespace Derbyfield.Platform.Physics;

public sealed partial class PhysicsModule
{
    private readonly Dictionary<long, TriggerPair> triggerLookup = new(ExpectedContactPairs);
    private readonly List<TriggerPair> triggerPairs = new(ExpectedContactPairs);
    private readonly Stack<TriggerPair> triggerPool = new(ExpectedContactPairs);
    private readonly List<(TriggerPair Pair, CallKind Kind)> triggerCalls = new(ExpectedContactPairs);
    private readonly List<(Collider Receiver, Collider Other)> pendingTriggerExits = new(ExpectedContactPairs);

    /// <summary>Called from the narrow phase for every overlap of a trigger with another collider.</summary>
    internal void NoteTriggerOverlap(Collider a, Collider b)
    {
        long key = PairKey(a, b);
        if (!triggerLookup.TryGetValue(key, out var pair))
        {
            pair = triggerPool.Count > 0 ? triggerPool.Pop() : new TriggerPair();
            bool aFirst = a.InstanceId < b.InstanceId;
            pair.A = aFirst ? a : b;
            pair.B = aFirst ? b : a;
            pair.Key = key;
            triggerLookup.Add(key, pair);
            triggerPairs.Add(pair);
        }
        pair.LastSeen = StepCount;
    }

    private void ForgetTriggersOf(Collider c)
    {
        for (int i = triggerPairs.Count - 1; i >= 0; i--)
        {
            var pair = triggerPairs[i];
            if (pair.A != c && pair.B != c)
                continue;
            if (pair.Entered)
            {
                var other = pair.A == c ? pair.B : pair.A;
                pendingTriggerExits.Add((other, c));
            }
            RemoveTriggerAt(i);
        }
    }

    private void RemoveTriggerAt(int i)
    {
        var pair = triggerPairs[i];
        triggerLookup.Remove(pair.Key);
        triggerPairs[i] = triggerPairs[^1];
        triggerPairs.RemoveAt(triggerPairs.Count - 1);
        pair.Reset();
        triggerPool.Push(pair);
    }

    /// <summary>
    /// Enter for overlaps new this fixed step, stay for lasting ones, exit for those gone. The solver only
    /// tests pairs with an awake dynamic body; an overlap it skipped (a sleeping crate in a trigger, a truck
    /// made kinematic inside one) is kept rather than reported as left.
    /// </summary>
    private void DeliverTriggers()
    {
        triggerCalls.Clear();
        for (int i = triggerPairs.Count - 1; i >= 0; i--)
        {
            var pair = triggerPairs[i];
            if (pair.LastSeen == StepCount)
            {
                triggerCalls.Add((pair, pair.Entered ? CallKind.TriggerStay : CallKind.TriggerEnter));
                pair.Entered = true;
            }
            else if (IsTested(pair))
            {
                if (pair.Entered)
                    pendingTriggerExits.Add((pair.A, pair.B));
                RemoveTriggerAt(i);
            }
        }
        // NOTE: overlaps are noted in the broad phase's order, which follows the engine's shape numbers and so
        // differs between two worlds of one process; calls go out by the colliders' order of making instead.
        CollectionsMarshal.AsSpan(pendingTriggerExits).Sort(ExitOrder);
        CollectionsMarshal.AsSpan(triggerCalls).Sort(TriggerOrder);
        for (int i = 0; i < pendingTriggerExits.Count; i++)
        {
            // A side that left the simulation is not live and gets nothing.
            var (a, b) = pendingTriggerExits[i];
            SendTriggerCall(a, b, CallKind.TriggerExit);
            SendTriggerCall(b, a, CallKind.TriggerExit);
        }
        pendingTriggerExits.Clear();
        for (int i = 0; i < triggerCalls.Count; i++)
        {
            var (pair, kind) = triggerCalls[i];
            if (pair.A is null)
                continue; // removed by an earlier call
            var a = pair.A;
            var b = pair.B;
            SendTriggerCall(a, b, kind);
            SendTriggerCall(b, a, kind);
        }
        triggerCalls.Clear();
    }

    private static readonly Comparison<(Collider Receiver, Collider Other)> ExitOrder = static (x, y) =>
    {
        int c = PairKey(x.Receiver, x.Other).CompareTo(PairKey(y.Receiver, y.Other));
        return c != 0 ? c : x.Receiver.InstanceId.CompareTo(y.Receiver.InstanceId);
    };

    private static readonly Comparison<(TriggerPair Pair, CallKind Kind)> TriggerOrder = static (x, y) =>
        x.Pair.Key != y.Pair.Key ? x.Pair.Key.CompareTo(y.Pair.Key) : x.Kind.CompareTo(y.Kind);

    private static bool IsTested(TriggerPair pair) => IsAwakeDynamic(pair.A) || IsAwakeDynamic(pair.B);

    private static bool IsAwakeDynamic(Collider c) => c.Body is { IsDynamic: true, IsSleeping: false };

    private void SendTriggerCall(Collider receiver, Collider other, CallKind kind)
    {
        if (!receiver.IsEnabledNow || receiver.IsDestroyed)
            return;
        if (kind == CallKind.TriggerStay && !AnyWantsStay(receiver.GameObject, trigger: true)
            && (receiver.AttachedRigidbody is not { } r || !AnyWantsStay(r.GameObject, trigger: true)))
            return;
        SendTrigger(receiver.GameObject, kind, other);
        var rb = receiver.AttachedRigidbody;
        if (rb is not null && rb.GameObject != receiver.GameObject)
            SendTrigger(rb.GameObject, kind, other);
    }
}
