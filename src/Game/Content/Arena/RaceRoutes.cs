using System.Numerics;
using Derbyfield.Game.Match;
using Derbyfield.Platform.Audio;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Kits.Atv;
using Derbyfield.Platform.Kits.Truck;
using Derbyfield.Platform.Physics;
using Derbyfield.Platform.Rendering;

namespace Derbyfield.Game.Content.Arena;

/// <summary>
/// The race routes: a chain of checkpoint triggers ending at a finish line, one chain per truck. Only the first
/// point starts active; each one passed opens the next. The opponent's route doubles as its AI driver's
/// waypoints and runs on past the finish, so the driver crosses the line at speed.
/// </summary>
public static class RaceRoutes
{
    public const float TriggerWidth = 22f;
    public const float TriggerHeight = 8f;
    public const float TriggerDepth = 6f;
    public const float RunOutDistance = 60f;

    /// <summary>Metres the opponent's circuit line lies left of the player's, so a truck stopped past the line blocks nobody.</summary>
    public const float OpponentLaneShift = 5f;

    /// <summary>The points moved sideways (+ right of the direction of travel) by <paramref name="shift"/> metres.</summary>
    public static Vector3[] Shifted(Vector3[] points, float shift)
    {
        var result = new Vector3[points.Length];
        for (int k = 0; k < points.Length; k++)
        {
            var before = k > 0 ? points[k - 1] : Vector3.Zero;
            var after = k + 1 < points.Length ? points[k + 1] : points[k] + (points[k] - before);
            var dir = after - before;
            dir.Y = 0f;
            dir = dir.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(dir);
            var right = new Vector3(dir.Z, 0f, -dir.X);
            result[k] = points[k] + right * shift;
        }
        return result;
    }

    public static void RegisterAll(TemplateLibrary library)
    {
        foreach (var c in TrackLayouts.Leagues)
        {
            var points = TrackLayouts.Circuit(c);
            Build(library, $"Route_{c.League}_Player", points, isPlayer: true);
            Build(library, $"Route_{c.League}_Enemy", Shifted(points, -OpponentLaneShift), isPlayer: false);
        }
        Build(library, "Route_Drag_Player", TrackLayouts.DragLane(TrackLayouts.DragLaneOffset), isPlayer: true);
        Build(library, "Route_Drag_Enemy", TrackLayouts.DragLane(-TrackLayouts.DragLaneOffset), isPlayer: false);
    }

    public static GameObject Build(TemplateLibrary library, string id, Vector3[] points, bool isPlayer)
    {
        var root = library.Create(id);
        root.AddComponent<WaypointRoute>();
        RoutePoint? previous = null;
        for (int k = 0; k < points.Length; k++)
        {
            bool finish = k == points.Length - 1;
            var go = new GameObject(finish ? "FinishLine" : $"Checkpoint_{k + 1:D2}", root.Transform);
            go.Transform.LocalPosition = points[k];
            go.Transform.LocalRotation = Heading(points, k);
            var box = go.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(TriggerWidth, TriggerHeight, TriggerDepth);
            box.Center = new Vector3(0f, TriggerHeight / 2f, 0f);
            var race = go.AddComponent<RaceManager>();
            race.OpenColliders = !finish;
            race.isPlayer = isPlayer;
            var point = go.AddComponent<RoutePoint>();
            if (previous is not null)
                previous.NextPoint = point;
            previous = point;
            if (isPlayer)
            {
                if (finish)
                {
                    race.clip = SoundBank.Shared[SoundBank.CrowdCheer];
                    Confetti(go, 10f);
                }
                else
                    Confetti(go, 2.5f);
            }
            if (k > 0)
                go.SetActive(false);
        }
        if (!isPlayer && points.Length > 0)
        {
            var last = points[^1];
            var dir = points.Length > 1 ? Vector3.Normalize(last - points[^2]) : Vector3.UnitZ;
            new GameObject("RunOut", root.Transform).Transform.LocalPosition = last + dir * RunOutDistance;
        }
        return root;
    }

    // Checkpoints face along the route, so their trigger boxes lie across it.
    private static Quaternion Heading(Vector3[] points, int k)
    {
        var from = k > 0 ? points[k - 1] : Vector3.Zero;
        var dir = points[k] - from;
        dir.Y = 0f;
        return dir.LengthSquared() < 1e-6f ? Quaternion.Identity : Transform.LookRotation(dir, Vector3.UnitY);
    }

    // A burst of coloured sparks fired when the player passes, with the coin sound.
    private static void Confetti(GameObject at, float scale)
    {
        var fx = new GameObject("Confetti", at.Transform);
        fx.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
        var ps = fx.AddComponent<ParticleSystem>();
        var s = ParticleSettings.Sparks();
        s.PlayOnAwake = false;
        s.Looping = false;
        s.RateOverTime = 0f;
        s.Burst = (int)(24 * scale);
        s.SpeedMin = 4f * MathF.Sqrt(scale);
        s.SpeedMax = 9f * MathF.Sqrt(scale);
        s.StartColor = new Color(1f, 0.85f, 0.2f);
        s.EndColor = new Color(0.9f, 0.2f, 0.6f, 0f);
        s.MaxParticles = 400;
        ps.Settings = s;
        var sound = fx.AddComponent<AudioSource>();
        sound.PlayOnAwake = false;
        sound.Clip = SoundBank.Shared[SoundBank.Coins];
    }
}
