using Derbyfield.Platform.Characters;
using Derbyfield.Platform.Core;

namespace Derbyfield.Bench.Characters;

/// <summary>A rider's full pin set: both hands on the bars, both feet on the pegs, the spine turned.</summary>
public sealed class RiderPose : Script, IAnimationIkHandler
{
    public Transform[] Points = [];

    public void OnAnimationIk(AnimationPlayer player)
    {
        player.SetBoneLocalRotation(HumanBone.Spine, StandardClips.Pitch(12f));
        for (int i = 0; i < Points.Length; i++)
        {
            player.SetIkPositionWeight((LimbGoal)i, 1f);
            player.SetIkPosition((LimbGoal)i, Points[i].Position);
        }
    }
}
