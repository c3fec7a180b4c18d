using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Physics;

namespace Derbyfield.Game.Vehicles;

/// <summary>
/// Holds a truck back while it is off the road: further than <see cref="halfWidth"/> metres from the road's centre
/// line, the rough ground takes <see cref="drag"/> of its ground speed away per second, so a cut across the grass
/// costs time instead of saving it.
/// </summary>
public class OffRoadDrag : Script
{
    /// <summary>The road's centre line, in order.</summary>
    public List<Vector3> road = new();

    public float halfWidth = 9f;

    /// <summary>Share of the ground speed lost per second off the road.</summary>
    public float drag = 0.6f;

    private Rigidbody? body;

    /// <summary>The truck was off the road at the last physics step.</summary>
    public bool IsOffRoad { get; private set; }

    protected override void Start() => body = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        IsOffRoad = road.Count >= 2 && DistanceToRoad(Transform.Position) > halfWidth;
        if (!IsOffRoad || body is null || body.IsKinematic)
            return;
        var v = body.Velocity;
        var ground = new Vector3(v.X, 0f, v.Z);
        body.AddForce(-ground * drag, ForceMode.Acceleration);
    }

    /// <summary>Metres from <paramref name="at"/> to the nearest point of the centre line, across the ground.</summary>
    public float DistanceToRoad(Vector3 at)
    {
        var p = new Vector3(at.X, 0f, at.Z);
        float best = float.PositiveInfinity;
        for (int i = 1; i < road.Count; i++)
        {
            var a = new Vector3(road[i - 1].X, 0f, road[i - 1].Z);
            var seg = new Vector3(road[i].X, 0f, road[i].Z) - a;
            float len2 = seg.LengthSquared();
            float t = len2 > 1e-6f ? Math.Clamp(Vector3.Dot(p - a, seg) / len2, 0f, 1f) : 0f;
            best = MathF.Min(best, Vector3.DistanceSquared(a + seg * t, p));
        }
        return MathF.Sqrt(best);
    }

}
