using System.Numerics;
using Derbyfield.Platform.Characters;
using Derbyfield.Platform.Core;

namespace Derbyfield.Game.Vehicles;

/// <summary>
/// Pins a rider's hands to the grips and feet to the pegs of its vehicle in the figure's IK pass, and can set the
/// spine's lean, so the rider stays on through bumps, jumps and turns. Only positions are pinned.
/// </summary>
public class IK_Snap1 : Script, IAnimationIkHandler
{
    public bool useIK = true;
    public bool leftHandIK = true;
    public bool rightHandIK = true;
    public bool leftFootIK = true;
    public bool rightFootIK = true;
    public bool MoveSpine;

    public Transform? StratureLeftPoint;
    public Transform? StratureRightPoint;
    public Transform? StratureLeftFootPoint;
    public Transform? StratureRightFootPoint;

    public float lefthandIKWeight = 1f;
    public float righthandIKWeight = 1f;
    public float lefFootIKWeight = 1f;
    public float rightFootIKWeight = 1f;

    public HumanBone spnie = HumanBone.Spine;
    public Quaternion SpineRot = Quaternion.Identity;

    public AnimationPlayer? anim;

    // Declared with the rider rig; the pinning leaves them alone.
    public Transform? leftKneeIK;
    public Transform? rightKneeIK;
    public Vector3 leftHandOffset;
    public Vector3 rightHandOffset;

    protected override void Start() => anim = GetComponent<AnimationPlayer>();

    public void OnAnimationIk(AnimationPlayer player)
    {
        if (!useIK)
            return;
        if (MoveSpine)
            player.SetBoneLocalRotation(spnie, SpineRot);
        if (leftHandIK)
            Pin(player, LimbGoal.LeftHand, StratureLeftPoint, lefthandIKWeight);
        if (rightHandIK)
            Pin(player, LimbGoal.RightHand, StratureRightPoint, righthandIKWeight);
        if (leftFootIK)
            Pin(player, LimbGoal.LeftFoot, StratureLeftFootPoint, lefFootIKWeight);
        if (rightFootIK)
            Pin(player, LimbGoal.RightFoot, StratureRightFootPoint, rightFootIKWeight);
    }

    private static void Pin(AnimationPlayer player, LimbGoal limb, Transform? point, float weight)
    {
        if (point is null || point.IsDestroyed)
            return;
        player.SetIkPositionWeight(limb, weight);
        player.SetIkPosition(limb, point.Position);
    }
}
