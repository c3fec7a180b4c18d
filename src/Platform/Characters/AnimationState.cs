namespace Derbyfield.Platform.Characters;

/// <summary>
/// One named state of an <see cref="AnimationPlayer"/>: a clip, its playback speed, its position and its blend weight.
/// Owned by its player; main thread only.
/// </summary>
public sealed class AnimationState
{
    private float weight;

    internal AnimationState(string name, AnimationClip clip, float speed)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
    }

    public string Name { get; }

    public AnimationClip Clip { get; }

    /// <summary>Playback rate (1 = as authored; 0 holds the pose). Multiplies the player's own speed.</summary>
    public float Speed { get; set; }

    /// <summary>Seconds into the clip, kept within the clip (wrapped when it loops, held at its end otherwise).</summary>
    public float Time { get; set; }

    /// <summary><see cref="Time"/> as a fraction of the clip's length.</summary>
    public float NormalizedTime => Time / Clip.Length;

    /// <summary>Blend weight in [0, 1]. Setting it directly stops any fade of this state.</summary>
    public float Weight
    {
        get => weight;
        set
        {
            weight = Clamp01(value);
            FadeRate = 0f;
        }
    }

    /// <summary>Where a fade is taking the weight.</summary>
    internal float FadeTarget { get; private set; }

    /// <summary>Weight change per second of game time; 0 when not fading.</summary>
    internal float FadeRate { get; private set; }

    internal void FadeTo(float target, float seconds)
    {
        FadeTarget = Clamp01(target);
        FadeRate = seconds > 0f ? 1f / seconds : 0f;
        if (FadeRate == 0f)
            weight = FadeTarget;
    }

    internal void Advance(float dt, float playerSpeed)
    {
        if (FadeRate > 0f)
        {
            float step = FadeRate * dt;
            if (Math.Abs(FadeTarget - weight) <= step)
            {
                weight = FadeTarget;
                FadeRate = 0f;
            }
            else
            {
                weight += weight < FadeTarget ? step : -step;
            }
        }
        Time = Clip.WrapTime(Time + dt * Speed * playerSpeed);
    }

    private static float Clamp01(float v) => v > 0f ? (v < 1f ? v : 1f) : 0f;
}
