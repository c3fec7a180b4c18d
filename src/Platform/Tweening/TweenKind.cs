namespace Derbyfield.Platform.Tweening;

/// <summary>What a tween writes to.</summary>
internal enum TweenKind
{
    LocalScale,
    LocalPosition,
    LocalRotation,
    Anchored2,
    Anchored3,
    Alpha,
    Fill,
    Value,
    TypeOut,
    CountUp,
}
