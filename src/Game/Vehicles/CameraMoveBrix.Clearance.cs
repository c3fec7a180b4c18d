using System.Numerics;
using Derbyfield.Platform.Physics;

namespace Derbyfield.Game.Vehicles;

public partial class CameraMoveBrix
{
    /// <summary>Keep the camera inside the box <see cref="insideMin"/>–<see cref="insideMax"/> (the arena's inside).</summary>
    public bool keepInside;
    public Vector3 insideMin;
    public Vector3 insideMax;

    /// <summary>Radius of the camera's clear space, metres: rays round the view line keep walls and vehicles this far off.</summary>
    public float clearanceRadius = 0.35f;

    /// <summary>The camera never comes nearer the aim point than this, metres.</summary>
    public float minimumDistance = 1.2f;

    /// <summary>How fast the camera eases back out once the way is clear again, per second.</summary>
    public float clearanceReturnRate = 3f;

    private readonly RaycastHit[] clearanceHits = new RaycastHit[16];
    private float clearDistance = float.PositiveInfinity;

    /// <summary>
    /// Puts the camera where nothing stands between it and <paramref name="aim"/>: inside the arena, pulled in at
    /// once in front of a wall or vehicle, eased back out when the way is clear.
    /// </summary>
    private void KeepClear(Vector3 aim, float dt)
    {
        var rig = Transform;
        var wanted = rig.Position;
        if (keepInside)
            wanted = Vector3.Clamp(wanted, insideMin, insideMax);
        var offset = wanted - aim;
        float full = offset.Length();
        if (full < 1e-4f)
            return;
        var dir = offset / full;
        float free = full;
        // A centre ray and four round it stand in for a sphere swept along the view line.
        var side = Vector3.Cross(dir, Vector3.UnitY);
        side = side.LengthSquared() < 1e-6f ? Vector3.UnitX : Vector3.Normalize(side);
        var up = Vector3.Cross(side, dir);
        for (int r = 0; r < 5; r++)
        {
            var from = r switch
            {
                1 => aim + side * clearanceRadius,
                2 => aim - side * clearanceRadius,
                3 => aim + up * clearanceRadius,
                4 => aim - up * clearanceRadius,
                _ => aim,
            };
            free = MathF.Min(free, Blocked(from, dir, full + clearanceRadius) - clearanceRadius);
        }
        free = Math.Clamp(free, MathF.Min(minimumDistance, full), full);
        clearDistance = free <= clearDistance || dt <= 0f
            ? free
            : MathF.Min(free, clearDistance + (free - clearDistance) * (1f - MathF.Exp(-clearanceReturnRate * dt)));
        rig.Position = aim + dir * clearDistance;
    }

    // Distance along the ray to the first thing that is not the player's own vehicle; infinity when clear.
    private float Blocked(Vector3 from, Vector3 dir, float length)
    {
        int n = Physics.RaycastAll(from, dir, clearanceHits, length, occlusionLayerMask, includeTriggers: false);
        float nearest = float.PositiveInfinity;
        for (int i = 0; i < n; i++)
        {
            ref var hit = ref clearanceHits[i];
            if (hit.IsTrigger || hit.Transform == playerCar || hit.Transform.IsChildOf(playerCar!))
                continue;
            nearest = MathF.Min(nearest, hit.Distance);
        }
        return nearest;
    }
}
