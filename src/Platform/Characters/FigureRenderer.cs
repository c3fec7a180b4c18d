using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;

namespace Derbyfield.Platform.Characters;

/// <summary>
/// Draws a figure as shaded limbs: each <see cref="FigureLimb"/> is a mesh that follows its bone of the object's
/// <see cref="HumanoidSkeleton"/>, so whatever animation and IK did to the bones this frame is what is drawn.
/// Materials come from <see cref="Renderer.SharedMaterials"/> by index. Main thread only.
/// </summary>
public sealed class FigureRenderer : Renderer
{
    [SerializeField]
    private FigureLimb[] limbs = [];

    private HumanoidSkeleton? skeleton;
    private AnimationPlayer? player;

    public IReadOnlyList<FigureLimb> Limbs => limbs;

    /// <summary>Adds a piece drawn with <paramref name="mesh"/> at <paramref name="local"/> in the space of <paramref name="bone"/>.</summary>
    public void AddLimb(HumanBone bone, Mesh mesh, Matrix4x4 local, int materialIndex = 0)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (materialIndex < 0)
            throw new ArgumentOutOfRangeException(nameof(materialIndex), materialIndex, "material index must not be negative");
        Array.Resize(ref limbs, limbs.Length + 1);
        limbs[^1] = new FigureLimb(bone, mesh, local, materialIndex);
    }

    internal override void AddDraws(DrawBuffers buffers)
    {
        var skel = skeleton is { IsDestroyed: false } ? skeleton : skeleton = GetComponent<HumanoidSkeleton>();
        var materials = SharedMaterials;
        if (skel is null || materials.Length == 0)
            return;
        // A figure no camera can see was not posed this frame; its limbs would only be culled later.
        var p = player is { IsDestroyed: false } ? player : player = GetComponent<AnimationPlayer>();
        if (p is { IsActiveAndEnabled: true, InView: false })
            return;
        int layer = GameObject.Layer;
        for (int i = 0; i < limbs.Length; i++)
        {
            ref readonly var limb = ref limbs[i];
            var bone = skel.GetBone(limb.Bone);
            var m = materials[Math.Min(limb.MaterialIndex, materials.Length - 1)];
            if (bone is null || m is null || limb.Mesh.SubMeshCount == 0)
                continue;
            buffers.Meshes.Add(new MeshDraw(limb.Mesh, m, 0, limb.Local * bone.LocalToWorldMatrix, layer));
        }
    }

    protected internal override void CopyFrom(Component source, CloneContext context)
    {
        base.CopyFrom(source, context);
        skeleton = null;
        player = null;
    }
}
