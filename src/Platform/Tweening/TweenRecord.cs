using System.Numerics;
using Derbyfield.Platform.Core;

namespace Derbyfield.Platform.Tweening;

/// <summary>
/// One pooled tween: what it writes, from and to which value, and its start and end on its clock.
/// A record is reused after its tween ends; <see cref="Id"/> is new on each use, so handles of earlier uses go stale.
/// </summary>
internal sealed partial class TweenRecord(TweenModule module)
{
    public readonly TweenModule Module = module;

    /// <summary>Unique within the world for each use of the record; also the version handles check.</summary>
    public int Id;

    /// <summary>Running or waiting out its delay; false once completed or killed.</summary>
    public bool Alive;

    public TweenKind Kind;

    /// <summary>The object whose property is tweened (what kill-by-target matches); may be null for setter tweens.</summary>
    public object? Target;

    /// <summary><see cref="Target"/> when it can be destroyed; the tween stops silently once it is.</summary>
    public EngineObject? TargetObject;

    public ValueChannel? Channel;
    public object? Getter;
    public object? Setter;

    public Vector4 From;
    public Vector4 To;

    /// <summary>True once <see cref="From"/> holds the value at the start (creation, or the end of the delay).</summary>
    public bool Started;

    public long CreatedGameTicks;
    public long CreatedRealTicks;
    public long DelayTicks;
    public long DurationTicks;
    public bool RealTime;
    public Ease Ease;

    public Action? Completed;
    public Action? Updated;

    /// <summary>Start of the tween on its own clock: creation plus delay.</summary>
    public long StartTicks => (RealTime ? CreatedRealTicks : CreatedGameTicks) + DelayTicks;

    /// <summary>Reads the current value of the property as the start value.</summary>
    public void Capture()
    {
        switch (Kind)
        {
            case TweenKind.LocalScale:
                From = new Vector4(((Transform)Target!).LocalScale, 0f);
                break;
            case TweenKind.LocalPosition:
                From = new Vector4(((Transform)Target!).LocalPosition, 0f);
                break;
            case TweenKind.LocalRotation:
                From = ToVector(((Transform)Target!).LocalRotation);
                break;
            case TweenKind.Anchored2:
                From = new Vector4(((IAnchoredTarget)Target!).AnchoredPosition, 0f, 0f);
                break;
            case TweenKind.Anchored3:
                From = new Vector4(((IAnchoredTarget)Target!).AnchoredPosition3D, 0f);
                break;
            case TweenKind.Alpha:
                From = new Vector4(((IAlphaTarget)Target!).Alpha, 0f, 0f, 0f);
                break;
            case TweenKind.Fill:
                From = new Vector4(((IFillTarget)Target!).FillAmount, 0f, 0f, 0f);
                break;
            case TweenKind.Value:
                From = Channel!.Read(Getter!);
                break;
        }
        Started = true;
    }

    /// <summary>Writes the value <paramref name="elapsedTicks"/> after the start (0 ≤ elapsed &lt; duration).</summary>
    public void Apply(long elapsedTicks)
    {
        if (Kind is TweenKind.TypeOut or TweenKind.CountUp)
        {
            ShowFrame(FrameAt(elapsedTicks));
            return;
        }
        float t = Easing.Evaluate(Ease, (float)(elapsedTicks / (double)DurationTicks));
        if (Kind == TweenKind.LocalRotation)
            ((Transform)Target!).LocalRotation = Quaternion.Slerp(ToQuaternion(From), ToQuaternion(To), t);
        else
            Write(Vector4.Lerp(From, To, t));
    }

    /// <summary>Writes the end value exactly (a lerp at 1 can miss it by a rounding step).</summary>
    public void ApplyEnd()
    {
        if (Kind is TweenKind.TypeOut or TweenKind.CountUp)
            ShowFrame(LastFrame);
        else if (Kind == TweenKind.LocalRotation)
            ((Transform)Target!).LocalRotation = ToQuaternion(To);
        else
            Write(To);
    }

    /// <summary>Drops every reference the tween held so a pooled record keeps nothing alive.</summary>
    public void Clear()
    {
        Alive = false;
        Target = null;
        TargetObject = null;
        Channel = null;
        Getter = null;
        Setter = null;
        Completed = null;
        Updated = null;
        ClearText();
    }

    private void Write(Vector4 v)
    {
        switch (Kind)
        {
            case TweenKind.LocalScale:
                ((Transform)Target!).LocalScale = new Vector3(v.X, v.Y, v.Z);
                break;
            case TweenKind.LocalPosition:
                ((Transform)Target!).LocalPosition = new Vector3(v.X, v.Y, v.Z);
                break;
            case TweenKind.Anchored2:
                ((IAnchoredTarget)Target!).AnchoredPosition = new Vector2(v.X, v.Y);
                break;
            case TweenKind.Anchored3:
                ((IAnchoredTarget)Target!).AnchoredPosition3D = new Vector3(v.X, v.Y, v.Z);
                break;
            case TweenKind.Alpha:
                ((IAlphaTarget)Target!).Alpha = v.X;
                break;
            case TweenKind.Fill:
                ((IFillTarget)Target!).FillAmount = v.X;
                break;
            case TweenKind.Value:
                Channel!.Write(Setter!, v);
                break;
        }
    }

    public static Vector4 ToVector(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    private static Quaternion ToQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
