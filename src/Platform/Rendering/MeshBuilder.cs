/*
 * Collects vertices and triangle indices in growing lists and turns them into a Mesh. The shape
 * methods add corners through AddVertex and join the returned indices through AddTriangle, which
 * settles the winding; AddMesh copies finished geometry straight into the lists instead. Vertices
 * take the Color set at the time, and triangles fall into whichever submesh is open, so set Color
 * and call NextSubMesh before adding the shape they concern. Build closes the open submesh and
 * passes array copies to SetGeometry, which enforces the vertex limit. Build clears nothing, so
 * shapes added later join those already built.
 */
using System.Numerics;

namespace Derbyfield.Platform.Rendering;

/// <summary>
/// Builds custom meshes (vehicles, props, merged arena pieces) from boxes, cylinders, spheres and raw
/// triangles, with a colour per vertex so one material can paint many parts. Winding is fixed from an
/// outward direction, so callers never think about it. Not thread-safe; reuse or discard after <see cref="Build"/>.
/// </summary>
public sealed partial class MeshBuilder
{
    /// <summary>
    /// The four vertex lists run in parallel: entry i of each describes vertex i, so whatever adds
    /// to one must add to all.
    /// </summary>
    private readonly List<Vector3> vertices = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uv = new();
    private readonly List<Color32> colors = new();
    private readonly List<int> indices = new();
    private readonly List<int> subMeshCounts = new();
    /// <summary>
    /// Position in indices where the open submesh begins; everything before it is already counted
    /// in subMeshCounts.
    /// </summary>
    private int subMeshStart;
    /// <summary>
    /// Set by the first vertex that is not white and never reset; while false, Build passes null
    /// colours, which Mesh reads as white.
    /// </summary>
    private bool anyColor;

    /// <summary>Colour given to vertices added from now on.</summary>
    public Color32 Color { get; set; } = Color32.White;

    public int VertexCount => vertices.Count;

    /// <summary>Ends the current submesh (if it has triangles); following triangles go into a new one.</summary>
    public void NextSubMesh()
    {
        // Without this test, two calls in a row would record an empty submesh and shift the
        // material slot of all later ones. With 36 indices, a call, 12 more and Build, the counts
        // are 36 and 12.
        if (indices.Count > subMeshStart)
        {
            subMeshCounts.Add(indices.Count - subMeshStart);
            subMeshStart = indices.Count;
        }
    }

    /// <summary>
    /// Returns the new vertex's index for use in AddTriangle. Equal positions are not merged, which
    /// lets neighbouring faces keep different normals at a shared corner.
    /// </summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 texCoord)
    {
        vertices.Add(position);
        normals.Add(normal);
        uv.Add(texCoord);
        colors.Add(Color);
        if (Color != Color32.White)
            anyColor = true;
        return vertices.Count - 1;
    }

    /// <summary>Adds a triangle of existing vertices, turned so its front faces <paramref name="outward"/>.</summary>
    public void AddTriangle(int a, int b, int c, Vector3 outward)
    {
        // The cross product points out of the front face under this winding, so a negative dot
        // with outward means the triangle faces away and b and c swap. For a (0,0,0), b (1,0,0), c
        // (0,0,1) it is (0,-1,0); with outward +Y the order becomes a, c, b. Only the sign counts,
        // so outward need not have unit length.
        var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
        if (Vector3.Dot(face, outward) < 0)
            (b, c) = (c, b);
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>A flat quad a-b-c-d (in order around its edge) facing <paramref name="outward"/>; uv 0–1 from a to c.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward)
    {
        // The direction must not be zero, since normalizing it would give NaN normals.
        var n = Vector3.Normalize(outward);
        int ia = AddVertex(a, n, new Vector2(0, 1));
        int ib = AddVertex(b, n, new Vector2(0, 0));
        int ic = AddVertex(c, n, new Vector2(1, 0));
        int id = AddVertex(d, n, new Vector2(1, 1));
        AddTriangle(ia, ib, ic, n);
        AddTriangle(ia, ic, id, n);
    }

