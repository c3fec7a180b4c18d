using System.Numerics;
using Derbyfield.Platform.Core;

namespace Derbyfield.Platform.Characters;

public sealed partial class AnimationPlayer
{
    private readonly Vector3[] goalPositions = new Vector3[HumanoidSkeleton.LimbCount];
    private readonly float[] goalWeights = new float[HumanoidSkeleton.LimbCount];
    private readonly Quaternion[] boneOverrides = new Quaternion[HumanoidSkeleton.BoneCount];
    private readonly bool[] boneOverridden = new bool[HumanoidSkeleton.BoneCount];
    private readonly List<IAnimationIkHandler> ikHandlers = new();
    private int handlersSeenForComponents = -1;
    private bool inIkPass;

    /// <summary>Pins the end of <paramref name="limb"/> to a world position (metres) for this frame. IK pass only.</summary>
    public void SetIkPosition(LimbGoal limb, Vector3 worldPosition)
    {
        RequireIkPass();
        goalPositions[(int)limb] = worldPosition;
    }

    /// <summary>How strongly <paramref name="limb"/> is pinned this frame, in [0, 1]: 0 leaves the animated limb alone, 1 puts its end on the goal. IK pass only.</summary>
    public void SetIkPositionWeight(LimbGoal limb, float weight)
    {
        RequireIkPass();
        goalWeights[(int)limb] = weight > 0f ? (weight < 1f ? weight : 1f) : 0f;
    }

    /// <summary>Sets the local rotation of <paramref name="bone"/> for this frame, over the animation and before the limbs are solved. IK pass only.</summary>
    public void SetBoneLocalRotation(HumanBone bone, Quaternion localRotation)
    {
        RequireIkPass();
        boneOverrides[(int)bone] = localRotation;
        boneOverridden[(int)bone] = true;
    }

    /// <summary>This frame's goal position of a limb (world metres).</summary>
    public Vector3 GetIkPosition(LimbGoal limb) => goalPositions[(int)limb];

    /// <summary>This frame's goal weight of a limb.</summary>
    public float GetIkPositionWeight(LimbGoal limb) => goalWeights[(int)limb];

    private void RequireIkPass()
    {
        if (!inIkPass)
            throw new InvalidOperationException(
                $"{GameObject.Name}: IK goals are set from {nameof(IAnimationIkHandler)}.{nameof(IAnimationIkHandler.OnAnimationIk)}, during the player's IK pass");
    }

    private void RunIkPass(HumanoidSkeleton skel)
    {
        RefreshHandlersIfChanged();
        if (ikHandlers.Count == 0)
            return;

        Array.Clear(goalWeights);
        Array.Clear(boneOverridden);
        inIkPass = true;
        try
        {
            for (int i = 0; i < ikHandlers.Count; i++)
            {
                var h = ikHandlers[i];
                if (h is Component c && (c.IsDestroyed || !c.IsLive))
                    continue;
                try
                {
                    h.OnAnimationIk(this);
                }
                catch (Exception e) when (World.HandleError(h as Component, e, "IK pass"))
                {
                }
            }
        }
        finally
        {
            inIkPass = false;
        }

        for (int b = 0; b < boneOverridden.Length; b++)
            if (boneOverridden[b] && skel.GetBone((HumanBone)b) is { } bone)
                bone.LocalRotation = boneOverrides[b];

        for (int l = 0; l < goalWeights.Length; l++)
        {
            float w = goalWeights[l];
            if (w <= 0f)
                continue;
            var limb = (LimbGoal)l;
            var (u, m, e) = HumanoidSkeleton.ChainOf(limb);
            var upper = skel.GetBone(u);
            var lower = skel.GetBone(m);
            var end = skel.GetBone(e);
            if (upper is null || lower is null || end is null)
                continue;
            TwoBoneIk.Solve(upper, lower, end, goalPositions[l], w, upper.TransformDirection(skel.GetBendHint(limb)));
        }
    }

    // Handlers are the object's own components; look again only when its component list changed.
    private void RefreshHandlersIfChanged()
    {
        var comps = GameObject.Components;
        if (comps.Count == handlersSeenForComponents && !AnyHandlerDestroyed())
            return;
        handlersSeenForComponents = comps.Count;
        ikHandlers.Clear();
        GameObject.GetComponents(ikHandlers);
    }

    private bool AnyHandlerDestroyed()
    {
        for (int i = 0; i < ikHandlers.Count; i++)
            if (ikHandlers[i] is Component { IsDestroyed: true })
                return true;
        return false;
    }
}
