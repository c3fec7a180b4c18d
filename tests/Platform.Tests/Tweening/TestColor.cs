/*
 * Packs four floats into a Vector4 and back in the same order, as a tween needs to interpolate a
 * custom value type.
 */
using System.Numerics;
using Derbyfield.Platform.Tweening;

namespace Derbyfield.Platform.Tests.Tweening;

/// <summary>A colour-like value tweened through <see cref="ITweenValue{T}"/>.</summary>
internal readonly record struct TestColor(float R, float G, float B, float A) : ITweenValue<TestColor>
{
    public static Vector4 ToTweenVector(TestColor c) => new(c.R, c.G, c.B, c.A);

    public static TestColor FromTweenVector(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
