using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Kits.Atv;
using Derbyfield.Platform.Kits.Truck;
using Derbyfield.Platform.Physics;

namespace Derbyfield.TestKit.Physics;

/// <summary>
/// The physics test arena shared by the kit tests and the benchmarks: 200 m of flat ground (top at y = 0)
/// walled in at ±100 m, a ramp in the lane x = 30 (rising 2 m over z = 20…30, then a 2 m drop) and four
/// crates in the lane x = −30. The lane x = 0 is clear from end to end.
/// </summary>
public sealed class TestArena
{
    public const float HalfSize = 100f;
    public const float RampX = 30f;
    public const float RampStartZ = 20f;
    public const float RampEndZ = 30f;
    public const float RampHeight = 2f;

    private TestArena(GameObject root, GameObject ground, GameObject ramp, IReadOnlyList<GameObject> walls, IReadOnlyList<GameObject> crates)
    {
        Root = root;
        Ground = ground;
        Ramp = ramp;
        Walls = walls;
        Crates = crates;
    }

    public GameObject Root { get; }

    public GameObject Ground { get; }

    public GameObject Ramp { get; }

    public IReadOnlyList<GameObject> Walls { get; }

    public IReadOnlyList<GameObject> Crates { get; }

    /// <summary>Builds the arena in the running world's active scene.</summary>
    public static TestArena Build()
    {
        var root = new GameObject("Arena");
        var ground = new GameObject("Ground", root.Transform) { Tag = "Terrain", Layer = LayerNames.Terrain };
        ground.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(2f * HalfSize + 10f, 1f, 2f * HalfSize + 10f);

        var walls = new List<GameObject>();
        for (int i = 0; i < 4; i++)
        {
            var wall = new GameObject("Wall" + i, root.Transform);
            bool alongX = i < 2;
            float sign = i % 2 == 0 ? 1f : -1f;
            wall.Transform.LocalPosition = alongX ? new Vector3(0f, 1.5f, sign * HalfSize) : new Vector3(sign * HalfSize, 1.5f, 0f);
            wall.AddComponent<BoxCollider>().Size = alongX ? new Vector3(2f * HalfSize, 3f, 1f) : new Vector3(1f, 3f, 2f * HalfSize);
            walls.Add(wall);
        }

        var ramp = new GameObject("Ramp", root.Transform) { Tag = "Terrain", Layer = LayerNames.Terrain };
        ramp.Transform.LocalPosition = new Vector3(RampX, 0f, 0f);
        ramp.AddComponent<MeshCollider>().SetMesh(RampVertices(6f, RampHeight, RampStartZ, RampEndZ), RampTriangles);

        var crates = new List<GameObject>();
        for (int i = 0; i < 4; i++)
        {
            var crate = new GameObject("Crate" + i, root.Transform);
            crate.Transform.LocalPosition = new Vector3(-30f + (i % 2) * 1.5f, 0.5f + (i / 2) * 1.02f, 10f);
            crate.AddComponent<BoxCollider>();
            crate.AddComponent<Rigidbody>().Mass = 30f;
            crates.Add(crate);
        }
        return new TestArena(root, ground, ramp, walls, crates);
    }

    /// <summary>An ATV of the kit's standard build at <paramref name="position"/>, facing <paramref name="yawDegrees"/> (0 = +Z).</summary>
    public static AtvVehicle SpawnAtv(string name, Vector3 position, float yawDegrees = 0f, bool continuous = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        return AtvAssembly.Build(go, continuous);
    }

    /// <summary>A truck of the kit's standard build at <paramref name="position"/>, facing <paramref name="yawDegrees"/> (0 = +Z).</summary>
    public static TruckController SpawnTruck(string name, Vector3 position, float yawDegrees = 0f)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        return TruckAssembly.Build(go);
    }

    /// <summary>A wedge: slope from height 0 at z0 to <paramref name="h"/> at z1, a vertical back face, two sides.</summary>
    private static Vector3[] RampVertices(float width, float h, float z0, float z1)
    {
        float x = width / 2f;
        return
        [
            new(-x, 0f, z0), new(x, 0f, z0), new(-x, h, z1), new(x, h, z1), new(-x, 0f, z1), new(x, 0f, z1),
        ];
    }

    // Wound so (B − A) × (C − A) faces out of the wedge.
    private static readonly int[] RampTriangles = [0, 2, 1, 1, 2, 3, 4, 5, 3, 4, 3, 2, 0, 4, 2, 1, 3, 5];
}
