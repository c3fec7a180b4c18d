using System.Numerics;

namespace Derbyfield.Game.Content;

/// <summary>
/// Checkpoint positions of the truck routes. Every route starts just ahead of a start grid at the origin
/// heading +Z, which is where catalogue.json puts the trucks; the last point is the finish line.
/// </summary>
public static class TrackLayouts
{
    /// <summary>A league circuit: an ellipse through the origin, driven to 330° so the finish sits behind the grid.</summary>
    public sealed record LeagueCircuit(string League, float HalfWidth, float HalfLength, int Checkpoints, bool TurnsLeft);

    public static IReadOnlyList<LeagueCircuit> Leagues { get; } =
    [
        new("Samoa", 40f, 70f, 10, TurnsLeft: false),
        new("Alaska", 50f, 85f, 11, TurnsLeft: true),
        new("Arizona", 60f, 100f, 12, TurnsLeft: false),
        new("SnowFierce", 70f, 115f, 14, TurnsLeft: true),
    ];

    public const float DragLength = 400f;
    public const float DragCheckpointSpacing = 50f;
    public const float DragLaneOffset = 3f;

    public const float WhirlpoolRadius = 35f;
    public const int WhirlpoolPoints = 12;

    private const float CircuitSweepDegrees = 330f;

    public static Vector3[] Circuit(LeagueCircuit c)
    {
        var points = new Vector3[c.Checkpoints];
        float side = c.TurnsLeft ? -1f : 1f;
        for (int k = 1; k <= c.Checkpoints; k++)
        {
            float t = CircuitSweepDegrees * k / c.Checkpoints * (MathF.PI / 180f);
            points[k - 1] = Round(new Vector3(side * c.HalfWidth * (1f - MathF.Cos(t)), 0f, c.HalfLength * MathF.Sin(t)));
        }
        return points;
    }

    /// <summary>A straight drag lane along +Z at <paramref name="x"/>, a checkpoint every 50 m up to the 400 m finish.</summary>
    public static Vector3[] DragLane(float x)
    {
        int n = (int)(DragLength / DragCheckpointSpacing);
        var points = new Vector3[n];
        for (int k = 1; k <= n; k++)
            points[k - 1] = new Vector3(x, 0f, k * DragCheckpointSpacing);
        return points;
    }

    /// <summary>The Whirlpool ring around the arena centre, driven with the angle growing from +Z towards +X.</summary>
    public static Vector3[] WhirlpoolRing()
    {
        var points = new Vector3[WhirlpoolPoints];
        for (int k = 0; k < WhirlpoolPoints; k++)
        {
            float a = 2f * MathF.PI * k / WhirlpoolPoints;
            points[k] = Round(new Vector3(WhirlpoolRadius * MathF.Sin(a), 0f, WhirlpoolRadius * MathF.Cos(a)));
        }
        return points;
    }

    // Two decimals, as catalogue.json writes them.
    private static Vector3 Round(Vector3 v) =>
        new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2), MathF.Round(v.Z, 2));
}
