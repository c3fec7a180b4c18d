namespace Derbyfield.Platform.Tweening;

/// <summary>
/// Refers to one tween. Tween records are pooled: the handle carries the id of the tween it was made for, so
/// once that tween has ended (or its record serves another tween) every call on the handle does nothing.
/// A default handle is likewise harmless. Setters return the handle for chaining. Main thread only.
/// </summary>
public readonly struct TweenHandle : IEquatable<TweenHandle>
{
    private readonly TweenRecord? record;
    private readonly int id;

    internal TweenHandle(TweenRecord record)
    {
        this.record = record;
        id = record.Id;
    }

    /// <summary>Unique within its world; 0 for a default handle. Stays readable after the tween ends (see <see cref="Tween.Kill(int)"/>).</summary>
    public int Id => id;

    /// <summary>True while the tween runs or waits out its delay.</summary>
    public bool IsActive => Live is not null;

    private TweenRecord? Live => record is { Alive: true } r && r.Id == id ? r : null;

    /// <summary>
    /// Waits <paramref name="seconds"/> (on the tween's clock, counted from its creation) before it starts.
    /// The start value is read when the delay ends, not at creation.
    /// </summary>
    public TweenHandle SetDelay(float seconds)
    {
        if (Live is { } r)
        {
            r.DelayTicks = TweenModule.ToTicks(seconds, nameof(seconds));
            if (r.DelayTicks > 0 && r.Kind is not (TweenKind.TypeOut or TweenKind.CountUp))
                r.Started = false;
        }
        return this;
    }

    /// <summary>
    /// True: the tween runs on real time, unaffected by the time scale (it animates during pause).
    /// False (the default): on game time, standing still while the time scale is 0.
    /// </summary>
    public TweenHandle SetIgnoreTimeScale(bool ignore = true)
    {
        if (Live is { } r)
            r.RealTime = ignore;
        return this;
    }

    /// <summary>Overrides the ease (<see cref="Tween.DefaultEase"/> unless set).</summary>
    public TweenHandle SetEase(Ease ease)
    {
        if (Live is { } r)
            r.Ease = ease;
        return this;
    }

    /// <summary>Called once, after the end value is written. Not called when the tween is killed or its target destroyed. Replaces an earlier callback.</summary>
    public TweenHandle OnComplete(Action callback)
    {
        if (Live is { } r)
            r.Completed = callback;
        return this;
    }

    /// <summary>Called each frame the tween writes a value (not during the delay), after the write. Replaces an earlier callback.</summary>
    public TweenHandle OnUpdate(Action callback)
    {
        if (Live is { } r)
            r.Updated = callback;
        return this;
    }

    /// <summary>Stops the tween where it is, without completing it.</summary>
    public void Kill()
    {
        if (Live is { } r)
            r.Module.Retire(r);
    }

    public bool Equals(TweenHandle other) => ReferenceEquals(record, other.record) && id == other.id;

    public override bool Equals(object? obj) => obj is TweenHandle h && Equals(h);

    public override int GetHashCode() => id;

    public static bool operator ==(TweenHandle a, TweenHandle b) => a.Equals(b);

    public static bool operator !=(TweenHandle a, TweenHandle b) => !a.Equals(b);
}
