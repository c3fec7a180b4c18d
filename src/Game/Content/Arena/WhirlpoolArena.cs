using System.Numerics;
using Derbyfield.Game.Vehicles;
using Derbyfield.Game.Weapons;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Kits.Truck;
using Derbyfield.Platform.Physics;
using Derbyfield.Platform.Rendering;

namespace Derbyfield.Game.Content.Arena;

/// <summary>
/// The Whirlpool arena: a round pit walled in at <see cref="WallRadius"/>, its floor painted with the arms of a
/// spiral round a dark eye and the vortex that drags trucks into the eye and
/// swallows them. The opponents ride the current on a looping route, charge the player's truck when it comes
/// near in front of them and hurt it as hard as they drive in; meeting them head-on, against the current, is what
/// wrecks them.
/// </summary>
public static class WhirlpoolArena
{
    public const float WallRadius = 80f;
    public const int WallSegments = 48;

    /// <summary>Hit points of the Whirlpool opponents: a handful of hard rams, or the eye.</summary>
    public const float OpponentHealth = 60f;

    /// <summary>The opponents ride the current at this speed, km/h: a player's truck can run them down.</summary>
    public const float OpponentSpeed = 42f;

    private static readonly Material Lit = new("WhirlpoolProps");
    private static readonly Material Sand = new("WhirlpoolSand") { DrawLast = true };

    /// <summary>The arena's surroundings.</summary>
    public static void RegisterAll(TemplateLibrary library) => Environment(library);

    /// <summary>The opponents' looping route (the catalogue's check reads its waypoints).</summary>
    public static void RegisterRoute(TemplateLibrary library)
    {
        var route = library.Create("Route_Whirlpool");
        var points = TrackLayouts.WhirlpoolRing();
        for (int k = 0; k < points.Length; k++)
            new GameObject($"Waypoint_{k:D2}", route.Transform).Transform.LocalPosition = points[k];
        route.AddComponent<WaypointRoute>().Loop = true;
    }

    /// <summary>Makes the Whirlpool trucks the arena's hunters.</summary>
    public static void RegisterOpponents(TemplateLibrary library)
    {
        for (int i = 1; i <= PlaceholderTemplates.WhirlpoolTruckCount; i++)
            if (library.TryGet($"WhirlpoolTruck_{i}", out var truck) && truck.GetComponent<HealthScript>() is { } health)
            {
                health.startingHealth = health.currentHealth = OpponentHealth;
                // The ram deals the player's damage, by how hard it was driven in.
                health.ActionAfterHit = HealthScript.EnemyAi.None;
                truck.AddComponent<Match.WhirlpoolRam>();
                if (truck.GetComponent<TruckAiDriver>() is { } ai)
                {
                    ai.ReachDistance = 9f;
                    ai.MaxSpeed = OpponentSpeed;
                }
            }
    }

