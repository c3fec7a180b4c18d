using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;

namespace Derbyfield.Platform.Characters;

/// <summary>
/// Draws a figure as shaded limbs: each <see cref="FigureLimb"/> is a mesh that follows its bone of the object's
/// <see cref="HumanoidSkeleton"/>, so whatever animation and IK did to the bones this frame is what is drawn.
/// Materials come from <see cref="Renderer.SharedMaterials"/> by index. Software rendering pays for every limb, so
/// a distant figure leaves out its detail limbs (hands, neck, feet), and one with a <see cref="StandInDistance"/>
/// is drawn farther away as one mesh in a fixed pose. Distances are metres from the nearest camera. Main thread only.
/// </summary>
public sealed class FigureRenderer : Renderer
{
    /// <summary>Detail limbs (hands, neck, feet: a few pixels from here on) are left out beyond this distance, metres.</summary>
    public const float DetailDistance = 24f;

    [SerializeField]
    private FigureLimb[] limbs = [];

    [SerializeField]
    private bool[] detail = [];

    // Shared by the clones of one template, so its stand-in is built once for all of them.
    [SerializeField]
    private FigureStandIn? standIn;

    [SerializeField]
    private float standInDistance;

    private HumanoidSkeleton? skeleton;
    private AnimationPlayer? player;

    public IReadOnlyList<FigureLimb> Limbs => limbs;

    /// <summary>
    /// Beyond this distance (metres; 0, the default, never) the limbs are drawn as one mesh in the pose of the first
    /// frame a figure of this template was posed: for figures whose pose hardly moves against their own object, as
    /// a rider pinned to the bar and pegs of a vehicle. Set on the template; clones share the mesh.
    /// </summary>
    public float StandInDistance
    {
        get => standInDistance;
        set
        {
            standInDistance = float.IsFinite(value) && value > 0f ? value : 0f;
            if (standInDistance > 0f)
                standIn ??= new FigureStandIn();
        }
    }

    /// <summary>The one-mesh stand-in, once built (one submesh per material), else null.</summary>
    public Mesh? StandIn => standIn?.Mesh;

    /// <summary>
    /// Adds a piece drawn with <paramref name="mesh"/> at <paramref name="local"/> in the space of <paramref name="bone"/>;
    /// a <paramref name="isDetail"/> piece is left out beyond <see cref="DetailDistance"/>.
    /// </summary>
    public void AddLimb(HumanBone bone, Mesh mesh, Matrix4x4 local, int materialIndex = 0, bool isDetail = false)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (materialIndex < 0)
            throw new ArgumentOutOfRangeException(nameof(materialIndex), materialIndex, "material index must not be negative");
        Array.Resize(ref limbs, limbs.Length + 1);
        limbs[^1] = new FigureLimb(bone, mesh, local, materialIndex);
        Array.Resize(ref detail, limbs.Length);
        detail[^1] = isDetail;
    }

    internal override void AddDraws(DrawBuffers buffers)
    {
        var skel = skeleton is { IsDestroyed: false } ? skeleton : skeleton = GetComponent<HumanoidSkeleton>();
        var materials = SharedMaterials;
        if (skel is null || materials.Length == 0)
            return;
        // A figure no camera can see was not posed this frame; its limbs would only be culled later.
        var p = player is { IsDestroyed: false } ? player : player = GetComponent<AnimationPlayer>();
        bool animated = p is { IsActiveAndEnabled: true };
        if (animated && !p!.InView)
            return;
        float distance = animated ? p!.ViewDistance : 0f;
        if (standIn is { } shared && standInDistance > 0f && animated)
        {
            if (shared.Mesh is null && p!.PosedOnce)
                shared.Mesh = FigureStandIn.Bake(this, skel, materials.Length);
            if (distance > standInDistance && shared.Mesh is { } mesh)
            {
                DrawStandIn(buffers, mesh, materials);
                return;
            }
        }
        bool dropDetail = distance > DetailDistance;
        int layer = GameObject.Layer;
        for (int i = 0; i < limbs.Length; i++)
        {
            if (dropDetail && i < detail.Length && detail[i])
                continue;
            ref readonly var limb = ref limbs[i];
            var bone = skel.GetBone(limb.Bone);
            var m = materials[Math.Min(limb.MaterialIndex, materials.Length - 1)];
            if (bone is null || m is null || limb.Mesh.SubMeshCount == 0)
                continue;
            buffers.Meshes.Add(new MeshDraw(limb.Mesh, m, 0, limb.Local * bone.LocalToWorldMatrix, layer));
        }
    }

    private void DrawStandIn(DrawBuffers buffers, Mesh mesh, Material[] materials)
    {
        var world = Transform.LocalToWorldMatrix;
        int layer = GameObject.Layer;
        var subs = mesh.SubMeshes;
        for (int k = 0; k < subs.Count && k < materials.Length; k++)
            if (subs[k].IndexCount > 0 && materials[k] is { } m)
                buffers.Meshes.Add(new MeshDraw(mesh, m, k, world, layer));
    }

    protected internal override void CopyFrom(Component source, CloneContext context)
    {
        base.CopyFrom(source, context);
        skeleton = null;
        player = null;
    }
}
