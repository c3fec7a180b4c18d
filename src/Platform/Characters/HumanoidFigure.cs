using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;

namespace Derbyfield.Platform.Characters;

/// <summary>
/// Builds a small humanoid figure: a root object standing at its feet, facing +Z, with one child object per
/// <see cref="HumanBone"/> (rest rotations identity, arms hanging), a <see cref="HumanoidSkeleton"/>, an
/// <see cref="AnimationPlayer"/> holding the <see cref="StandardClips"/> (starting in "idle") and a
/// <see cref="FigureRenderer"/> drawing boxes for limbs and a ball for the head with two materials (0 skin,
/// 1 clothing). Distances in metres, scaled to <c>height</c>. Main thread only.
/// </summary>
public static class HumanoidFigure
{
    /// <summary>Height of the default figure, metres.</summary>
    public const float DefaultHeight = 1.75f;

    /// <summary>Index of the skin material in the figure's renderer.</summary>
    public const int SkinMaterial = 0;

    /// <summary>Index of the clothing material in the figure's renderer.</summary>
    public const int ClothingMaterial = 1;

    /// <summary>
    /// Builds a figure named <paramref name="name"/> under <paramref name="parent"/> (a template's child makes a
    /// template part; null puts it at the root of the active scene). <paramref name="clips"/> defaults to a new set
    /// of the stock clips; pass one shared set when building many figures. Figures of one world share their limb
    /// meshes, so figures that also share their materials draw their limbs in a few instanced batches.
    /// </summary>
    public static GameObject Create(string name, Material skin, Material clothing, Transform? parent = null,
        float height = DefaultHeight, AnimationClip[]? clips = null)
    {
        ArgumentNullException.ThrowIfNull(skin);
        ArgumentNullException.ThrowIfNull(clothing);
        if (!(height > 0.1f) || float.IsInfinity(height))
            throw new ArgumentOutOfRangeException(nameof(height), height, "a figure's height must be above 0.1 m");
        float k = height / DefaultHeight;

        var root = parent is null ? new GameObject(name) : new GameObject(name, parent);
        var t = new Transform[HumanoidSkeleton.BoneCount];
        Bone(t, HumanBone.Hips, root.Transform, 0f, 0.95f, 0f, k);
        Bone(t, HumanBone.Spine, t[(int)HumanBone.Hips], 0f, 0.10f, 0f, k);
        Bone(t, HumanBone.Chest, t[(int)HumanBone.Spine], 0f, 0.20f, 0f, k);
        Bone(t, HumanBone.Neck, t[(int)HumanBone.Chest], 0f, 0.22f, 0f, k);
        Bone(t, HumanBone.Head, t[(int)HumanBone.Neck], 0f, 0.08f, 0f, k);
        foreach (var (upper, lower, hand, side) in new[]
                 {
                     (HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, HumanBone.LeftHand, -1f),
                     (HumanBone.RightUpperArm, HumanBone.RightLowerArm, HumanBone.RightHand, 1f),
                 })
        {
            Bone(t, upper, t[(int)HumanBone.Chest], side * 0.19f, 0.18f, 0f, k);
            Bone(t, lower, t[(int)upper], 0f, -0.28f, 0f, k);
            Bone(t, hand, t[(int)lower], 0f, -0.25f, 0f, k);
        }
        foreach (var (upper, lower, foot, side) in new[]
                 {
                     (HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg, HumanBone.LeftFoot, -1f),
                     (HumanBone.RightUpperLeg, HumanBone.RightLowerLeg, HumanBone.RightFoot, 1f),
                 })
        {
            Bone(t, upper, t[(int)HumanBone.Hips], side * 0.1f, -0.04f, 0f, k);
            Bone(t, lower, t[(int)upper], 0f, -0.43f, 0f, k);
            Bone(t, foot, t[(int)lower], 0f, -0.42f, 0f, k);
        }

        var skeleton = root.AddComponent<HumanoidSkeleton>();
        for (int i = 0; i < t.Length; i++)
            skeleton.SetBone((HumanBone)i, t[i]);

        var player = root.AddComponent<AnimationPlayer>();
        foreach (var clip in clips ?? StandardClips.CreateAll())
            player.AddState(clip);
        if (player.HasState(StandardClips.Idle))
            player.DefaultState = StandardClips.Idle;

        var body = root.AddComponent<FigureRenderer>();
        body.SharedMaterials = [skin, clothing];
        var world = root.World;
        var pieces = world.GetService<FigurePieces>() ?? SetPieces(world);
        var box = pieces.Box;
        var ball = pieces.Ball;
        Piece(body, HumanBone.Hips, box, ClothingMaterial, 0f, -0.02f, 0f, 0.30f, 0.16f, 0.18f, k);
        Piece(body, HumanBone.Spine, box, ClothingMaterial, 0f, 0.10f, 0f, 0.27f, 0.22f, 0.16f, k);
        Piece(body, HumanBone.Chest, box, ClothingMaterial, 0f, 0.11f, 0f, 0.38f, 0.24f, 0.20f, k);
        Piece(body, HumanBone.Neck, box, SkinMaterial, 0f, 0.05f, 0f, 0.08f, 0.10f, 0.08f, k, detail: true);
        Piece(body, HumanBone.Head, ball, SkinMaterial, 0f, 0.11f, 0.01f, 0.21f, 0.24f, 0.22f, k);
        foreach (var side in new[] { (HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, HumanBone.LeftHand), (HumanBone.RightUpperArm, HumanBone.RightLowerArm, HumanBone.RightHand) })
        {
            Piece(body, side.Item1, box, ClothingMaterial, 0f, -0.14f, 0f, 0.09f, 0.30f, 0.09f, k);
            Piece(body, side.Item2, box, SkinMaterial, 0f, -0.125f, 0f, 0.075f, 0.26f, 0.075f, k);
            Piece(body, side.Item3, box, SkinMaterial, 0f, -0.05f, 0f, 0.06f, 0.10f, 0.08f, k, detail: true);
        }
        foreach (var side in new[] { (HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg, HumanBone.LeftFoot), (HumanBone.RightUpperLeg, HumanBone.RightLowerLeg, HumanBone.RightFoot) })
        {
            Piece(body, side.Item1, box, ClothingMaterial, 0f, -0.215f, 0f, 0.14f, 0.45f, 0.14f, k);
            Piece(body, side.Item2, box, ClothingMaterial, 0f, -0.21f, 0f, 0.11f, 0.44f, 0.11f, k);
            Piece(body, side.Item3, box, ClothingMaterial, 0f, -0.03f, 0.05f, 0.10f, 0.06f, 0.24f, k, detail: true);
        }
        return root;
    }

    private static FigurePieces SetPieces(World world)
    {
        var pieces = new FigurePieces();
        world.SetService(pieces);
        return pieces;
    }

    private static void Bone(Transform[] bones, HumanBone bone, Transform parent, float x, float y, float z, float k)
    {
        var go = new GameObject(bone.ToString(), parent);
        go.Transform.LocalPosition = new Vector3(x, y, z) * k;
        bones[(int)bone] = go.Transform;
    }

    private static void Piece(FigureRenderer body, HumanBone bone, Mesh mesh, int material,
        float cx, float cy, float cz, float sx, float sy, float sz, float k, bool detail = false) =>
        body.AddLimb(bone, mesh, Matrix4x4.CreateScale(new Vector3(sx, sy, sz) * k) * Matrix4x4.CreateTranslation(new Vector3(cx, cy, cz) * k), material, detail);
}
