using System.Numerics;
using Jitter2.Collision;

namespace Derbyfield.Platform.Physics;

public sealed partial class PhysicsModule
{
    /// <summary>Layer mask of every layer.</summary>
    public const int AllLayers = -1;

    private DynamicTree.RayCastFilterPre rayPre = null!;
    private DynamicTree.RayCastFilterPost rayNearest = null!;
    private DynamicTree.RayCastFilterPost rayAll = null!;
    private int queryMask;
    private bool queryTriggers;
    private PhysicsBody? queryIgnore;
    private RaycastHit[]? allBuffer;
    private int allCount;
    private float allLength;
    private Vector3 allOrigin, allDirection;

    private void InitQueries()
    {
        rayPre = RayPre;
        rayNearest = RayNearest;
        rayAll = RayCollect;
    }

    /// <summary>
    /// Casts a ray and reports the nearest collider hit within <paramref name="maxDistance"/> metres on the layers of
    /// <paramref name="layerMask"/>. Colliders that contain the origin are not hit. Triggers are hit unless
    /// <paramref name="includeTriggers"/> is false. Sees collider changes made this frame.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool includeTriggers = true) =>
        RaycastIgnoring(origin, direction, out hit, maxDistance, layerMask, includeTriggers, null);

    /// <summary>Like <see cref="Raycast(Vector3, Vector3, out RaycastHit, float, int, bool)"/>, skipping the colliders of <paramref name="ignore"/> (a vehicle's own body).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool includeTriggers, Rigidbody? ignore) =>
        RaycastIgnoring(origin, direction, out hit, maxDistance, layerMask, includeTriggers, ignore?.Body);

    /// <summary>The nearest hit on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = AllLayers, bool includeTriggers = true)
    {
        var d = end - start;
        float len = d.Length();
        if (len < 1e-6f)
        {
            hit = default;
            return false;
        }
        return RaycastIgnoring(start, d / len, out hit, len, layerMask, includeTriggers, null);
    }

    /// <summary>Every hit along the ray, written into <paramref name="results"/> (unsorted); returns how many (at most its length).</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool includeTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        Flush();
        float len = direction.Length();
        if (len < 1e-9f || results.Length == 0)
            return 0;
        allBuffer = results;
        allCount = 0;
        allOrigin = origin;
        allDirection = direction / len;
        allLength = 1f;
        SetQuery(layerMask, includeTriggers, null);
        jworld.DynamicTree.RayCast(origin, allDirection, MaxLambda(maxDistance), rayPre, rayAll, out _, out _, out _);
        allBuffer = null;
        return allCount;
    }

    internal bool RaycastIgnoring(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool includeTriggers, PhysicsBody? ignore)
    {
        hit = default;
        Flush();
        float len = direction.Length();
        if (len < 1e-9f || !(maxDistance > 0f))
            return false;
        var dir = direction / len;
        SetQuery(layerMask, includeTriggers, ignore);
        if (!jworld.DynamicTree.RayCast(origin, dir, MaxLambda(maxDistance), rayPre, rayNearest, out var proxy, out var normal, out float lambda))
            return false;
        if (proxy is not IColliderShape s)
            return false;
        hit.Collider = s.Collider;
        hit.Distance = lambda;
        hit.Point = origin + dir * lambda;
        hit.Normal = Vector3.Normalize(normal);
        return true;
    }

    private static float MaxLambda(float maxDistance) => float.IsFinite(maxDistance) ? maxDistance : 1e7f;

    private void SetQuery(int mask, bool triggers, PhysicsBody? ignore)
    {
        queryMask = mask;
        queryTriggers = triggers;
        queryIgnore = ignore;
    }

    private bool RayPre(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape s)
            return false;
        var c = s.Collider;
        if (((queryMask >> c.LayerNow) & 1) == 0)
            return false;
        if (!queryTriggers && c.IsTrigger)
            return false;
        return queryIgnore is null || c.Body != queryIgnore;
    }

    // A ray that starts inside a shape reports lambda 0 and a zero normal: not a hit.
    private static bool RayNearest(DynamicTree.RayCastResult r) => r.Normal.LengthSquared() > 0f;

    private bool RayCollect(DynamicTree.RayCastResult r)
    {
        if (r.Normal.LengthSquared() > 0f && allBuffer is not null && allCount < allBuffer.Length && r.Entity is IColliderShape s)
        {
            allBuffer[allCount++] = new RaycastHit
            {
                Collider = s.Collider,
                Distance = r.Lambda * allLength,
                Point = allOrigin + allDirection * r.Lambda,
                Normal = Vector3.Normalize(r.Normal),
            };
        }
        return false;
    }
}
