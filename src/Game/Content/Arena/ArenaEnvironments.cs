using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Physics;
using Derbyfield.Platform.Rendering;

namespace Derbyfield.Game.Content.Arena;

/// <summary>
/// The truck arenas' surroundings: a flat drivable ground with a track surface, props that set each place
/// apart (island palms, snowy pines, desert mesas, night floodlights), start and finish gantries, and the light.
/// </summary>
public static partial class ArenaEnvironments
{
    public const float GroundSize = 900f;

    /// <summary>Painted width of the circuits' road.</summary>
    public const float CircuitRoadWidth = 16f;

    /// <summary>Width between the posts of a circuit's finish arch: where a truck may cross the line.</summary>
    public const float CircuitDrivableWidth = 20f;

    /// <summary>Width between the drag strip's barriers.</summary>
    public const float DragDrivableWidth = 2f * (DragBarrierX - DragBarrierThickness / 2f);

    private const float DragBarrierX = 11f;
    private const float DragBarrierThickness = 0.4f;

    /// <summary>Height of the invisible walls round the edge of every truck map.</summary>
    public const float BoundaryHeight = 40f;

    private static readonly Material Lit = new("ArenaProps");

    public static void RegisterAll(TemplateLibrary library)
    {
        DragStrip(library);
        foreach (var c in TrackLayouts.Leagues)
            League(library, c);
    }

    private static void DragStrip(TemplateLibrary library)
    {
        var root = library.Create("Env_DragStrip");
        var look = root.AddComponent<EnvironmentLook>();
        look.SkyHorizon = new Color(0.95f, 0.8f, 0.62f);
        look.SkyZenith = new Color(0.35f, 0.5f, 0.82f);
        look.FogColor = new Color(0.92f, 0.82f, 0.7f);
        look.SunEuler = new Vector3(28f, -60f, 0f);
        look.SunColor = new Color(1f, 0.88f, 0.72f);
        Sun(root);
        var b = new MeshBuilder();
        float len = TrackLayouts.DragLength + 200f;
        // The ground runs to the far end of the strip, so the map ends where the strip does.
        Ground(root, Art.GroundArt.Kind.Grass, Color.White, new Vector3(0f, 0f, len - 60f - GroundSize / 2f));
        var asphalt = new GameObject("Strip", root.Transform);
        asphalt.AddComponent<MeshFilter>().Mesh = StripMesh(18f, len, new Vector3(0f, 0.02f, len / 2f - 60f));
        asphalt.AddComponent<MeshRenderer>().SharedMaterial = new Material("Asphalt");
        asphalt.AddComponent<Art.GroundPaint>().Surface = Art.GroundArt.Kind.Asphalt;
        b.Color = new Color32(240, 240, 240);
        for (float z = -50f; z < len - 60f; z += 12f)
            b.AddBox(new Vector3(0f, 0.025f, z), new Vector3(0.3f, 0.02f, 5f));
        b.AddBox(new Vector3(-8.6f, 0.025f, len / 2f - 60f), new Vector3(0.3f, 0.02f, len));
        b.AddBox(new Vector3(8.6f, 0.025f, len / 2f - 60f), new Vector3(0.3f, 0.02f, len));
        // Chequered start and finish lines.
        foreach (float z in new[] { 2f, TrackLayouts.DragLength })
            for (int i = 0; i < 18; i++)
                for (int j = 0; j < 2; j++)
                {
                    b.Color = (i + j) % 2 == 0 ? new Color32(245, 245, 245) : new Color32(20, 20, 20);
                    b.AddBox(new Vector3(-8.5f + i + 0.5f, 0.03f, z + j), new Vector3(1f, 0.02f, 1f));
                }
        Gantry(b, 2f, new Color32(40, 120, 220));
        Gantry(b, TrackLayouts.DragLength, new Color32(230, 40, 40));
        // Grandstands along both sides, barriers in front; the crowd in three blocks that jump out of step.
        var crowd = Look.CrowdStands.NewBlocks();
        for (int side = -1; side <= 1; side += 2)
        {
            for (float z = 20f; z < TrackLayouts.DragLength; z += 40f)
                Stand(b, crowd, new Vector3(side * 22f, 0f, z), side);
            b.Color = new Color32(230, 230, 230);
            b.AddBox(new Vector3(side * DragBarrierX, 0.5f, len / 2f - 60f), new Vector3(DragBarrierThickness, 1f, len));
        }
        Props(root, b.Build("DragStrip"));
        Look.CrowdStands.Place(root, crowd, Lit);
        Barrier(root, new Vector3(-DragBarrierX, 0.5f, len / 2f - 60f), new Vector3(DragBarrierThickness, 1f, len));
        Barrier(root, new Vector3(DragBarrierX, 0.5f, len / 2f - 60f), new Vector3(DragBarrierThickness, 1f, len));
    }