    private static void Environment(TemplateLibrary library)
    {
        var root = library.Create("Env_Whirlpool");
        var look = root.AddComponent<EnvironmentLook>();
        look.SkyHorizon = new Color(0.62f, 0.78f, 0.86f);
        look.SkyZenith = new Color(0.18f, 0.32f, 0.58f);
        look.FogColor = new Color(0.6f, 0.72f, 0.8f);
        look.SunEuler = new Vector3(45f, 30f, 0f);
        new GameObject("Sun", root.Transform).AddComponent<Light>();

        var ground = new GameObject("Ground", root.Transform) { Layer = LayerNames.Terrain, Tag = "Terrain" };
        ground.AddComponent<MeshFilter>().Mesh = FloorMesh();
        ground.AddComponent<MeshRenderer>().SharedMaterial = Lit;
        var sand = new GameObject("Sand", ground.Transform) { Layer = LayerNames.Terrain };
        sand.AddComponent<MeshFilter>().Mesh = SandMesh();
        sand.AddComponent<MeshRenderer>().SharedMaterial = Sand;
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(ArenaEnvironments.GroundSize, 2f, ArenaEnvironments.GroundSize);
        box.Center = new Vector3(0f, -1f, 0f);

        var walls = new MeshBuilder();
        var crowd = Look.CrowdStands.NewBlocks();
        for (int i = 0; i < WallSegments; i++)
        {
            float a = MathF.Tau * (i + 0.5f) / WallSegments;
            var at = new Vector3(MathF.Sin(a) * WallRadius, 1.5f, MathF.Cos(a) * WallRadius);
            var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, a);
            var size = new Vector3(MathF.Tau * WallRadius / WallSegments + 0.6f, 3f, 1.2f);
            walls.Color = i % 2 == 0 ? new Color32(200, 60, 40) : new Color32(235, 235, 235);
            walls.AddBox(at, size, rot);
            var wall = new GameObject($"Wall_{i:D2}", root.Transform) { Layer = LayerNames.Terrain };
            wall.Transform.LocalPosition = at;
            wall.Transform.LocalRotation = rot;
            wall.AddComponent<BoxCollider>().Size = size;
            // Stands behind the wall, every other segment.
            if (i % 2 == 0)
                for (int row = 0; row < 3; row++)
                {
                    walls.Color = new Color32((byte)(120 + row * 20), (byte)(120 + row * 20), 130);
                    var back = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * (WallRadius + 3f + row * 2f);
                    walls.AddBox(back + new Vector3(0f, 1f + row * 1.2f, 0f), new Vector3(size.X, 2f + row * 2.4f, 2f), rot);
                    // The wall hides the lowest step's seats from the pit.
                    if (row == 0)
                        continue;
                    var along = Vector3.Transform(Vector3.UnitX, rot);
                    Look.CrowdStands.AddRow(crowd, back + new Vector3(0f, 2f + row * 2.4f, 0f) - along * 4f, along * 2f, 5, -back, i + row, emptyEvery: 7, frontOnly: true, width: 0.75f);
                }
        }
        var wallsGo = new GameObject("Walls", root.Transform);
        wallsGo.AddComponent<MeshFilter>().Mesh = walls.Build("WhirlpoolWalls");
        wallsGo.AddComponent<MeshRenderer>().SharedMaterial = Lit;
        Look.CrowdStands.Place(root, crowd, Lit);

        var vortex = new GameObject("Vortex", root.Transform);
        vortex.AddComponent<WhirlpoolVortex>();
    }

    // Rings of water-blue floor, spiral arms winding into the dark eye.
    private static Mesh FloorMesh()
    {
        var b = new MeshBuilder();
        const int rings = 16, sectors = 48;
        for (int ring = 0; ring < rings; ring++)
        {
            float r0 = WallRadius * ring / rings, r1 = WallRadius * (ring + 1) / rings;
            for (int s = 0; s < sectors; s++)
            {
                float a = MathF.Tau * (s + 0.5f) / sectors;
                float mid = (r0 + r1) / 2f;
                // The arm a cell belongs to turns with the radius, which draws the spiral.
                int arm = (int)MathF.Floor((a + mid / 9f) / (MathF.Tau / 6f));
                float depth = 1f - mid / WallRadius;
                byte shade = (byte)(90 + 120 * (1f - depth));
                b.Color = ring == 0 ? new Color32(12, 18, 30) : arm % 2 == 0 ? new Color32(30, (byte)(shade * 0.6f), shade) : new Color32(20, (byte)(shade * 0.45f), (byte)(shade * 0.8f));
                var at = new Vector3(MathF.Sin(a) * mid, 0.01f, MathF.Cos(a) * mid);
                float w = MathF.Tau * mid / sectors + 0.2f;
                b.AddBox(at, new Vector3(w, 0.02f, r1 - r0 + 0.05f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, a));
            }
        }
        return b.Build("WhirlpoolFloor");
    }

    // Plain packed sand under and round the pit, drawn after the floor so the floor's cells hide it for free.
    private static Mesh SandMesh()
    {
        var b = new MeshBuilder { Color = new Color32(200, 180, 140) };
        b.AddPlane(Vector3.Zero, ArenaEnvironments.GroundSize, ArenaEnvironments.GroundSize);
        return b.Build("WhirlpoolSand");
    }
}
