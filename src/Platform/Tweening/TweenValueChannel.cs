namespace Derbyfield.Platform.Tweening;

/// <summary>The shared channel of a value type that implements <see cref="ITweenValue{T}"/>, made once per type.</summary>
internal static class TweenValueChannel<T> where T : ITweenValue<T>
{
    public static readonly ValueChannel Instance = new ValueChannel<T>(static v => T.ToTweenVector(v), static v => T.FromTweenVector(v));
}
