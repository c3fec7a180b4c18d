using Derbyfield.Platform.Core;

namespace Derbyfield.Platform.Kits.Atv;

/// <summary>A point of an ATV route: the AI follower drives to it, then on to <see cref="NextPoint"/>.</summary>
public sealed class RoutePoint : Script
{
    /// <summary>The point after this one; null ends the route.</summary>
    public RoutePoint? NextPoint;

    /// <summary>Metres within which the point counts as reached (0: the follower's own reach distance).</summary>
    public float Radius;

    /// <summary>Speed to pass this point at, m/s (0: as fast as the follower likes).</summary>
    public float TargetSpeed;
}
