using System.Numerics;
using Derbyfield.Platform.Characters;
using Derbyfield.Platform.Core;

namespace Derbyfield.Platform.Tests.Characters;

/// <summary>Pins the right hand to a grip and optionally turns the spine, the way a rider's pose script would.</summary>
public sealed class Pinner : Script, IAnimationIkHandler
{
    public Transform? Grip;
    public float Weight = 1f;
    public bool MoveSpine;
    public Quaternion SpineRotation = Quaternion.Identity;
    public int Passes;

    public void OnAnimationIk(AnimationPlayer player)
    {
        Passes++;
        if (MoveSpine)
            player.SetBoneLocalRotation(HumanBone.Spine, SpineRotation);
        if (Grip is not null)
        {
            player.SetIkPosition(LimbGoal.RightHand, Grip.Position);
            player.SetIkPositionWeight(LimbGoal.RightHand, Weight);
        }
    }
}
