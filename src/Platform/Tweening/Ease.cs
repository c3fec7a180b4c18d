namespace Derbyfield.Platform.Tweening;

/// <summary>
/// How a tween's progress maps to its value. "In" starts slowly, "Out" ends slowly, "InOut" does both.
/// Back eases overshoot past the ends; bounce settles in three hops.
/// </summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InSine,
    OutSine,
    InOutSine,
    InBack,
    OutBack,
    OutBounce,
}
