using System.Numerics;
using Derbyfield.Game.State;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Timing;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Match;

/// <summary>
/// The race's distance bar and clock: how far the player and the opponent are along their own routes, the time
/// from GO to each finish and the gap between them, which the results show. Started by the count-down's GO and
/// told of the finishes by the finish lines. Times are game seconds.
/// </summary>
public class RaceProgress : Script
{
    /// <summary>The bar's track, shown from GO; the markers slide along its width.</summary>
    public RectTransform? bar;
    public RectTransform? playerMarker;
    public RectTransform? opponentMarker;

    /// <summary>Half the width of the championship's road plus its shoulder, metres; past it the truck is off the road.</summary>
    public float roadHalfWidth = 9.5f;

    /// <summary>Spacing of the route's dots on the radar, metres.</summary>
    public float radarDotSpacing = 8f;

    /// <summary>Whose race this bar shows (0 player 1, 1 player 2); in a two-player race the opponent is the other player.</summary>
    public int player;

    private readonly List<Vector3> playerRoute = new();
    private readonly List<Vector3> opponentRoute = new();
    private float playerLength, opponentLength;
    private double goAt = double.NaN;

    /// <summary>Share of the player's route behind it, 0 to 1.</summary>
    public float PlayerProgress { get; private set; }

    /// <summary>Share of the opponent's route behind it, 0 to 1.</summary>
    public float OpponentProgress { get; private set; }

    /// <summary>Seconds from GO to the player's finish; NaN until then.</summary>
    public double PlayerTime { get; private set; } = double.NaN;

    /// <summary>Seconds from GO to the opponent's finish; NaN until then.</summary>
    public double OpponentTime { get; private set; } = double.NaN;

    /// <summary>Metres the opponent still had to go when the player finished (0 when it was already over the line).</summary>
    public float GapAtFinish { get; private set; }

    /// <summary>Metres of the player's route still ahead of them (0 once over the line).</summary>
    public float PlayerMetresLeft => playerLength * (1f - PlayerProgress);

    /// <summary>The race has been started by GO.</summary>
    public bool Started => !double.IsNaN(goAt);

    /// <summary>Game seconds since GO; 0 before.</summary>
    public double SecondsSinceGo => Started ? Time.TimeSinceStart - goAt : 0;

    // This bar's truck, and the one it races: the computer's, or the other player's in a two-player race.
    private static GameObject? Mine(SetUpGame arena, int player) => arena.PlayerTruck(player);

    private static GameObject? Theirs(SetUpGame arena, int player) => arena.TwoPlayers ? arena.PlayerTruck(1 - player) : arena.activeLevel;

    /// <summary>The count-down's GO: the clock starts and the routes are read.</summary>
    public void Go()
    {
        goAt = Time.TimeSinceStart;
        bar?.GameObject.SetActive(true);
        var arena = SetUpGame.instance;
        playerRoute.Clear();
        opponentRoute.Clear();
        playerLength = opponentLength = 0f;
        if (arena is null)
            return;
        for (int i = 0; i < arena.tracks.Count; i++)
        {
            var track = arena.tracks[i];
            if (track is null || track.IsDestroyed)
                continue;
            bool mine = track.Transform == arena.PlayerTrack(player);
            var vehicle = mine ? Mine(arena, player) : Theirs(arena, player);
            if (vehicle is null)
                continue;
            var points = mine ? playerRoute : opponentRoute;
            points.Add(vehicle.Transform.Position);
            for (int c = 0; c < track.Transform.ChildCount; c++)
                points.Add(track.Transform.GetChild(c).Position);
            if (mine)
                playerLength = Length(points);
            else
                opponentLength = Length(points);
        }
        if (Mine(arena, player) is { } truck)
            ShowTheWay(truck);
    }

