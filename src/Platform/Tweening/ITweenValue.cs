using System.Numerics;

namespace Derbyfield.Platform.Tweening;

/// <summary>
/// A value type that tweens like four floats, component by component (a colour: r, g, b, a).
/// Implement it on the type to tween it with <see cref="Tween.To{T}(object?, Func{T}, Action{T}, T, float)"/>.
/// </summary>
public interface ITweenValue<T> where T : ITweenValue<T>
{
    static abstract Vector4 ToTweenVector(T value);

    static abstract T FromTweenVector(Vector4 vector);
}
