namespace Derbyfield.Game.UiAnim;

/// <summary>
/// A curve of keys, evaluated by straight lines between them and held flat past the ends. The bounce sequences
/// read its keys directly (time as a segment's duration, value as its target).
/// </summary>
[Serializable]
public sealed class KeyframeCurve
{
    public List<Keyframe> Keys = new();

    public KeyframeCurve()
    {
    }

    public KeyframeCurve(params Keyframe[] keys)
    {
        Keys.AddRange(keys);
    }

    public int Count => Keys.Count;

    public Keyframe this[int index] => Keys[index];

    /// <summary>From 0 to 1 over 0 to 1: the curve of a plain tween.</summary>
    public static KeyframeCurve Linear() => new(new Keyframe(0f, 0f), new Keyframe(1f, 1f));

    /// <summary>Keys must be in time order.</summary>
    public float Evaluate(float t)
    {
        int n = Keys.Count;
        if (n == 0)
            return 0f;
        if (t <= Keys[0].Time)
            return Keys[0].Value;
        for (int i = 1; i < n; i++)
        {
            var b = Keys[i];
            if (t > b.Time)
                continue;
            var a = Keys[i - 1];
            float span = b.Time - a.Time;
            return span <= 0f ? b.Value : a.Value + (b.Value - a.Value) * ((t - a.Time) / span);
        }
        return Keys[n - 1].Value;
    }
}
