using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Derbyfield.Platform.Physics;

/// <summary>
/// Overlap queries and the body-less sensors built on them. A query walks the broad phase's tree for the bounds
/// of its capsule and tests each candidate shape exactly (a yes/no test, never a penetration search); colliders
/// come back once each, in the order of their instance ids, so what game code does with them never depends on
/// how the tree happens to be laid out.
/// </summary>
public sealed partial class PhysicsModule
{
    private readonly List<OverlapSensor> sensors = new();
    private readonly List<RigidBodyShape> candidates = new(256);
    private readonly List<Collider> found = new(OverlapSensor.OverlapBuffer);
    private bool runningSensors;
    private bool sensorsRemoved;

    /// <summary>Sensors enabled now.</summary>
    public int SensorCount => sensors.Count;

    /// <summary>Grows the sensor list now for <paramref name="count"/> sensors live at once; call it while a scene loads.</summary>
    public void ReserveSensors(int count) => sensors.EnsureCapacity(count);

    /// <summary>
    /// The colliders overlapping the capsule round the segment from <paramref name="a"/> to <paramref name="b"/>
    /// (world metres; equal ends make a sphere) on the layers of <paramref name="layerMask"/>, written into
    /// <paramref name="results"/> in the order of their instance ids; returns how many (at most its length).
    /// Triggers count unless <paramref name="includeTriggers"/> is false. Sees collider changes made this frame.
    /// Allocates nothing. Main thread only, never inside a contact or trigger call's physics step.
    /// </summary>
    public int OverlapCapsule(Vector3 a, Vector3 b, float radius, Collider[] results, int layerMask = AllLayers, bool includeTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        Flush();
        Overlap(a, b, radius, layerMask, includeTriggers);
        int n = Math.Min(found.Count, results.Length);
        for (int i = 0; i < n; i++)
            results[i] = found[i];
        found.Clear();
        return n;
    }

