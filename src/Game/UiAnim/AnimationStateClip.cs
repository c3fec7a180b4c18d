using System.Numerics;

namespace Derbyfield.Game.UiAnim;

/// <summary>
/// A named state of an <see cref="AnimationStatePlayer"/>: a duration and optional scale and position keys
/// (times 0–1 of the duration, local values). A state without keys for a property leaves it alone.
/// </summary>
[Serializable]
public sealed class AnimationStateClip
{
    public string Name = "";
    public float Duration = 1f;
    public bool Loop = true;
    public List<VectorKey> ScaleKeys = new();
    public List<VectorKey> PositionKeys = new();

    public AnimationStateClip()
    {
    }

    public AnimationStateClip(string name, float duration, bool loop = true)
    {
        Name = name;
        Duration = duration;
        Loop = loop;
    }

    /// <summary>Value of <paramref name="keys"/> at <paramref name="t"/> (0–1), straight lines between keys; false when there are none.</summary>
    public static bool Sample(List<VectorKey> keys, float t, out Vector3 value)
    {
        value = default;
        int n = keys.Count;
        if (n == 0)
            return false;
        if (t <= keys[0].Time)
        {
            value = keys[0].Value;
            return true;
        }
        for (int i = 1; i < n; i++)
        {
            if (t > keys[i].Time)
                continue;
            var a = keys[i - 1];
            var b = keys[i];
            float span = b.Time - a.Time;
            value = span <= 0f ? b.Value : Vector3.Lerp(a.Value, b.Value, (t - a.Time) / span);
            return true;
        }
        value = keys[n - 1].Value;
        return true;
    }
}
