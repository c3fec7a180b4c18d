/*
 * Checks that a renderer with a far mesh switches to it beyond its FarDistance. A cart is placed
 * straight ahead of the main camera, the host steps once, and the number of draws and the name of
 * the mesh tell which version was used.
 */
using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Hosting;
using Derbyfield.Platform.Rendering;

namespace Derbyfield.Platform.Tests.Rendering;

public sealed class FarMeshTests
{
    [Theory]
    [InlineData(10f, false)]
    [InlineData(40f, true)]
    public void Beyond_its_distance_a_renderer_draws_its_plain_mesh_and_only_the_materials_that_mesh_has(float distance, bool far)
    {
        using var world = new World();
        using var host = new HeadlessHost(world);
        var cam = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        var near = new MeshBuilder();
        near.AddBox(Vector3.Zero, Vector3.One);
        near.NextSubMesh();
        near.AddBox(Vector3.Zero, Vector3.One * 0.5f);
        var plain = new MeshBuilder();
        plain.AddBox(Vector3.Zero, Vector3.One);
        var go = new GameObject("Cart");
        go.Transform.Position = new Vector3(0f, 0f, distance);
        go.AddComponent<MeshFilter>().Mesh = near.Build("Detailed");
        var r = go.AddComponent<MeshRenderer>();
        r.SharedMaterials = [new Material("Paint"), new Material("Decals")];
        r.FarMesh = plain.Build("Plain");
        // The limit of 25 lies between the two tested distances. The detailed mesh has two
        // surfaces and draws twice; the plain one has a single surface, so the second material
        // must be dropped there.
        r.FarDistance = 25f;

        host.Step();
        var draws = RenderingModule.For(world).DrawList.Meshes;
        Assert.Equal(far ? 1 : 2, draws.Length);
        Assert.Equal(far ? "Plain" : "Detailed", draws[0].Mesh.Name);
    }
}