    /// <summary>The colliders overlapping a sphere; see <see cref="OverlapCapsule"/>.</summary>
    public int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers, bool includeTriggers = true) =>
        OverlapCapsule(center, center, radius, results, layerMask, includeTriggers);

    internal void AddSensor(OverlapSensor sensor)
    {
        if (!sensors.Contains(sensor))
            sensors.Add(sensor);
    }

    internal void RemoveSensor(OverlapSensor sensor)
    {
        // A sensor switched off hears nothing more: its overlaps are dropped without exits, as a trigger's are.
        sensor.Inside.Clear();
        int i = sensors.IndexOf(sensor);
        if (i < 0)
            return;
        if (runningSensors)
        {
            sensors[i] = null!;
            sensorsRemoved = true;
        }
        else
        {
            sensors.RemoveAt(i);
        }
    }

    /// <summary>After the step's trigger calls: each sensor that moved is tested, and told what it entered and left.</summary>
    private void RunSensors()
    {
        if (sensors.Count == 0)
            return;
        runningSensors = true;
        try
        {
            for (int i = 0; i < sensors.Count; i++)
                if (sensors[i] is { } s)
                    RunSensor(s);
        }
        finally
        {
            runningSensors = false;
            if (sensorsRemoved)
            {
                sensorsRemoved = false;
                sensors.RemoveAll(s => s is null);
            }
        }
    }

    private void RunSensor(OverlapSensor sensor)
    {
        var t = sensor.Transform;
        var p = t.Position;
        var q = t.Rotation;
        bool still = sensor.EverTested && p == sensor.TestedPosition && q == sensor.TestedRotation;
        var inside = sensor.Inside;
        var go = sensor.GameObject;
        if (still)
        {
            // Untested, it keeps what it holds, but a collider gone from the simulation has been left.
            for (int k = inside.Count - 1; k >= 0; k--)
            {
                var c = inside[k];
                if (IsGone(c))
                {
                    inside.RemoveAt(k);
                    SendTrigger(go, CallKind.TriggerExit, c);
                }
            }
        }
        else
        {
            sensor.EverTested = true;
            sensor.TestedPosition = p;
            sensor.TestedRotation = q;
            if (sensor.TestCount < long.MaxValue)
                sensor.TestCount++;
            sensor.WorldShape(out var a, out var b, out float r);
            Overlap(a, b, r, unchecked((int)layerMasks[go.Layer]), includeTriggers: true);
            // Left first, then entered, each in id order, as trigger volumes report them.
            for (int k = 0; k < inside.Count; k++)
            {
                var c = inside[k];
                if (!found.Contains(c))
                {
                    inside.RemoveAt(k--);
                    SendTrigger(go, CallKind.TriggerExit, c);
                    if (!sensor.IsEnabledNow)
                        return;
                }
            }
            for (int k = 0; k < found.Count; k++)
            {
                var c = found[k];
                if (c.GameObject == go || inside.Contains(c))
                    continue;
                Insert(inside, c);
                SendTrigger(go, CallKind.TriggerEnter, c);
                if (!sensor.IsEnabledNow)
                {
                    found.Clear();
                    return;
                }
            }
            found.Clear();
        }
        if (inside.Count > 0 && AnyWantsStay(go, trigger: true))
            for (int k = 0; k < inside.Count && sensor.IsEnabledNow; k++)
                SendTrigger(go, CallKind.TriggerStay, inside[k]);
    }

    private static bool IsGone(Collider c) => c.IsDestroyed || !c.IsEnabledNow || c.Body is null;

    /// <summary>Fills <see cref="found"/> with the colliders overlapping the capsule, in id order.</summary>
    private void Overlap(Vector3 a, Vector3 b, float radius, int layerMask, bool includeTriggers)
    {
        found.Clear();
        var r = new Vector3(radius);
        var box = new JBoundingBox(Vector3.Min(a, b) - r, Vector3.Max(a, b) + r);
        var sink = new CandidateSink(candidates, box, layerMask, includeTriggers);
        jworld.DynamicTree.Query(ref sink, in box);
        var support = new CapsuleSupport(a, b, radius);
        var identity = JQuaternion.Identity;
        var origin = JVector.Zero;
        for (int i = 0; i < candidates.Count; i++)
        {
            var shape = candidates[i];
            var c = ((IColliderShape)shape).Collider;
            if (found.Contains(c))
                continue;
            var body = shape.RigidBody;
            if (NarrowPhase.Overlap(in support, in shape, in identity, body.Orientation, in origin, body.Position))
                found.Add(c);
        }
        candidates.Clear();
        // Sorted once at the end (inserting each in place moved the big sight volume's list over and over), by hand:
        // the library's sort makes a delegate of its comparer every call.
        for (int i = 1; i < found.Count; i++)
        {
            var c = found[i];
            int k = i;
            while (k > 0 && found[k - 1].InstanceId > c.InstanceId)
            {
                found[k] = found[k - 1];
                k--;
            }
            found[k] = c;
        }
    }

    private static void Insert(List<Collider> into, Collider c)
    {
        int at = into.Count;
        while (at > 0 && into[at - 1].InstanceId > c.InstanceId)
            at--;
        into.Insert(at, c);
    }

    /// <summary>Keeps the tree's candidates a query can meet: a collider's shape on a wanted layer whose own bounds touch the query's.</summary>
    private readonly struct CandidateSink(List<RigidBodyShape> into, JBoundingBox box, int layerMask, bool includeTriggers) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item)
        {
            if (item is not RigidBodyShape shape || item is not IColliderShape s)
                return;
            var c = s.Collider;
            if (((layerMask >> c.LayerNow) & 1) == 0 || (!includeTriggers && c.IsTrigger) || !c.IsEnabledNow)
                return;
            if (JBoundingBox.Disjoint(in box, shape.WorldBoundingBox))
                return;
            into.Add(shape);
        }
    }

    /// <summary>A capsule in world space as a support map: the segment's farther end pushed out by the radius.</summary>
    private readonly struct CapsuleSupport(Vector3 a, Vector3 b, float radius) : ISupportMappable
    {
        public void SupportMap(in JVector direction, out JVector result)
        {
            Vector3 d = direction;
            var end = Vector3.Dot(d, b - a) >= 0f ? b : a;
            float len = d.Length();
            result = len > 1e-12f ? end + d * (radius / len) : end;
        }

        public void GetCenter(out JVector point) => point = (a + b) * 0.5f;
    }
}
