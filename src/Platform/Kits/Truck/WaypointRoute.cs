using Derbyfield.Platform.Core;

namespace Derbyfield.Platform.Kits.Truck;

/// <summary>
/// A route container for <see cref="TruckAiDriver"/>s: its waypoints are <see cref="Waypoints"/> when that list is
/// filled, else its children in sibling order. An empty route is allowed (drivers then wait).
/// </summary>
public sealed class WaypointRoute : Script
{
    /// <summary>Explicit waypoints; empty uses the children.</summary>
    public List<Transform> Waypoints = new();

    /// <summary>Drive the route again from the first point after the last.</summary>
    public bool Loop;

    public int Count => Waypoints.Count > 0 ? Waypoints.Count : Transform.ChildCount;

    public Transform GetWaypoint(int index) => Waypoints.Count > 0 ? Waypoints[index] : Transform.GetChild(index);
}
