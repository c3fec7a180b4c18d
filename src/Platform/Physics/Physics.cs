using System.Numerics;
using Derbyfield.Platform.Core;

namespace Derbyfield.Platform.Physics;

/// <summary>
/// Physics queries and settings of the world running on this thread (<see cref="World.Current"/>);
/// see <see cref="PhysicsModule"/>. Main thread only.
/// </summary>
public static class Physics
{
    public const int AllLayers = PhysicsModule.AllLayers;

    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << LayerNames.IgnoreRaycast);

    private static PhysicsModule Module => PhysicsModule.Of(World.Current);

    /// <summary>m/s², default (0, −9.81, 0).</summary>
    public static Vector3 Gravity
    {
        get => Module.Gravity;
        // Writes through to the module, so the change applies to the whole current world and not
        // to one body.
        set => Module.Gravity = value;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, bool includeTriggers = true) =>
        Module.Raycast(origin, direction, out hit, maxDistance, layerMask, includeTriggers);

    /// <summary>
    /// Drops the hit details and passes no trigger choice, so the module's own default for
    /// includeTriggers decides.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Module.Raycast(origin, direction, out _, maxDistance, layerMask);

    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = DefaultRaycastLayers, bool includeTriggers = true) =>
        Module.Linecast(start, end, out hit, layerMask, includeTriggers);

    /// <summary>
    /// As with the short Raycast, the module's default decides whether triggers count.
    /// </summary>
    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers) =>
        Module.Linecast(start, end, out _, layerMask);

    /// <summary>Every hit along the ray into <paramref name="results"/>; returns the count.</summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, bool includeTriggers = true) =>
        Module.RaycastAll(origin, direction, results, maxDistance, layerMask, includeTriggers);

    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => Module.IgnoreLayerCollision(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => Module.GetIgnoreLayerCollision(layerA, layerB);

    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true) => Module.IgnoreCollision(a, b, ignore);

    /// <summary>See <see cref="PhysicsModule.PrepareSwitchedOff"/>: the switched-off static colliders under <paramref name="root"/> are built now, not at their first enable.</summary>
    public static void PrepareSwitchedOff(GameObject root) => PhysicsModule.Of(root.World).PrepareSwitchedOff(root);
}
