using System.Numerics;
using Derbyfield.Game.Vehicles;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;

namespace Derbyfield.Game.Replay;

/// <summary>How a replay is watched.</summary>
public enum ReplayCamera
{
    /// <summary>The game's own chase camera.</summary>
    Chase,

    /// <summary>A free orbit around the vehicle picked.</summary>
    Orbit,

    /// <summary>Cameras beside the track that cut as the vehicle picked moves.</summary>
    Trackside,
}

/// <summary>
/// Puts the main camera where the chosen view wants it for the frame's picture only: the pose is set after the
/// late update and the game's own camera pose is put back at the end of the frame, so watching never changes how
/// the match plays. Main thread only.
/// </summary>
public sealed class ReplayCameras : WorldModule
{
    public const int TracksideCount = 8;
    public const float TracksideRadius = 45f;
    public const float TracksideHeight = 9f;

    private readonly World world;
    private readonly List<HealthManagerCustom> atvs = new();
    private readonly List<HealthScript> trucks = new();
    private readonly List<Transform> vehicles = new();
    private Transform? moved;
    private Vector3 keptPosition;
    private Quaternion keptRotation;
    private int trackside = -1;

    private ReplayCameras(World world) => this.world = world;

    public static ReplayCameras Install(World world) => world.GetModule<ReplayCameras>() ?? world.AddModule(new ReplayCameras(world));

    public ReplayCamera View { get; set; }

    /// <summary>Which vehicle the orbit and the trackside cameras follow (wraps around).</summary>
    public int Vehicle { get; set; }

    /// <summary>Degrees around the vehicle the orbit stands at; the watcher turns it.</summary>
    public float OrbitYaw { get; set; } = 200f;

    public float OrbitPitch { get; set; } = 20f;

    public float OrbitDistance { get; set; } = 12f;

    /// <summary>The trackside camera in use, or -1.</summary>
    public int TracksideIndex => trackside;

    /// <summary>The name of the vehicle followed, or null.</summary>
    public string? FollowedName { get; private set; }

    public override void AfterLateUpdate()
    {
        moved = null;
        if (View == ReplayCamera.Chase || Camera.Main is not { } camera || Followed() is not { } target)
            return;
        var t = camera.Transform;
        keptPosition = t.Position;
        keptRotation = t.Rotation;
        moved = t;
        Vector3 at = target.Position + new Vector3(0, 1f, 0);
        Vector3 eye;
        if (View == ReplayCamera.Orbit)
        {
            float yaw = OrbitYaw * MathF.PI / 180f, pitch = Math.Clamp(OrbitPitch, -10f, 80f) * MathF.PI / 180f;
            eye = at + OrbitDistance * new Vector3(MathF.Cos(pitch) * MathF.Sin(yaw), MathF.Sin(pitch), MathF.Cos(pitch) * MathF.Cos(yaw));
        }
        else
        {
            eye = Trackside(at);
        }
        t.Position = eye;
        t.Rotation = Transform.LookRotation(Vector3.Normalize(at - eye), Vector3.UnitY);
    }

    public override void EndOfFrame()
    {
        if (moved is null || moved.GameObject.IsDestroyed)
            return;
        moved.Position = keptPosition;
        moved.Rotation = keptRotation;
        moved = null;
    }

    // The nearest of the cameras on a ring around the arena's middle; it cuts to another only once that one is
    // clearly nearer, so the picture does not flicker between two.
    private Vector3 Trackside(Vector3 at)
    {
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < TracksideCount; i++)
        {
            float d = Vector3.DistanceSquared(Point(i), at);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        if (trackside < 0 || Vector3.Distance(Point(trackside), at) > MathF.Sqrt(bestDistance) + 8f)
            trackside = best;
        return Point(trackside);
    }

    private static Vector3 Point(int i)
    {
        float a = i * 2f * MathF.PI / TracksideCount;
        return new Vector3(TracksideRadius * MathF.Sin(a), TracksideHeight, TracksideRadius * MathF.Cos(a));
    }

    private Transform? Followed()
    {
        atvs.Clear();
        trucks.Clear();
        vehicles.Clear();
        var roots = world.Scenes.Active.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            roots[i].GetComponentsInChildren(atvs);
            roots[i].GetComponentsInChildren(trucks);
        }
        foreach (var a in atvs)
            vehicles.Add(a.Transform);
        foreach (var h in trucks)
            vehicles.Add(h.Transform);
        if (vehicles.Count == 0)
        {
            FollowedName = null;
            return null;
        }
        int k = ((Vehicle % vehicles.Count) + vehicles.Count) % vehicles.Count;
        FollowedName = vehicles[k].GameObject.Name;
        return vehicles[k];
    }
}
