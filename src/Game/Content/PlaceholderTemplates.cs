using System.Numerics;
using Derbyfield.Platform.Core;

namespace Derbyfield.Game.Content;

/// <summary>
/// Stand-in templates for every id catalogue.json uses, until the arena content builds the real ones:
/// trucks and environments are a named root with one child, routes are a root with one child per checkpoint.
/// </summary>
public static class PlaceholderTemplates
{
    public const int PlayerTruckCount = 5;
    public const int EnemyTruckCount = 6;
    public const int WhirlpoolTruckCount = 2;

    /// <summary>Registers every template, replacing earlier ones of the same name. Returns their ids.</summary>
    public static IReadOnlyList<string> RegisterAll(TemplateLibrary library)
    {
        var ids = new List<string>();
        for (int i = 1; i <= PlayerTruckCount; i++)
            ids.Add(Vehicle(library, $"PlayerTruck_{i}"));
        for (int i = 1; i <= EnemyTruckCount; i++)
            ids.Add(Vehicle(library, $"EnemyTruck_{i}"));
        for (int i = 1; i <= WhirlpoolTruckCount; i++)
            ids.Add(Vehicle(library, $"WhirlpoolTruck_{i}"));

        foreach (var c in TrackLayouts.Leagues)
        {
            ids.Add(Environment(library, $"Env_{c.League}"));
            var points = TrackLayouts.Circuit(c);
            // Both trucks chase the same line; each route carries its own triggers, so each is its own template.
            ids.Add(RaceRoute(library, $"Route_{c.League}_Player", points));
            ids.Add(RaceRoute(library, $"Route_{c.League}_Enemy", points));
        }

        ids.Add(Environment(library, "Env_DragStrip"));
        ids.Add(RaceRoute(library, "Route_Drag_Player", TrackLayouts.DragLane(TrackLayouts.DragLaneOffset)));
        ids.Add(RaceRoute(library, "Route_Drag_Enemy", TrackLayouts.DragLane(-TrackLayouts.DragLaneOffset)));

        ids.Add(Environment(library, "Env_Whirlpool"));
        ids.Add(Loop(library, "Route_Whirlpool", TrackLayouts.WhirlpoolRing()));
        return ids;
    }

    private static string Vehicle(TemplateLibrary library, string id)
    {
        var root = library.Create(id);
        _ = new GameObject("Body", root.Transform);
        return id;
    }

    private static string Environment(TemplateLibrary library, string id)
    {
        var root = library.Create(id);
        _ = new GameObject("Ground", root.Transform);
        return id;
    }

    // A race route: checkpoints in order, the last one the finish line; only the first starts active,
    // each passed checkpoint opens the next.
    private static string RaceRoute(TemplateLibrary library, string id, Vector3[] points)
    {
        var root = library.Create(id);
        for (int k = 0; k < points.Length; k++)
        {
            string name = k == points.Length - 1 ? "FinishLine" : $"Checkpoint_{k + 1:D2}";
            var point = new GameObject(name, root.Transform);
            point.Transform.LocalPosition = points[k];
            if (k > 0)
                point.SetActive(false);
        }
        return id;
    }

    private static string Loop(TemplateLibrary library, string id, Vector3[] points)
    {
        var root = library.Create(id);
        for (int k = 0; k < points.Length; k++)
            new GameObject($"Waypoint_{k:D2}", root.Transform).Transform.LocalPosition = points[k];
        return id;
    }
}
