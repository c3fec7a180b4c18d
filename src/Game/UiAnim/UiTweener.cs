using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Events;
using Derbyfield.Platform.Timing;

namespace Derbyfield.Game.UiAnim;

/// <summary>
/// A UI element's own tweener: plays from <see cref="from"/> to <see cref="to"/> along <see cref="animationCurve"/>
/// after <see cref="delay"/>, over <see cref="duration"/> seconds, then switches itself off and raises
/// <see cref="onFinished"/>. Disabling pauses it; enabling resumes it, or replays it once it has finished.
/// Real time unless <see cref="ignoreTimeScale"/> is cleared.
/// </summary>
public abstract class UiTweener : Script
{
    public Vector3 from;
    public Vector3 to = Vector3.One;
    public KeyframeCurve animationCurve = KeyframeCurve.Linear();
    public float duration = 1f;
    public float delay;
    public bool ignoreTimeScale = true;
    public GameEvent onFinished = new();

    private float elapsed;
    private bool finished;

    /// <summary>0 at the start (and during the delay), 1 at the end.</summary>
    public float Progress => duration > 0f ? Math.Clamp((elapsed - delay) / duration, 0f, 1f) : elapsed >= delay ? 1f : 0f;

    /// <summary>Plays from the start value again.</summary>
    public void PlayForward()
    {
        elapsed = 0f;
        finished = false;
        Enabled = true;
    }

    /// <summary>Writes the start value.</summary>
    public void ApplyStart() => Apply(Vector3.Lerp(from, to, animationCurve.Evaluate(0f)));

    /// <summary>Takes every setting of <paramref name="source"/> (the finished callbacks are shared).</summary>
    public virtual void CopySettings(UiTweener source)
    {
        from = source.from;
        to = source.to;
        animationCurve = source.animationCurve;
        duration = source.duration;
        delay = source.delay;
        ignoreTimeScale = source.ignoreTimeScale;
        onFinished = source.onFinished;
    }

    protected abstract void Apply(Vector3 value);

    protected override void OnEnable()
    {
        if (finished)
        {
            elapsed = 0f;
            finished = false;
        }
    }

    protected override void Update()
    {
        elapsed += ignoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (elapsed < delay)
            return;
        float t = Progress;
        Apply(Vector3.Lerp(from, to, animationCurve.Evaluate(t)));
        if (t < 1f)
            return;
        finished = true;
        Enabled = false;
        onFinished.Invoke();
    }
}
