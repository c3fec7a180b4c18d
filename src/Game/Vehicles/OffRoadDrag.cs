using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Physics;

namespace Derbyfield.Game.Vehicles;

/// <summary>
/// Holds a truck back while it is off the road: further than <see cref="halfWidth"/> metres from the road's centre
/// line, the rough ground takes <see cref="drag"/> of its ground speed away per second, so a cut across the grass
/// costs time instead of saving it. Past <see cref="boundary"/> metres a soft barrier stops it going further out
/// and eases it back towards the road.
/// </summary>
public class OffRoadDrag : Script
{
    /// <summary>The road's centre line, in order.</summary>
    public List<Vector3> road = new();

    public float halfWidth = 9f;

    /// <summary>Share of the ground speed lost per second off the road.</summary>
    public float drag = 0.6f;

    /// <summary>Metres from the centre line where the soft barrier stands; 0 or less: none.</summary>
    public float boundary = 30f;

    /// <summary>m/s² towards the road for each metre past the barrier, up to <see cref="maxPushBack"/>.</summary>
    public float pushBack = 2f;

    public float maxPushBack = 12f;

    private Rigidbody? body;

    /// <summary>The truck was off the road at the last physics step.</summary>
    public bool IsOffRoad { get; private set; }

    /// <summary>Metres from the centre line at the last physics step.</summary>
    public float Distance { get; private set; }

    protected override void Start() => body = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        if (road.Count < 2)
        {
            IsOffRoad = false;
            Distance = 0f;
            return;
        }
        var at = Transform.Position;
        var nearest = NearestPoint(at);
        var outward = new Vector3(at.X - nearest.X, 0f, at.Z - nearest.Z);
        Distance = outward.Length();
        IsOffRoad = Distance > halfWidth;
        if (!IsOffRoad || body is null || body.IsKinematic)
            return;
        var v = body.Velocity;
        var ground = new Vector3(v.X, 0f, v.Z);
        body.AddForce(-ground * drag, ForceMode.Acceleration);
        if (boundary <= 0f || Distance <= boundary)
            return;
        var n = outward / Distance;
        // The barrier gives like a sand bank: the outward speed goes, and a push grows with the depth.
        float away = Vector3.Dot(ground, n);
        if (away > 0f)
            body.AddForce(-n * away, ForceMode.VelocityChange);
        body.AddForce(-n * MathF.Min(maxPushBack, pushBack * (Distance - boundary)), ForceMode.Acceleration);
    }

    /// <summary>Metres from <paramref name="at"/> to the nearest point of the centre line, across the ground.</summary>
    public float DistanceToRoad(Vector3 at)
    {
        var p = NearestPoint(at);
        return MathF.Sqrt((at.X - p.X) * (at.X - p.X) + (at.Z - p.Z) * (at.Z - p.Z));
    }

    /// <summary>The point of the centre line nearest <paramref name="at"/>, across the ground (y = 0); <paramref name="at"/> on an empty road.</summary>
    public Vector3 NearestPoint(Vector3 at)
    {
        var p = new Vector3(at.X, 0f, at.Z);
        float best = float.PositiveInfinity;
        var found = at;
        for (int i = 1; i < road.Count; i++)
        {
            var a = new Vector3(road[i - 1].X, 0f, road[i - 1].Z);
            var seg = new Vector3(road[i].X, 0f, road[i].Z) - a;
            float len2 = seg.LengthSquared();
            float t = len2 > 1e-6f ? Math.Clamp(Vector3.Dot(p - a, seg) / len2, 0f, 1f) : 0f;
            var q = a + seg * t;
            float d = Vector3.DistanceSquared(q, p);
            if (d < best)
            {
                best = d;
                found = q;
            }
        }
        return found;
    }
}
