using System.Numerics;
using Derbyfield.Platform.Physics;

namespace Derbyfield.Game.Vehicles;

public partial class CameraMoveBrix
{
    /// <summary>Keep the camera inside the box <see cref="insideMin"/>–<see cref="insideMax"/> (the arena's inside).</summary>
    public bool keepInside;
    public Vector3 insideMin;
    public Vector3 insideMax;

    /// <summary>Radius of the camera's clear space, metres: rays round the view line keep walls and vehicles this far off (at least the near plane's reach).</summary>
    public float clearanceRadius = 0.35f;

    /// <summary>Room behind the player the camera wants, metres; with less it rises over the player instead.</summary>
    public float minimumDistance = 1.2f;

    /// <summary>How fast the camera eases back out once the way is clear again, per second.</summary>
    public float clearanceReturnRate = 3f;

    // Rises of the view line over the player, degrees, tried in turn when there is no room behind.
    private static readonly float[] RiseSteps = [25f, 50f, 75f];

    private readonly RaycastHit[] clearanceHits = new RaycastHit[16];
    private readonly RaycastHit[] insideHits = new RaycastHit[16];
    private float clearDistance = float.PositiveInfinity;
    private float rise;

    /// <summary>
    /// Puts the camera where nothing stands between it and <paramref name="aim"/>: inside the arena, pulled in at
    /// once in front of a wall or vehicle, risen over the player when there is no room behind, never inside a
    /// collider, eased back out when the way is clear. <paramref name="tilt"/> is the rig's turn past looking at the aim.
    /// </summary>
    private void KeepClear(Vector3 aim, Quaternion tilt, float dt)
    {
        var rig = Transform;
        var offset = rig.Position - aim;
        if (offset.LengthSquared() < 1e-8f)
            return;
        float radius = ClearRadius();

        // The lowest rise that leaves room, else the roomiest; the camera goes up at once and comes down gently.
        float wantedRise = RiseSteps[^1], most = -1f;
        for (int k = -1; k < RiseSteps.Length; k++)
        {
            float r = k < 0 ? 0f : RiseSteps[k];
            float room = Room(aim, offset, r, radius, out _, out _, out bool enough);
            if (room >= 0f && enough)
            {
                wantedRise = r;
                break;
            }
            if (room > most)
            {
                most = room;
                wantedRise = r;
            }
        }
        rise = wantedRise >= rise || dt <= 0f ? wantedRise : rise + (wantedRise - rise) * (1f - MathF.Exp(-clearanceReturnRate * dt));
        float free = Room(aim, offset, rise, radius, out var dir, out float full, out bool roomy);
        if (!roomy && rise != wantedRise)
        {
            rise = wantedRise;
            free = Room(aim, offset, rise, radius, out dir, out full, out _);
        }
        // Nowhere outside a collider along the line: stay as near the aim as the clear space allows.
        if (free < 0f)
            free = MathF.Min(radius, full);
        clearDistance = free <= clearDistance || dt <= 0f
            ? free
            : MathF.Min(free, clearDistance + (free - clearDistance) * (1f - MathF.Exp(-clearanceReturnRate * dt)));
        rig.Position = aim + dir * clearDistance;
        if (rise > 0f)
        {
            rig.LookAt(aim);
            rig.Rotation *= tilt;
        }
    }

    // The clear length along the view line risen by rise degrees (clamped into the arena), or -1 when its end sits
    // inside a collider the rays could not see (one the aim itself is in). enough: at least the wanted room.
    private float Room(Vector3 aim, Vector3 offset, float riseDegrees, float radius, out Vector3 dir, out float full, out bool enough)
    {
        var wanted = aim + Rise(offset, riseDegrees);
        if (keepInside)
            wanted = Vector3.Clamp(wanted, insideMin, insideMax);
        var o = wanted - aim;
        full = MathF.Max(o.Length(), 1e-3f);
        dir = o / full;
        float free = full;
        // A centre ray and four round it stand in for a sphere swept along the view line.
        var side = Vector3.Cross(dir, Vector3.UnitY);
        side = side.LengthSquared() < 1e-6f ? Vector3.UnitX : Vector3.Normalize(side);
        var up = Vector3.Cross(side, dir);
        for (int r = 0; r < 5; r++)
        {
            var from = r switch
            {
                1 => aim + side * radius,
                2 => aim - side * radius,
                3 => aim + up * radius,
                4 => aim - up * radius,
                _ => aim,
            };
            free = MathF.Min(free, Blocked(from, dir, full + radius) - radius);
        }
        free = MathF.Max(free, 0f);
        enough = free >= MathF.Min(minimumDistance, full) - 1e-3f;
        if (InsideSolid(aim + dir * free))
        {
            enough = false;
            return -1f;
        }
        return free;
    }

    // The offset turned up over the aim by the given angle, its elevation capped short of straight overhead.
    private static Vector3 Rise(Vector3 offset, float degrees)
    {
        if (degrees <= 0f)
            return offset;
        float length = offset.Length();
        var flat = new Vector3(offset.X, 0f, offset.Z);
        float across = flat.Length();
        if (across < 1e-4f)
            flat = -Vector3.UnitZ;
        else
            flat /= across;
        float elevation = MathF.Atan2(offset.Y, across) + degrees * MathF.PI / 180f;
        elevation = MathF.Min(elevation, 80f * MathF.PI / 180f);
        return (flat * MathF.Cos(elevation) + Vector3.UnitY * MathF.Sin(elevation)) * length;
    }

    // The clearance, widened to the near plane's corners so no wall cuts into the picture.
    private float ClearRadius()
    {
        if (thisCam is null)
            return clearanceRadius;
        float halfHeight = thisCam.NearClip * MathF.Tan(thisCam.FieldOfView * MathF.PI / 360f);
        float aspect = thisCam.Aspect;
        return MathF.Max(clearanceRadius, halfHeight * MathF.Sqrt(1f + aspect * aspect) + 0.05f);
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

    // True when the point lies inside a collider. A ray that starts inside one does not see it, so this looks down
    // from high above: a collider met on the way down that a ray from the point up does not meet holds the point.
    private bool InsideSolid(Vector3 p)
    {
        const float Height = 50f;
        int n = Physics.RaycastAll(p + Vector3.UnitY * Height, -Vector3.UnitY, clearanceHits, Height, occlusionLayerMask, includeTriggers: false);
        if (n == 0)
            return false;
        int m = Physics.RaycastAll(p, Vector3.UnitY, insideHits, Height, occlusionLayerMask, includeTriggers: false);
        for (int i = 0; i < n; i++)
        {
            bool above = false;
            for (int j = 0; j < m && !above; j++)
                above = insideHits[j].Collider == clearanceHits[i].Collider;
            if (!above)
                return true;
        }
        return false;
    }
}
