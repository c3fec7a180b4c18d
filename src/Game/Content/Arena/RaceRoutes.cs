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
    public const float TriggerHeight = 8f;
    public const float TriggerDepth = 6f;
    public const float RunOutDistance = 60f;

    /// <summary>Metres a trigger reaches past the drivable width on either side, so a truck scraping the edge still touches it.</summary>
    public const float TriggerMargin = 3f;

    /// <summary>Where the circuits' road goes on past the finish: back to the start grid.</summary>
    public static readonly Vector3 CircuitClose = new(0f, 0f, -20f);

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
            var road = TrackLayouts.Circuit(c);
            var across = new Crossing(road, CircuitClose, ArenaEnvironments.CircuitDrivableWidth);
            Build(library, $"Route_{c.League}_Player", road, across, isPlayer: true);
            Build(library, $"Route_{c.League}_Enemy", Shifted(road, -OpponentLaneShift), across, isPlayer: false);
        }
        var strip = TrackLayouts.DragLane(0f);
        var dragAcross = new Crossing(strip, strip[^1] + Vector3.UnitZ, ArenaEnvironments.DragDrivableWidth);
        Build(library, "Route_Drag_Player", TrackLayouts.DragLane(TrackLayouts.DragLaneOffset), dragAcross, isPlayer: true);
        Build(library, "Route_Drag_Enemy", TrackLayouts.DragLane(-TrackLayouts.DragLaneOffset), dragAcross, isPlayer: false);
        // Player against player, player 2 races a player's route on the other lane (its points are player 2's).
        Build(library, SecondPlayerDragRoute, TrackLayouts.DragLane(-TrackLayouts.DragLaneOffset), dragAcross, isPlayer: true);
    }

    /// <summary>Player 2's route of a two-player drag race: the lane the computer's truck takes, with a player's triggers.</summary>
    public const string SecondPlayerDragRoute = "Route_Drag_Player2";

    /// <summary>
    /// Where a route's triggers lie: across the road (centre line <see cref="Road"/>, going on to <see cref="After"/>
    /// past the last point), each on the line that halves the bend at its point, wide enough for the whole drivable
    /// width there. A truck on the road cannot pass a point without touching its trigger, at either edge.
    /// </summary>
    public sealed record Crossing(Vector3[] Road, Vector3 After, float DrivableWidth)
    {
        /// <summary>Faces the mean of the directions into and out of point <paramref name="k"/>.</summary>
        public Quaternion Rotation(int k)
        {
            var dir = Incoming(k) + Outgoing(k);
            return dir.LengthSquared() < 1e-6f ? Quaternion.Identity : Transform.LookRotation(dir, Vector3.UnitY);
        }

        /// <summary>Width of the road along the crossing line: the bend widens it by 1 / cos of half the turn.</summary>
        public float Width(int k)
        {
            float cosHalf = MathF.Max(0.5f, Vector3.Dot(Vector3.Normalize(Incoming(k) + Outgoing(k)), Incoming(k)));
            return DrivableWidth / cosHalf + 2f * TriggerMargin;
        }

        private Vector3 Incoming(int k) => Flat(Road[k] - (k > 0 ? Road[k - 1] : Vector3.Zero));

        private Vector3 Outgoing(int k) => Flat((k + 1 < Road.Length ? Road[k + 1] : After) - Road[k]);

        private static Vector3 Flat(Vector3 d)
        {
            d.Y = 0f;
            return d.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(d);
        }
    }

    public static GameObject Build(TemplateLibrary library, string id, Vector3[] points, Crossing across, bool isPlayer)
    {
        var root = library.Create(id);
        root.AddComponent<WaypointRoute>();
        root.AddComponent<RouteWarmUp>();
        RoutePoint? previous = null;
        for (int k = 0; k < points.Length; k++)
        {
            bool finish = k == points.Length - 1;
            var go = new GameObject(finish ? "FinishLine" : $"Checkpoint_{k + 1:D2}", root.Transform);
            go.Transform.LocalPosition = points[k];
            var rotation = across.Rotation(k);
            go.Transform.LocalRotation = rotation;
            var box = go.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(across.Width(k), TriggerHeight, TriggerDepth);
            // The box sits on the road's centre line, not on this route's lane.
            var centre = Vector3.Transform(across.Road[k] - points[k], Quaternion.Inverse(rotation));
            box.Center = new Vector3(centre.X, TriggerHeight / 2f, centre.Z);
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
