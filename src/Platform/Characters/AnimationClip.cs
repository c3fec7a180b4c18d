using System.Numerics;

namespace Derbyfield.Platform.Characters;

/// <summary>
/// A named motion for a <see cref="HumanoidSkeleton"/>: per bone, keyed rotations applied on top of the bone's rest
/// rotation (in the bone's local space), and keyed offsets of the hips from their rest position. Times in seconds
/// from the clip's start; keys are joined by spherical (rotations) or straight (offsets) interpolation, and a
/// looping clip runs from its last key back to its first at <see cref="Length"/>. Built once and shared by every
/// figure that plays it: treat as read-only once playing.
/// </summary>
public sealed class AnimationClip
{
    private readonly float[]?[] rotationTimes = new float[HumanoidSkeleton.BoneCount][];
    private readonly Quaternion[]?[] rotationKeys = new Quaternion[HumanoidSkeleton.BoneCount][];
    private float[]? hipsTimes;
    private Vector3[]? hipsKeys;

    /// <param name="name">The clip's name (also the default state name when added to a player).</param>
    /// <param name="length">Seconds; must be positive.</param>
    /// <param name="loop">Whether playback wraps at the end (otherwise it holds the last pose).</param>
    public AnimationClip(string name, float length, bool loop = true)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (!(length > 0f) || float.IsInfinity(length))
            throw new ArgumentOutOfRangeException(nameof(length), length, $"clip '{name}' needs a positive length in seconds");
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds.</summary>
    public float Length { get; }

    public bool Loop { get; }

    /// <summary>Whether the clip moves <paramref name="bone"/> at all (bones it does not move keep their rest rotation).</summary>
    public bool Animates(HumanBone bone) => rotationTimes[(int)bone] is not null;

    /// <summary>
    /// Keys the rotation of <paramref name="bone"/>: at each time (seconds, ascending, within the clip) the bone is
    /// turned by the matching rotation from its rest rotation. Replaces earlier keys of that bone.
    /// </summary>
    public AnimationClip SetRotationKeys(HumanBone bone, float[] times, Quaternion[] rotations)
    {
        CheckKeys(times, rotations.Length);
        var keys = new Quaternion[rotations.Length];
        for (int i = 0; i < keys.Length; i++)
            keys[i] = Quaternion.Normalize(rotations[i]);
        rotationTimes[(int)bone] = (float[])times.Clone();
        rotationKeys[(int)bone] = keys;
        return this;
    }

    /// <summary>Keys the hips' offset (metres, in the hips' parent space) from their rest position.</summary>
    public AnimationClip SetHipsOffsetKeys(float[] times, Vector3[] offsets)
    {
        CheckKeys(times, offsets.Length);
        hipsTimes = (float[])times.Clone();
        hipsKeys = (Vector3[])offsets.Clone();
        return this;
    }

    /// <summary>The rotation of <paramref name="bone"/> from its rest rotation at <paramref name="time"/> seconds (identity when not animated).</summary>
    public Quaternion SampleRotation(HumanBone bone, float time)
    {
        var times = rotationTimes[(int)bone];
        if (times is null)
            return Quaternion.Identity;
        var keys = rotationKeys[(int)bone]!;
        Locate(times, time, out int i, out int j, out float f);
        return f <= 0f ? keys[i] : Quaternion.Slerp(keys[i], keys[j], f);
    }

    /// <summary>The hips' offset from rest at <paramref name="time"/> seconds (zero when not animated).</summary>
    public Vector3 SampleHipsOffset(float time)
    {
        if (hipsTimes is null)
            return Vector3.Zero;
        Locate(hipsTimes, time, out int i, out int j, out float f);
        return f <= 0f ? hipsKeys![i] : Vector3.Lerp(hipsKeys![i], hipsKeys[j], f);
    }

    /// <summary>The clip time a playback time maps to: wrapped into [0, length) when looping, held in [0, length] otherwise.</summary>
    public float WrapTime(float time)
    {
        if (!Loop)
            return Math.Clamp(time, 0f, Length);
        float t = time % Length;
        return t < 0f ? t + Length : t;
    }

    private void Locate(float[] times, float time, out int i, out int j, out float f)
    {
        float t = WrapTime(time);
        int last = times.Length - 1;
        if (t <= times[0] && !(Loop && last > 0 && times[0] > 0f))
        {
            i = j = 0;
            f = 0f;
            return;
        }
        if (t >= times[last])
        {
            i = last;
            if (!Loop || last == 0)
            {
                j = last;
                f = 0f;
                return;
            }
            // Loop seam: from the last key to the first, which comes round again at Length + times[0].
            j = 0;
            float span = Length - times[last] + times[0];
            f = span > 0f ? (t - times[last]) / span : 0f;
            return;
        }
        if (t < times[0])
        {
            // Before the first key of a looping clip: still on the seam from the last key.
            i = last;
            j = 0;
            float span = Length - times[last] + times[0];
            f = span > 0f ? (t + Length - times[last]) / span : 0f;
            return;
        }
        int k = 0;
        while (k < last && times[k + 1] <= t)
            k++;
        i = k;
        j = k + 1;
        float seg = times[j] - times[i];
        f = seg > 0f ? (t - times[i]) / seg : 0f;
    }

    private void CheckKeys(float[] times, int valueCount)
    {
        ArgumentNullException.ThrowIfNull(times);
        if (times.Length == 0 || times.Length != valueCount)
            throw new ArgumentException($"clip '{Name}': {times.Length} key times for {valueCount} values (need one or more, one each)");
        for (int i = 0; i < times.Length; i++)
        {
            if (!(times[i] >= 0f && times[i] <= Length))
                throw new ArgumentOutOfRangeException(nameof(times), times[i], $"clip '{Name}': key time outside 0..{Length} s");
            if (i > 0 && times[i] <= times[i - 1])
                throw new ArgumentException($"clip '{Name}': key times must rise ({times[i - 1]} then {times[i]})");
        }
    }
}
