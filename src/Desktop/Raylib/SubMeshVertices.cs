using PMesh = Derbyfield.Platform.Rendering.Mesh;
using PSubMesh = Derbyfield.Platform.Rendering.SubMesh;

namespace Derbyfield.Desktop.Raylib;

/// <summary>
/// The vertices one submesh's triangles use, so each GPU part carries its own vertices only (a car's paint,
/// glass and tyres would otherwise each carry all of the car's). Keeps its lookup between calls; main thread only.
/// </summary>
internal sealed class SubMeshVertices
{
    // Game vertex -> its place in the part plus one (0: not used yet); cleared again after each part.
    private int[] remap = [];

    /// <summary>The part's vertices as game vertex indices, in order of first use.</summary>
    public List<int> Used { get; } = new(1024);

    /// <summary>
    /// Fills <see cref="Used"/> for <paramref name="sub"/> and writes its triangles over them into
    /// <paramref name="indices"/> (<see cref="PSubMesh.IndexCount"/> long), each reversed: our front faces wind
    /// clockwise on screen, GL keeps counter-clockwise ones.
    /// </summary>
    public void Gather(PMesh mesh, PSubMesh sub, Span<ushort> indices)
    {
        if (remap.Length < mesh.VertexCount)
            remap = new int[Math.Max(mesh.VertexCount, remap.Length * 2)];
        Used.Clear();
        var source = mesh.Indices;
        for (int i = 0; i < sub.IndexCount; i++)
        {
            int v = source[sub.IndexStart + i];
            if (remap[v] == 0)
            {
                Used.Add(v);
                remap[v] = Used.Count;
            }
        }
        for (int i = 0; i + 2 < sub.IndexCount; i += 3)
        {
            indices[i] = (ushort)(remap[source[sub.IndexStart + i]] - 1);
            indices[i + 1] = (ushort)(remap[source[sub.IndexStart + i + 2]] - 1);
            indices[i + 2] = (ushort)(remap[source[sub.IndexStart + i + 1]] - 1);
        }
        foreach (int v in Used)
            remap[v] = 0;
    }
}