    private static void Gantry(MeshBuilder b, float z, Color32 banner)
    {
        b.Color = new Color32(70, 70, 76);
        b.AddBox(new Vector3(-10f, 4f, z), new Vector3(0.6f, 8f, 0.6f));
        b.AddBox(new Vector3(10f, 4f, z), new Vector3(0.6f, 8f, 0.6f));
        b.Color = banner;
        b.AddBox(new Vector3(0f, 7.5f, z), new Vector3(20.6f, 1.6f, 0.4f));
    }

    private static void Stand(MeshBuilder b, MeshBuilder[] crowd, Vector3 at, int side)
    {
        for (int row = 0; row < 4; row++)
        {
            b.Color = row % 2 == 0 ? new Color32(150, 150, 160) : new Color32(120, 120, 130);
            b.AddBox(at + new Vector3(side * row * 1.6f, 0.5f + row * 0.8f, 0f), new Vector3(1.6f, 1f + row * 1.6f, 30f));
        }
        // The crowd on each step, facing the strip.
        for (int row = 0; row < 4; row++)
            Look.CrowdStands.AddRow(crowd, at + new Vector3(side * row * 1.6f, 1.05f + row * 1.6f, -13f), new Vector3(0f, 0f, 2f), 14, new Vector3(-side, 0f, 0f), row);
    }

    private static void Sun(GameObject root)
    {
        var sun = new GameObject("Sun", root.Transform);
        sun.AddComponent<Light>();
    }

    // One texture tile every 15 m, so speed reads on screen.
    private static void Ground(GameObject root, Art.GroundArt.Kind surface, Color tint, Vector3 centre = default)
    {
        var ground = new GameObject("Ground", root.Transform) { Layer = LayerNames.Terrain, Tag = "Terrain" };
        ground.Transform.LocalPosition = centre;
        var b = new MeshBuilder();
        b.AddPlane(Vector3.Zero, GroundSize, GroundSize, GroundSize / 15f);
        ground.AddComponent<MeshFilter>().Mesh = b.Build("Ground");
        ground.AddComponent<MeshRenderer>().SharedMaterial = new Material("Ground_" + surface) { Color = tint, DrawLast = true };
        ground.AddComponent<Art.GroundPaint>().Surface = surface;
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(GroundSize, 2f, GroundSize);
        box.Center = new Vector3(0f, -1f, 0f);
        // The map ends with the ground: walls keep a truck that leaves the road from driving off it.
        float half = GroundSize / 2f;
        for (int side = -1; side <= 1; side += 2)
        {
            Barrier(root, centre + new Vector3(side * half, BoundaryHeight / 2f, 0f), new Vector3(2f, BoundaryHeight, GroundSize + 4f));
            Barrier(root, centre + new Vector3(0f, BoundaryHeight / 2f, side * half), new Vector3(GroundSize + 4f, BoundaryHeight, 2f));
        }
    }

    // The strip's texture runs one tile across and one per 18 m along it.
    private static Mesh StripMesh(float width, float length, Vector3 center)
    {
        var b = new MeshBuilder();
        var n = Vector3.UnitY;
        float hw = width / 2f, hl = length / 2f, tiles = length / width;
        int a = b.AddVertex(center + new Vector3(-hw, 0f, -hl), n, new Vector2(0f, tiles));
        int c = b.AddVertex(center + new Vector3(-hw, 0f, hl), n, new Vector2(0f, 0f));
        int d = b.AddVertex(center + new Vector3(hw, 0f, hl), n, new Vector2(1f, 0f));
        int e = b.AddVertex(center + new Vector3(hw, 0f, -hl), n, new Vector2(1f, tiles));
        b.AddTriangle(a, c, d, n);
        b.AddTriangle(a, d, e, n);
        return b.Build("DragStrip");
    }

    private static void Props(GameObject root, Mesh mesh, string name = "Props")
    {
        var go = new GameObject(name, root.Transform);
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = Lit;
    }

    private static void Barrier(GameObject root, Vector3 at, Vector3 size)
    {
        var go = new GameObject("Barrier", root.Transform) { Layer = LayerNames.Terrain };
        go.Transform.LocalPosition = at;
        go.AddComponent<BoxCollider>().Size = size;
    }
}
