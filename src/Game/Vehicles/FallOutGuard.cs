using System.Numerics;
using Derbyfield.Game.Match;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Kits.Truck;
using Derbyfield.Platform.Physics;

namespace Derbyfield.Game.Vehicles;

/// <summary>
/// Puts a race truck that has fallen below the world back on its route: the player at the last checkpoint it
/// passed (where the reset button puts it), the opponent at the waypoint it left last, both at rest.
/// </summary>
public class FallOutGuard : Script
{
    /// <summary>Height in metres below which a truck has left the world.</summary>
    public const float FallOutHeight = -20f;

    /// <summary>Metres above the route point a returned truck is dropped from.</summary>
    public const float DropHeight = 1f;

    private readonly List<Transform> scratch = new();

    protected override void FixedUpdate()
    {
        var arena = SetUpGame.instance;
        if (arena is null)
            return;
        for (int player = 0; player < 2; player++)
            if (arena.PlayerTruck(player) is { } truck && Fallen(truck) && arena.PlayerTrack(player) is { } track && resetVehicle.RespawnPoint(track, scratch) is { } at)
                PutBack(truck, at.Position, at.Rotation);
        if (Fallen(arena.activeLevel) && arena.activeLevel!.GetComponent<TruckAiDriver>() is { Route: { Count: > 0 } route } ai)
        {
            int from = Math.Clamp(ai.CurrentWaypoint - 1, 0, route.Count - 1);
            var start = route.GetWaypoint(from).Position;
            var towards = route.GetWaypoint(Math.Min(from + 1, route.Count - 1)).Position - start;
            towards.Y = 0f;
            var facing = towards.LengthSquared() < 1e-4f ? route.GetWaypoint(from).Rotation : Transform.LookRotation(towards, Vector3.UnitY);
            PutBack(arena.activeLevel!, start, facing);
        }
    }

    private static bool Fallen(GameObject? truck) => truck is { ActiveInHierarchy: true } && truck.Transform.Position.Y < FallOutHeight;

    private static void PutBack(GameObject truck, Vector3 at, Quaternion facing)
    {
        truck.Transform.SetPositionAndRotation(at + new Vector3(0f, DropHeight, 0f), facing);
        if (truck.GetComponent<Rigidbody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }
}