    /// <summary>A box of <paramref name="size"/> centred at <paramref name="center"/>, turned by <paramref name="rotation"/>.</summary>
    public void AddBox(Vector3 center, Vector3 size, Quaternion? rotation = null)
    {
        var q = rotation ?? Quaternion.Identity;
        var h = size * 0.5f;
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // Picks an in-plane axis that is not parallel to the face normal, because the cross
            // product below would otherwise be zero.
            var v = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
            var u = Vector3.Cross(n, v);
            // The absolute value picks the half size along an axis whatever its sign. For size
            // (2,4,6) and the +X face, c is (1,0,0), hu (0,0,3) and hv (0,2,0).
            var c = n * Vector3.Dot(Vector3.Abs(n), h);
            var hu = u * Vector3.Dot(Vector3.Abs(u), h);
            var hv = v * Vector3.Dot(Vector3.Abs(v), h);
            AddQuad(
                center + Vector3.Transform(c - hu - hv, q),
                center + Vector3.Transform(c - hu + hv, q),
                center + Vector3.Transform(c + hu + hv, q),
                center + Vector3.Transform(c + hu - hv, q),
                Vector3.Transform(n, q));
        }
    }

    /// <summary>
    /// A cylinder along the local Y axis (then turned by <paramref name="rotation"/>), centred at
    /// <paramref name="center"/>; keep <paramref name="sides"/> low (8–12) for software rendering.
    /// </summary>
    public void AddCylinder(Vector3 center, float radius, float height, int sides = 10, Quaternion? rotation = null, bool caps = true)
    {
        if (sides < 3)
            throw new ArgumentOutOfRangeException(nameof(sides), "a cylinder needs at least 3 sides");
        var q = rotation ?? Quaternion.Identity;
        float hh = height * 0.5f;
        int first = vertices.Count;
        // Runs one step past the last side, repeating the first column with u = 1 so the texture
        // does not run backwards across the closing side. Ten sides give 11 columns, 22 vertices.
        for (int i = 0; i <= sides; i++)
        {
            float a = MathF.Tau * i / sides;
            var radial = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var n = Vector3.Transform(radial, q);
            float u = (float)i / sides;
            AddVertex(center + Vector3.Transform(radial * radius + new Vector3(0, -hh, 0), q), n, new Vector2(u, 1));
            AddVertex(center + Vector3.Transform(radial * radius + new Vector3(0, hh, 0), q), n, new Vector2(u, 0));
        }
        for (int i = 0; i < sides; i++)
        {
            // Columns are stored as bottom then top, so the next column is two indices on.
            int b0 = first + i * 2, t0 = b0 + 1, b1 = b0 + 2, t1 = b0 + 3;
            float a = MathF.Tau * (i + 0.5f) / sides;
            var outward = Vector3.Transform(new Vector3(MathF.Cos(a), 0, MathF.Sin(a)), q);
            AddTriangle(b0, t0, t1, outward);
            AddTriangle(b0, t1, b1, outward);
        }
        if (!caps)
            return;
        // Caps need vertices of their own because their normals point along the axis, not outward
        // from it. The ring has no repeated seam vertex, so the modulo closes it.
        for (int s = -1; s <= 1; s += 2)
        {
            var n = Vector3.Transform(new Vector3(0, s, 0), q);
            int mid = AddVertex(center + Vector3.Transform(new Vector3(0, s * hh, 0), q), n, new Vector2(0.5f, 0.5f));
            int ring = vertices.Count;
            for (int i = 0; i < sides; i++)
            {
                float a = MathF.Tau * i / sides;
                var p = new Vector3(MathF.Cos(a) * radius, s * hh, MathF.Sin(a) * radius);
                AddVertex(center + Vector3.Transform(p, q), n, new Vector2(0.5f + 0.5f * MathF.Cos(a), 0.5f + 0.5f * MathF.Sin(a)));
            }
            for (int i = 0; i < sides; i++)
                AddTriangle(mid, ring + i, ring + (i + 1) % sides, n);
        }
    }

    /// <summary>A sphere with smooth normals; 6 rings and 10 segments keep it cheap.</summary>
    public void AddSphere(Vector3 center, float radius, int rings = 6, int segments = 10)
    {
        if (rings < 2 || segments < 3)
            throw new ArgumentOutOfRangeException(nameof(rings), "a sphere needs at least 2 rings and 3 segments");
        int first = vertices.Count;
        // Each row holds segments + 1 vertices, the last repeating the first for the texture seam,
        // and the pole rows repeat one point. The defaults give 7 rows of 11, 77 vertices.
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                float theta = MathF.Tau * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                AddVertex(center + n * radius, n, new Vector2((float)s / segments, (float)r / rings));
            }
        }
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = first + r * row + s, b = a + 1, c = a + row, d = c + 1;
                // Twice the vector from the centre to the middle of the diagonal a-d, which points
                // outward for both triangles.
                var outward = vertices[a] + vertices[d] - 2 * center;
                // In the first row a and b both lie on the pole, and in the last row c and d do,
                // so the skipped triangles would have no area.
                if (r != 0)
                    AddTriangle(a, b, d, outward);
                if (r != rings - 1)
                    AddTriangle(a, d, c, outward);
            }
        }
    }

    /// <summary>A flat rectangle in the XZ plane facing +Y, with uv repeated <paramref name="uvTiles"/> times.</summary>
    public void AddPlane(Vector3 center, float width, float depth, float uvTiles = 1f)
    {
        var n = Vector3.UnitY;
        float hw = width * 0.5f, hd = depth * 0.5f;
        int a = AddVertex(center + new Vector3(-hw, 0, -hd), n, new Vector2(0, uvTiles));
        int b = AddVertex(center + new Vector3(-hw, 0, hd), n, new Vector2(0, 0));
        int c = AddVertex(center + new Vector3(hw, 0, hd), n, new Vector2(uvTiles, 0));
        int d = AddVertex(center + new Vector3(hw, 0, -hd), n, new Vector2(uvTiles, uvTiles));
        AddTriangle(a, b, c, n);
        AddTriangle(a, c, d, n);
    }

    /// <summary>A wedge rising along +Z from height 0 to <paramref name="height"/> (ramps, jump kickers).</summary>
    public void AddRamp(Vector3 center, float width, float height, float length, Quaternion? rotation = null)
    {
        var q = rotation ?? Quaternion.Identity;
        float hw = width * 0.5f, hl = length * 0.5f;
        Vector3 P(float x, float y, float z) => center + Vector3.Transform(new Vector3(x, y, z), q);
        // Perpendicular to the slope direction (0, height, length): length 4 and height 3 give (0,
        // 0.8, -0.6) before rotation. The given center is the middle of the base, not of the
        // volume.
        var slopeN = Vector3.Transform(Vector3.Normalize(new Vector3(0, length, -height)), q);
        AddQuad(P(-hw, 0, -hl), P(-hw, height, hl), P(hw, height, hl), P(hw, 0, -hl), slopeN);
        AddQuad(P(-hw, 0, hl), P(-hw, height, hl), P(hw, height, hl), P(hw, 0, hl), Vector3.Transform(Vector3.UnitZ, q));
        AddQuad(P(-hw, 0, -hl), P(-hw, 0, hl), P(hw, 0, hl), P(hw, 0, -hl), Vector3.Transform(-Vector3.UnitY, q));
        for (int s = -1; s <= 1; s += 2)
        {
            var n = Vector3.Transform(new Vector3(s, 0, 0), q);
            int a = AddVertex(P(s * hw, 0, -hl), n, new Vector2(0, 1));
            int b = AddVertex(P(s * hw, 0, hl), n, new Vector2(1, 1));
            int c = AddVertex(P(s * hw, height, hl), n, new Vector2(1, 0));
            AddTriangle(a, b, c, n);
        }
    }

    /// <summary>Appends <paramref name="mesh"/> transformed by <paramref name="transform"/> (row-vector), its colours multiplied by <paramref name="tint"/>.</summary>
    public void AddMesh(Mesh mesh, Matrix4x4 transform, Color32 tint, int subMesh = -1)
    {
        // Source indices count from zero, so each is shifted by the vertices already here.
        int baseIndex = vertices.Count;
        var src = mesh.Vertices;
        var srcN = mesh.Normals;
        var srcUv = mesh.Uv;
        var srcC = mesh.Colors;
        Matrix4x4.Invert(transform, out var inv);
        // The inverse transpose keeps normals perpendicular to their surface when the scale
        // differs between axes; the plain matrix would tilt them.
        var normalMatrix = Matrix4x4.Transpose(inv);
        // Copies all source vertices even when one submesh is chosen, so its indices stay valid
        // without remapping. The builder's Color plays no part; tint takes its place.
        for (int i = 0; i < src.Length; i++)
        {
            vertices.Add(Vector3.Transform(src[i], transform));
            var n = Vector3.TransformNormal(srcN[i], normalMatrix);
            normals.Add(n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY);
            uv.Add(srcUv[i]);
            var c = srcC is null ? tint : Color32.Multiply(srcC[i], tint);
            colors.Add(c);
            if (c != Color32.White)
                anyColor = true;
        }
        int start = 0, count = mesh.Indices.Length;
        if (subMesh >= 0)
        {
            start = mesh.SubMeshes[subMesh].IndexStart;
            count = mesh.SubMeshes[subMesh].IndexCount;
        }
        // A mirroring transform, such as scale (-1,1,1), reverses the winding, so triangle 0, 1, 2
        // is stored as 0, 2, 1 to keep its front outside.
        bool flip = transform.GetDeterminant() < 0;
        for (int i = start; i < start + count; i += 3)
        {
            indices.Add(baseIndex + mesh.Indices[i]);
            indices.Add(baseIndex + mesh.Indices[flip ? i + 2 : i + 1]);
            indices.Add(baseIndex + mesh.Indices[flip ? i + 1 : i + 2]);
        }
    }

    public Mesh Build(string name = "Mesh")
    {
        // Counts the triangles added since the last split; without it the submesh counts would
        // fall short of the index count and SetGeometry would throw.
        NextSubMesh();
        var mesh = new Mesh(name);
        mesh.SetGeometry(vertices.ToArray(), indices.ToArray(), normals.ToArray(), uv.ToArray(),
            anyColor ? colors.ToArray() : null, subMeshCounts.Count > 1 ? subMeshCounts.ToArray() : null);
        return mesh;
    }
}
