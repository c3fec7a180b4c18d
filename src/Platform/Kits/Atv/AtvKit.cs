using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Physics;

namespace Derbyfield.Platform.Kits.Atv;

/// <summary>Settings shared by every vehicle of the ATV kit.</summary>
public static class AtvKit
{
    /// <summary>The kit's up direction: against gravity of the running world (+Y when there is none). Main thread only.</summary>
    public static Vector3 WorldUp
    {
        get
        {
            var world = World.CurrentOrNull;
            if (world is null)
                return Vector3.UnitY;
            var g = PhysicsModule.Of(world).Gravity;
            return g.LengthSquared() > 1e-8f ? -Vector3.Normalize(g) : Vector3.UnitY;
        }
    }
}
