using System.Numerics;

namespace Derbyfield.Platform.Tweening;

/// <summary>The channel of values of type <typeparamref name="T"/>; the getter is a <see cref="Func{T}"/>, the setter an <see cref="Action{T}"/>.</summary>
internal sealed class ValueChannel<T>(Func<T, Vector4> pack, Func<Vector4, T> unpack) : ValueChannel
{
    public override Vector4 Read(object getter) => pack(((Func<T>)getter)());

    public override void Write(object setter, Vector4 value) => ((Action<T>)setter)(unpack(value));
}
