using System.Numerics;
using Derbyfield.Game.State;
using Derbyfield.Platform.Core;

namespace Derbyfield.Game.Vehicles;

/// <summary>
/// Carries the player's sight volume (a body-less sensor) along with the player's vehicle, a little ahead of it.
/// </summary>
public class SightCarrier : Script
{
    /// <summary>How far ahead of the vehicle the volume's centre rides, metres.</summary>
    public float Lead = 12f;

    private Transform? vehicle;

    // Only the physics step reads the volume, so it follows in the fixed step alone.
    protected override void FixedUpdate() => Follow();

    private void Follow()
    {
        if (vehicle is null || vehicle.IsDestroyed || !vehicle.GameObject.ActiveInHierarchy)
        {
            var found = GameObject.FindWithTag(nameof(Utility.CarType.Player));
            vehicle = found is null ? null : Root(found.Transform);
        }
        if (vehicle is null)
            return;
        var forward = vehicle.Forward;
        forward.Y = 0f;
        Transform.Position = vehicle.Position + (forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) * Lead : Vector3.Zero);
    }

    // The vehicle's colliders sit on child objects tagged like it: follow the tagged object highest up.
    private static Transform Root(Transform t)
    {
        while (t.Parent is { } p && p.GameObject.CompareTag(nameof(Utility.CarType.Player)))
            t = p;
        return t;
    }
}
