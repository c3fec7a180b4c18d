using System.Numerics;

namespace Derbyfield.Game.UiAnim;

/// <summary>Tweens the element's local scale.</summary>
public sealed class UiScaleTweener : UiTweener
{
    protected override void Apply(Vector3 value) => Transform.LocalScale = value;
}
