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
        int layer = GameObject.Layer;
        int subCount = mesh.SubMeshCount;
        for (int i = 0; i < materials.Length; i++)
        {
            var m = materials[i];
            if (m is null)
                continue;
            buffers.Meshes.Add(new MeshDraw(mesh, m, Math.Min(i, subCount - 1), world, layer));
        }
    }
}
