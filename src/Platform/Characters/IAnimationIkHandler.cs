namespace Derbyfield.Platform.Characters;

/// <summary>
/// A component on the same object as an <see cref="AnimationPlayer"/> that places limb goals and bone rotations
/// each frame. The player calls it once a frame, after the animation pose is written and before the limbs are
/// solved (after late update, before the frame is drawn). Only enabled, live behaviours are called. Main thread.
/// </summary>
public interface IAnimationIkHandler
{
    /// <summary>
    /// Sets this frame's goals through <see cref="AnimationPlayer.SetIkPosition"/>,
    /// <see cref="AnimationPlayer.SetIkPositionWeight"/> and <see cref="AnimationPlayer.SetBoneLocalRotation"/>.
    /// Goals start each frame at weight 0 with no bone rotations set.
    /// </summary>
    void OnAnimationIk(AnimationPlayer player);
}
