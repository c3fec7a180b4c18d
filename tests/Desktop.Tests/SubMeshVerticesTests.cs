using System.Numerics;
using Derbyfield.Desktop.Raylib;
using Derbyfield.Platform.Rendering;

namespace Derbyfield.Desktop.Tests;

public sealed class SubMeshVerticesTests
{
    [Fact]
    public void Each_gpu_part_carries_only_the_vertices_its_triangles_use()
    {
        // Two quads in one mesh, one submesh each; the second also reuses a corner of the first.
        var v = new Vector3[8];
        for (int i = 0; i < v.Length; i++)
            v[i] = new Vector3(i, 0, 0);
        var mesh = new Mesh("Two");
        mesh.SetGeometry(v, [0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 1], subMeshIndexCounts: [6, 6]);
        var gather = new SubMeshVertices();
        var idx = new ushort[6];

        gather.Gather(mesh, mesh.SubMeshes[1], idx);
        Assert.Equal([4, 5, 6, 1], gather.Used);
        // Winding reversed, over the part's own vertices: 4,6,5 and 4,1,6.
        Assert.Equal(new ushort[] { 0, 2, 1, 0, 3, 2 }, idx);

        // The lookup is cleared between parts: the first part starts from its own vertex 0 again.
        gather.Gather(mesh, mesh.SubMeshes[0], idx);
        Assert.Equal([0, 1, 2, 3], gather.Used);
        Assert.Equal(new ushort[] { 0, 2, 1, 0, 3, 2 }, idx);
    }
}
