namespace Derbyfield.Platform.Rendering;

/// <summary>
/// Draws the mesh of the object's <see cref="MeshFilter"/> (or <see cref="Mesh"/> when set) with one material
/// per submesh. Extra materials draw the last submesh again on top (a scrolling-arrows layer over the base).
/// </summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? filter;

    /// <summary>Overrides the filter's mesh when set.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>
    /// A plainer mesh drawn instead when the main camera is farther than <see cref="FarDistance"/> metres
    /// (software rendering pays per vertex); its submeshes beyond its own count draw nothing.
    /// </summary>
    public Mesh? FarMesh { get; set; }

    public float FarDistance { get; set; } = 25f;

    internal override void AddDraws(DrawBuffers buffers)
    {
        var mesh = Mesh;
        if (mesh is null)
        {
            if (filter is null || filter.IsDestroyed || filter.GameObject != GameObject)
                filter = GetComponent<MeshFilter>();
            mesh = filter?.Mesh;
        }
        var materials = SharedMaterials;
        if (mesh is null || mesh.SubMeshCount == 0 || materials.Length == 0)
            return;
        var world = Transform.LocalToWorldMatrix;
        bool far = false;
        if (FarMesh is { SubMeshCount: > 0 } plain
            && System.Numerics.Vector3.DistanceSquared(world.Translation, buffers.ViewPoint) > FarDistance * FarDistance)
        {
            mesh = plain;
            far = true;
        }
        int layer = GameObject.Layer;
        int subCount = mesh.SubMeshCount;
        for (int i = 0; i < materials.Length; i++)
        {
            var m = materials[i];
            if (m is null || (far && i >= subCount))
                continue;
            buffers.Meshes.Add(new MeshDraw(mesh, m, Math.Min(i, subCount - 1), world, layer));
        }
    }
}
