using System.Numerics;

namespace Derbyfield.Platform.Rendering;

/// <summary>
/// Triangle geometry in the mesh's own space: positions, normals, texture coordinates, optional vertex
/// colours, and triangles as index triples split into submeshes (one material each). Front faces wind
/// clockwise seen from outside, as in the left-handed world. Shared by reference; main thread only.
/// </summary>
public sealed class Mesh
{
    /// <summary>Largest vertex count one mesh may hold; backends index with 16-bit numbers.</summary>
    public const int MaxVertices = 65535;

    private static int nextId;
    private readonly List<SubMesh> subMeshes = new();

    public Mesh(string name = "Mesh")
    {
        Name = name;
        Id = Interlocked.Increment(ref nextId);
    }

    /// <summary>Unique for the life of the process; backends key their GPU copies on it.</summary>
    public int Id { get; }

    public string Name { get; set; }

    /// <summary>Bumped by <see cref="SetGeometry"/>; backends upload again when it changes.</summary>
    public int Version { get; private set; }

    public Vector3[] Vertices { get; private set; } = [];

    public Vector3[] Normals { get; private set; } = [];

    public Vector2[] Uv { get; private set; } = [];

    /// <summary>Per-vertex colours multiplied into the material colour; null means white.</summary>
    public Color32[]? Colors { get; private set; }

    /// <summary>All triangles, submesh after submesh.</summary>
    public int[] Indices { get; private set; } = [];

    public IReadOnlyList<SubMesh> SubMeshes => subMeshes;

    public int SubMeshCount => subMeshes.Count;

    public Bounds Bounds { get; private set; }

    public int VertexCount => Vertices.Length;

    public int TriangleCount => Indices.Length / 3;

    /// <summary>
    /// Replaces the geometry. <paramref name="subMeshIndexCounts"/> splits <paramref name="indices"/> into
    /// consecutive submeshes (null: one submesh). Normals are computed when <paramref name="normals"/> is null.
    /// </summary>
    public void SetGeometry(Vector3[] vertices, int[] indices, Vector3[]? normals = null, Vector2[]? uv = null,
        Color32[]? colors = null, IReadOnlyList<int>? subMeshIndexCounts = null)
    {
        if (vertices.Length > MaxVertices)
            throw new ArgumentException($"mesh '{Name}' has {vertices.Length} vertices; at most {MaxVertices} fit in one mesh (split it)", nameof(vertices));
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"mesh '{Name}': index count {indices.Length} is not a multiple of 3", nameof(indices));
        foreach (int i in indices)
            if ((uint)i >= (uint)vertices.Length)
                throw new ArgumentException($"mesh '{Name}': index {i} is out of range of {vertices.Length} vertices", nameof(indices));
        if (normals is not null && normals.Length != vertices.Length)
            throw new ArgumentException("one normal per vertex", nameof(normals));
        if (uv is not null && uv.Length != vertices.Length)
            throw new ArgumentException("one texture coordinate per vertex", nameof(uv));
        if (colors is not null && colors.Length != vertices.Length)
            throw new ArgumentException("one colour per vertex", nameof(colors));
        Vertices = vertices;
        Indices = indices;
        Uv = uv ?? new Vector2[vertices.Length];
        Colors = colors;
        Normals = normals ?? ComputeNormals(vertices, indices);
        subMeshes.Clear();
        if (subMeshIndexCounts is null || subMeshIndexCounts.Count == 0)
        {
            subMeshes.Add(new SubMesh(0, indices.Length));
        }
        else
        {
            int start = 0;
            foreach (int count in subMeshIndexCounts)
            {
                subMeshes.Add(new SubMesh(start, count));
                start += count;
            }
            if (start != indices.Length)
                throw new ArgumentException("submesh index counts must add up to the index count", nameof(subMeshIndexCounts));
        }
        Bounds = ComputeBounds(vertices);
        Version++;
    }

    private static Bounds ComputeBounds(Vector3[] v)
    {
        if (v.Length == 0)
            return default;
        Vector3 min = v[0], max = v[0];
        foreach (var p in v)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return Bounds.FromMinMax(min, max);
    }

    /// <summary>Area-weighted vertex normals for clockwise front faces (left-handed).</summary>
    private static Vector3[] ComputeNormals(Vector3[] v, int[] idx)
    {
        var n = new Vector3[v.Length];
        for (int i = 0; i < idx.Length; i += 3)
        {
            var a = v[idx[i]];
            var face = Vector3.Cross(v[idx[i + 1]] - a, v[idx[i + 2]] - a);
            n[idx[i]] += face;
            n[idx[i + 1]] += face;
            n[idx[i + 2]] += face;
        }
        for (int i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        return n;
    }

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";
}
