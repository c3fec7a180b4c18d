using System.Numerics;
using Derbyfield.Platform.Core;

namespace Derbyfield.Platform.Characters;

/// <summary>
/// Plays named states (clips) on the <see cref="HumanoidSkeleton"/> of its object, blended by weight, then runs the
/// IK pass (see <see cref="IAnimationIkHandler"/>). Each frame, after late update and before the frame is drawn:
/// states advance by the frame's game time (they stand still while the time scale is 0), fades move their weights,
/// the blended pose is written to the bones, the handlers set goals and the limbs are solved.
/// <para>Blending: with weights adding up to 1 or more the pose is their weighted average; below 1 the remainder is
/// the rest pose (a lone state at 0.5 is half way from rest). A player with no states leaves the bones as they are,
/// so a pose set by hand can still be pinned. Main thread only.</para>
/// </summary>
public sealed partial class AnimationPlayer : Behaviour
{
    private readonly List<AnimationState> states = new();
    private readonly Vector4[] blend = new Vector4[HumanoidSkeleton.BoneCount];
    private HumanoidSkeleton? skeleton;
    private bool defaultApplied;

    internal int RegistrySlot = -1;

    /// <summary>Overall playback rate multiplying every state's own speed.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>The state set to full weight on the player's first frame when no state has weight yet; null starts at rest.</summary>
    public string? DefaultState { get; set; }

    public IReadOnlyList<AnimationState> States => states;

    /// <summary>The skeleton on this object (looked up when first needed).</summary>
    public HumanoidSkeleton? Skeleton => skeleton is { IsDestroyed: false } ? skeleton : skeleton = GetComponent<HumanoidSkeleton>();

    /// <summary>The transform of a bone of this figure, or null.</summary>
    public Transform? GetBoneTransform(HumanBone bone) => Skeleton?.GetBone(bone);

    /// <summary>Adds a state playing <paramref name="clip"/> under <paramref name="name"/> (the clip's name when null), at weight 0.</summary>
    public AnimationState AddState(AnimationClip clip, string? name = null, float speed = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        name ??= clip.Name;
        if (Find(name) is not null)
            throw new ArgumentException($"{GameObject.Name}: the animation state '{name}' already exists", nameof(name));
        var s = new AnimationState(name, clip, speed);
        states.Add(s);
        return s;
    }

    public AnimationState? GetState(string name) => Find(name);

    /// <summary>Whether a state of that name exists.</summary>
    public bool HasState(string name) => Find(name) is not null;

    /// <summary>Plays <paramref name="name"/> alone at full weight, from its start unless it was already fully on.</summary>
    public void Play(string name)
    {
        var target = Require(name);
        for (int i = 0; i < states.Count; i++)
        {
            var s = states[i];
            if (s == target)
            {
                if (s.Weight < 1f)
                    s.Time = 0f;
                s.Weight = 1f;
            }
            else
            {
                s.Weight = 0f;
            }
        }
    }

    /// <summary>
    /// Fades <paramref name="name"/> up to full weight and every other state down to 0 over <paramref name="seconds"/>
    /// of game time (at once when 0 or less). The faded-in state starts from its beginning unless it was already playing.
    /// </summary>
    public void CrossFade(string name, float seconds)
    {
        var target = Require(name);
        for (int i = 0; i < states.Count; i++)
        {
            var s = states[i];
            if (s == target && s.Weight <= 0f)
                s.Time = 0f;
            s.FadeTo(s == target ? 1f : 0f, seconds);
        }
    }

    /// <summary>Sets the weight of one state in [0, 1] (stopping its fade); the others keep theirs.</summary>
    public void SetWeight(string name, float weight) => Require(name).Weight = weight;

    internal override void RunEnable()
    {
        PosedOnce = false;
        CharacterModule.For(World).Players.Add(this);
    }

    internal override void RunDisable() => CharacterModule.For(World).Players.Remove(this);

    internal override void RunDestroy() => CharacterModule.For(World).Players.Remove(this);

