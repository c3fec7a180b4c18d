namespace Derbyfield.Game.UiAnim;

/// <summary>One key of a <see cref="KeyframeCurve"/>: a time in seconds (or a 0–1 fraction) and a value.</summary>
[Serializable]
public struct Keyframe(float time, float value)
{
    public float Time = time;
    public float Value = value;
}
