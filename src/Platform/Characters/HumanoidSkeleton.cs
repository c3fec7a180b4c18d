using System.Numerics;
using Derbyfield.Platform.Core;

namespace Derbyfield.Platform.Characters;

/// <summary>
/// Names the bone transforms of a humanoid figure and keeps their rest pose (local position and rotation), from
/// which clips are played as offsets. Each limb also keeps a bend direction for its middle joint (knees forward,
/// elbows back), used by the IK pass when the limb is straight. Bones are ordinary child transforms, so clones of a
/// figure get their own bones. Main thread only.
/// </summary>
public sealed class HumanoidSkeleton : Component
{
    /// <summary>Number of <see cref="HumanBone"/> values.</summary>
    public const int BoneCount = (int)HumanBone.RightFoot + 1;

    /// <summary>Number of <see cref="LimbGoal"/> values.</summary>
    public const int LimbCount = (int)LimbGoal.RightFoot + 1;

    [SerializeField]
    private Transform?[] bones = new Transform?[BoneCount];

    [SerializeField]
    private Vector3[] restPositions = new Vector3[BoneCount];

    [SerializeField]
    private Quaternion[] restRotations = FilledIdentity();

    [SerializeField]
    private Vector3[] bendHints = [-Vector3.UnitZ, -Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ];

    /// <summary>The transform of <paramref name="bone"/>, or null when the figure has none.</summary>
    public Transform? GetBone(HumanBone bone) => bones[(int)bone];

    /// <summary>Names <paramref name="transform"/> as <paramref name="bone"/> and records its current local pose as its rest pose.</summary>
    public void SetBone(HumanBone bone, Transform? transform)
    {
        bones[(int)bone] = transform;
        if (transform is not null)
        {
            restPositions[(int)bone] = transform.LocalPosition;
            restRotations[(int)bone] = transform.LocalRotation;
        }
    }

    /// <summary>Records every bone's current local pose as its rest pose.</summary>
    public void CaptureRestPose()
    {
        for (int i = 0; i < BoneCount; i++)
        {
            var t = bones[i];
            if (t is null)
                continue;
            restPositions[i] = t.LocalPosition;
            restRotations[i] = t.LocalRotation;
        }
    }

    /// <summary>Puts every bone back in its rest pose.</summary>
    public void ResetToRestPose()
    {
        for (int i = 0; i < BoneCount; i++)
            bones[i]?.SetLocalPositionAndRotation(restPositions[i], restRotations[i]);
    }

    public Vector3 RestLocalPosition(HumanBone bone) => restPositions[(int)bone];

    public Quaternion RestLocalRotation(HumanBone bone) => restRotations[(int)bone];

    /// <summary>
    /// The direction, in the local space of the limb's upper bone, that its middle joint moves toward as the limb
    /// bends (a knee's is forward, an elbow's back). Need not be unit length.
    /// </summary>
    public Vector3 GetBendHint(LimbGoal limb) => bendHints[(int)limb];

    public void SetBendHint(LimbGoal limb, Vector3 localDirection) => bendHints[(int)limb] = localDirection;

    /// <summary>The three bones of a limb: upper (shoulder or hip joint), lower (elbow or knee) and end (hand or foot).</summary>
    public static (HumanBone Upper, HumanBone Lower, HumanBone End) ChainOf(LimbGoal limb) => limb switch
    {
        LimbGoal.LeftHand => (HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, HumanBone.LeftHand),
        LimbGoal.RightHand => (HumanBone.RightUpperArm, HumanBone.RightLowerArm, HumanBone.RightHand),
        LimbGoal.LeftFoot => (HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg, HumanBone.LeftFoot),
        LimbGoal.RightFoot => (HumanBone.RightUpperLeg, HumanBone.RightLowerLeg, HumanBone.RightFoot),
        _ => throw new ArgumentOutOfRangeException(nameof(limb), limb, "not a limb"),
    };

    private static Quaternion[] FilledIdentity()
    {
        var a = new Quaternion[BoneCount];
        Array.Fill(a, Quaternion.Identity);
        return a;
    }
}