    protected internal override void CopyFrom(Component source, CloneContext context)
    {
        // States hold playback of their own: copies get fresh ones sharing the clips.
        var src = (AnimationPlayer)source;
        states.Clear();
        foreach (var s in src.states)
        {
            var c = AddState(s.Clip, s.Name, s.Speed);
            c.Time = s.Time;
            c.Weight = s.Weight;
        }
        skeleton = null;
    }

    /// <summary>
    /// Whether the bones show this frame's pose: false while the figure is out of every camera's view (its clips
    /// still advance, so it comes back into view mid-stride), or on a frame a distant figure skips.
    /// </summary>
    public bool PosedThisFrame { get; private set; }

    /// <summary>Whether some camera may see the figure this frame (set by the character module before posing).</summary>
    internal bool InView { get; set; } = true;

    /// <summary>Metres from the nearest camera that may see the figure (set with <see cref="InView"/>; 0 until then).</summary>
    internal float ViewDistance { get; set; }

    /// <summary>The frame's work: advance, then (when <paramref name="pose"/>) write the blended pose and run the IK pass.</summary>
    internal void Step(float dt, bool pose = true)
    {
        var skel = Skeleton;
        PosedThisFrame = false;
        if (skel is null)
            return;
        if (!defaultApplied)
        {
            defaultApplied = true;
            if (DefaultState is { } d && Find(d) is { } first && AllWeightsZero())
                first.Weight = 1f;
        }
        for (int i = 0; i < states.Count; i++)
            states[i].Advance(dt, Speed);
        if (!pose)
            return;
        if (states.Count > 0)
            WritePose(skel);
        RunIkPass(skel);
        PosedThisFrame = true;
        PosedOnce = true;
    }

    /// <summary>Whether the figure was posed since it was last enabled (a distant figure is posed at once when it appears).</summary>
    internal bool PosedOnce { get; private set; }

    private void WritePose(HumanoidSkeleton skel)
    {
        float total = 0f;
        var hips = Vector3.Zero;
        Array.Clear(blend);
        for (int i = 0; i < states.Count; i++)
        {
            var s = states[i];
            float w = s.Weight;
            if (w <= 0f)
                continue;
            total += w;
            var clip = s.Clip;
            for (int b = 0; b < blend.Length; b++)
            {
                var q = clip.SampleRotation((HumanBone)b, s.Time);
                // Same hemisphere as identity, so opposite-signed keys do not cancel out.
                if (q.W < 0f)
                    q = Quaternion.Negate(q);
                blend[b] += w * new Vector4(q.X, q.Y, q.Z, q.W);
            }
            hips += w * clip.SampleHipsOffset(s.Time);
        }
        if (total < 1f)
        {
            var rest = (1f - total) * Vector4.UnitW;
            for (int b = 0; b < blend.Length; b++)
                blend[b] += rest;
        }
        float norm = total > 1f ? total : 1f;

        for (int b = 0; b < blend.Length; b++)
        {
            var bone = skel.GetBone((HumanBone)b);
            if (bone is null)
                continue;
            var v = blend[b];
            var offset = Quaternion.Normalize(new Quaternion(v.X, v.Y, v.Z, v.W));
            var rot = skel.RestLocalRotation((HumanBone)b) * offset;
            if (b == (int)HumanBone.Hips)
                bone.SetLocalPositionAndRotation(skel.RestLocalPosition(HumanBone.Hips) + hips / norm, rot);
            else
                bone.LocalRotation = rot;
        }
    }

    private bool AllWeightsZero()
    {
        for (int i = 0; i < states.Count; i++)
            if (states[i].Weight > 0f)
                return false;
        return true;
    }

    private AnimationState? Find(string name)
    {
        for (int i = 0; i < states.Count; i++)
            if (string.Equals(states[i].Name, name, StringComparison.Ordinal))
                return states[i];
        return null;
    }

    private AnimationState Require(string name) =>
        Find(name) ?? throw new ArgumentException(
            $"{GameObject.Name}: no animation state '{name}' (has: {string.Join(", ", states.ConvertAll(s => s.Name))})", nameof(name));
}