    // The way on the radar, and on the championship's roads the drag of the rough beside them.
    private void ShowTheWay(GameObject player)
    {
        if (player.GetComponent<Radar.RadarSystem>() is { } radar && playerRoute.Count >= 2)
        {
            // A list of its own: a radar copied from a template shares the template's.
            var dots = new List<Vector3>();
            for (int i = 1; i < playerRoute.Count; i++)
            {
                var a = playerRoute[i - 1];
                var b = playerRoute[i];
                int steps = Math.Max(1, (int)(Vector3.Distance(a, b) / MathF.Max(1f, radarDotSpacing)));
                for (int k = 0; k < steps; k++)
                    dots.Add(Vector3.Lerp(a, b, k / (float)steps));
            }
            dots.Add(playerRoute[^1]);
            radar.Route = dots;
        }
        if ((Utility.GameModes)Catalogue.Modes.modeSelected != Utility.GameModes.ChampionshipLeague)
            return;
        var rough = player.GetComponent<Vehicles.OffRoadDrag>() ?? player.AddComponent<Vehicles.OffRoadDrag>();
        // Closed back to the start: the finish sits just before the grid, and the run-out past it is road too.
        rough.road = new List<Vector3>(playerRoute);
        if (playerRoute.Count > 0)
            rough.road.Add(playerRoute[0]);
        rough.halfWidth = roadHalfWidth;
    }

    /// <summary>The player crossed the finish line.</summary>
    public void PlayerFinished()
    {
        if (!Started || !double.IsNaN(PlayerTime))
            return;
        PlayerTime = Time.TimeSinceStart - goAt;
        PlayerProgress = 1f;
        GapAtFinish = double.IsNaN(OpponentTime) ? opponentLength * (1f - OpponentProgress) : 0f;
    }

    /// <summary>The opponent crossed its finish line.</summary>
    public void OpponentFinished()
    {
        if (!Started || !double.IsNaN(OpponentTime))
            return;
        OpponentTime = Time.TimeSinceStart - goAt;
        OpponentProgress = 1f;
    }

    protected override void Update()
    {
        if (!Started)
            return;
        var arena = SetUpGame.instance;
        if (arena is null)
            return;
        if (double.IsNaN(PlayerTime) && Mine(arena, player) is { } p)
            PlayerProgress = Along(playerRoute, playerLength, p.Transform.Position);
        if (double.IsNaN(OpponentTime) && Theirs(arena, player) is { } o)
            OpponentProgress = Along(opponentRoute, opponentLength, o.Transform.Position);
        Place(playerMarker, PlayerProgress);
        Place(opponentMarker, OpponentProgress);
    }

    private void Place(RectTransform? marker, float progress)
    {
        if (marker is null || bar is null)
            return;
        float w = bar.SizeDelta.X;
        marker.AnchoredPosition = new Vector2((progress - 0.5f) * w, marker.AnchoredPosition.Y);
    }

    private static float Length(List<Vector3> points)
    {
        float sum = 0f;
        for (int i = 1; i < points.Count; i++)
            sum += Flat(points[i] - points[i - 1]).Length();
        return sum;
    }

    // Distance covered along the route to the point nearest the vehicle, as a share of the route.
    private static float Along(List<Vector3> points, float length, Vector3 at)
    {
        if (points.Count < 2 || length <= 0f)
            return 0f;
        float best = float.PositiveInfinity, covered = 0f, before = 0f;
        for (int i = 1; i < points.Count; i++)
        {
            var a = Flat(points[i - 1]);
            var seg = Flat(points[i]) - a;
            float segLength = seg.Length();
            float t = segLength > 1e-4f ? Math.Clamp(Vector3.Dot(Flat(at) - a, seg) / (segLength * segLength), 0f, 1f) : 0f;
            float d = Vector3.DistanceSquared(a + seg * t, Flat(at));
            if (d < best)
            {
                best = d;
                covered = before + segLength * t;
            }
            before += segLength;
        }
        return Math.Clamp(covered / length, 0f, 1f);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
