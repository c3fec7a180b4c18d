using System.Numerics;
using Derbyfield.Platform.Core;

namespace Derbyfield.Platform.Tweening;

/// <summary>
/// Starts and stops tweens in the world running on this thread (<see cref="World.Current"/>).
/// A tween moves a property from its value at the start to a target over a duration in seconds. It runs on game
/// time (standing still while the time scale is 0) unless <see cref="TweenHandle.SetIgnoreTimeScale"/> puts it on
/// real time. It starts at once, or after <see cref="TweenHandle.SetDelay"/>; it writes its value after late update
/// each frame and the exact target on its last frame. A tween whose target is destroyed stops silently (so a
/// scene load ends the tweens of its objects); one made without a target runs on until it ends or is killed.
/// Main thread only.
/// </summary>
public static partial class Tween
{
    /// <summary>
    /// The ease of every tween that sets none: quick at first, settling gently into the target, which suits
    /// menus and pop-ups. Type-out and count-up tweens step evenly (<see cref="Ease.Linear"/>) instead.
    /// </summary>
    public const Ease DefaultEase = Ease.OutQuad;

    /// <summary>Tweens running or waiting in the current world.</summary>
    public static int ActiveCount => TweenModule.Current.ActiveCount;

    /// <summary>Tweens the local scale of <paramref name="target"/> to <paramref name="to"/> over <paramref name="seconds"/>.</summary>
    public static TweenHandle ScaleTo(Transform target, Vector3 to, float seconds) =>
        Start(TweenKind.LocalScale, target, new Vector4(to, 0f), seconds);

    /// <summary>Tweens the local scale of <paramref name="target"/> to (<paramref name="to"/>, <paramref name="to"/>, <paramref name="to"/>).</summary>
    public static TweenHandle ScaleTo(Transform target, float to, float seconds) =>
        Start(TweenKind.LocalScale, target, new Vector4(to, to, to, 0f), seconds);

    /// <summary>Tweens the local position of <paramref name="target"/> to <paramref name="to"/> (parent space).</summary>
    public static TweenHandle MoveLocalTo(Transform target, Vector3 to, float seconds) =>
        Start(TweenKind.LocalPosition, target, new Vector4(to, 0f), seconds);

    /// <summary>Turns the local rotation of <paramref name="target"/> to <paramref name="to"/> the short way round.</summary>
    public static TweenHandle RotateLocalTo(Transform target, Quaternion to, float seconds) =>
        Start(TweenKind.LocalRotation, target, TweenRecord.ToVector(Quaternion.Normalize(to)), seconds);

    /// <summary>
    /// Turns the local rotation of <paramref name="target"/> to the rotation of Euler angles <paramref name="eulerDegrees"/>
    /// (degrees, applied z, x, y), the short way round: a target of 360 about one axis is no turn at all.
    /// </summary>
    public static TweenHandle RotateLocalTo(Transform target, Vector3 eulerDegrees, float seconds) =>
        RotateLocalTo(target, EulerAngles.ToQuaternion(eulerDegrees), seconds);

    /// <summary>Moves the anchored position (x, y) of a screen element to <paramref name="to"/>; its z is left alone.</summary>
    public static TweenHandle MoveAnchoredTo(IAnchoredTarget target, Vector2 to, float seconds) =>
        Start(TweenKind.Anchored2, target, new Vector4(to, 0f, 0f), seconds);

    /// <summary>Moves the three-component anchored position of a screen element to <paramref name="to"/>.</summary>
    public static TweenHandle MoveAnchoredTo(IAnchoredTarget target, Vector3 to, float seconds) =>
        Start(TweenKind.Anchored3, target, new Vector4(to, 0f), seconds);

    /// <summary>Fades an image or a text to opacity <paramref name="alpha"/> (0 to 1).</summary>
    public static TweenHandle FadeTo(IAlphaTarget target, float alpha, float seconds) =>
        Start(TweenKind.Alpha, target, new Vector4(alpha, 0f, 0f, 0f), seconds);

    /// <summary>Tweens the fill amount of an image to <paramref name="amount"/> (0 to 1).</summary>
    public static TweenHandle FillTo(IFillTarget target, float amount, float seconds) =>
        Start(TweenKind.Fill, target, new Vector4(amount, 0f, 0f, 0f), seconds);

    /// <summary>Stops every tween of <paramref name="target"/> (the object passed when the tween was made) without completing them.</summary>
    /// <returns>How many tweens were stopped.</returns>
    public static int Kill(object? target) => TweenModule.Current.Kill(target);

    /// <summary>Stops the tween with this id (<see cref="TweenHandle.Id"/>) without completing it; false when it already ended.</summary>
    public static bool Kill(int id) => TweenModule.Current.Kill(id);

    /// <summary>Stops every tween of the current world without completing any.</summary>
    public static int KillAll() => TweenModule.Current.KillAll();

    /// <summary>True while any tween of <paramref name="target"/> runs or waits.</summary>
    public static bool IsTweening(object? target) => TweenModule.Current.IsTweening(target);

    private static TweenHandle Start(TweenKind kind, object target, Vector4 to, float seconds)
    {
        ArgumentNullException.ThrowIfNull(target);
        var r = TweenModule.Current.Begin(kind, target, seconds);
        r.To = to;
        r.Capture();
        return new TweenHandle(r);
    }
}
