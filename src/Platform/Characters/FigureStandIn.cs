using System.Numerics;
using Derbyfield.Platform.Rendering;

namespace Derbyfield.Platform.Characters;

/// <summary>The one-mesh copy of a figure's limbs that its template's clones share (see <see cref="FigureRenderer.StandInDistance"/>).</summary>
internal sealed class FigureStandIn
{
    public Mesh? Mesh;

    /// <summary>
    /// The limbs of <paramref name="figure"/> as posed now, in the figure object's own space, merged into one mesh
    /// with a submesh per material index (0 to <paramref name="materialCount"/> - 1; an empty one where no limb uses it).
    /// </summary>
    public static Mesh Bake(FigureRenderer figure, HumanoidSkeleton skeleton, int materialCount)
    {
        var toFigure = Matrix4x4.Invert(figure.Transform.LocalToWorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        var colors = new List<Color32>();
        var indices = new List<int>();
        var counts = new int[materialCount];
        for (int material = 0; material < materialCount; material++)
        {
            int before = indices.Count;
            foreach (var limb in figure.Limbs)
            {
                if (Math.Min(limb.MaterialIndex, materialCount - 1) != material || skeleton.GetBone(limb.Bone) is not { } bone)
                    continue;
                Append(limb.Mesh, limb.Local * bone.LocalToWorldMatrix * toFigure, vertices, normals, uv, colors, indices);
            }
            counts[material] = indices.Count - before;
        }
        var mesh = new Mesh(figure.GameObject.Name + "StandIn");
        mesh.SetGeometry([.. vertices], [.. indices], [.. normals], [.. uv], [.. colors], counts);
        return mesh;
    }

    private static void Append(Mesh piece, Matrix4x4 place, List<Vector3> vertices, List<Vector3> normals, List<Vector2> uv,
        List<Color32> colors, List<int> indices)
    {
        // Limbs are scaled boxes: normals go through the inverse transpose.
        var normalPlace = Matrix4x4.Invert(place, out var inv) ? Matrix4x4.Transpose(inv) : place;
        int first = vertices.Count;
        for (int v = 0; v < piece.VertexCount; v++)
        {
            vertices.Add(Vector3.Transform(piece.Vertices[v], place));
            var n = Vector3.TransformNormal(piece.Normals[v], normalPlace);
            normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
            uv.Add(piece.Uv[v]);
            colors.Add(piece.Colors is { } c ? c[v] : new Color32(255, 255, 255));
        }
        var subs = piece.SubMeshes;
        int start = subs.Count > 0 ? subs[0].IndexStart : 0, count = subs.Count > 0 ? subs[0].IndexCount : piece.Indices.Length;
        for (int i = start; i < start + count; i++)
            indices.Add(first + piece.Indices[i]);
    }
}
