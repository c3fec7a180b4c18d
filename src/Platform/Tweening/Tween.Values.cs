using System.Numerics;

namespace Derbyfield.Platform.Tweening;

public static partial class Tween
{
    /// <summary>
    /// Tweens any float through a getter (read once, at the start) and a setter (each frame).
    /// <paramref name="target"/> is the object that owns the value, for <see cref="Kill(object?)"/> and for stopping
    /// when it is destroyed; it may be null. Pass delegates made once: creating a tween allocates nothing else.
    /// </summary>
    public static TweenHandle To(object? target, Func<float> getter, Action<float> setter, float to, float seconds) =>
        StartValue(ValueChannel.Float, target, getter, setter, new Vector4(to, 0f, 0f, 0f), seconds);

    /// <inheritdoc cref="To(object?, Func{float}, Action{float}, float, float)"/>
    public static TweenHandle To(object? target, Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float seconds) =>
        StartValue(ValueChannel.Vector2, target, getter, setter, new Vector4(to, 0f, 0f), seconds);

    /// <inheritdoc cref="To(object?, Func{float}, Action{float}, float, float)"/>
    public static TweenHandle To(object? target, Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float seconds) =>
        StartValue(ValueChannel.Vector3, target, getter, setter, new Vector4(to, 0f), seconds);

    /// <inheritdoc cref="To(object?, Func{float}, Action{float}, float, float)"/>
    public static TweenHandle To(object? target, Func<Vector4> getter, Action<Vector4> setter, Vector4 to, float seconds) =>
        StartValue(ValueChannel.Vector4, target, getter, setter, to, seconds);

    /// <summary>Tweens a colour-like value component by component (see <see cref="ITweenValue{T}"/>); otherwise as the float form.</summary>
    public static TweenHandle To<T>(object? target, Func<T> getter, Action<T> setter, T to, float seconds) where T : ITweenValue<T> =>
        StartValue(TweenValueChannel<T>.Instance, target, getter, setter, T.ToTweenVector(to), seconds);

    private static TweenHandle StartValue(ValueChannel channel, object? target, object getter, object setter, Vector4 to, float seconds)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var r = TweenModule.Current.Begin(TweenKind.Value, target, seconds);
        r.Channel = channel;
        r.Getter = getter;
        r.Setter = setter;
        r.To = to;
        r.Capture();
        return new TweenHandle(r);
    }
}
