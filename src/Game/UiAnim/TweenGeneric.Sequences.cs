using System.Collections;
using System.Globalization;
using System.Numerics;
using Derbyfield.Platform.Scheduling;
using Derbyfield.Platform.Tweening;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.UiAnim;

public sealed partial class TweenGeneric
{
    /// <summary>Seconds of real time between two values of the count-up.</summary>
    public const float CountStepSeconds = 0.08f;

    private static readonly WaitForSecondsRealtime CountStep = new(CountStepSeconds);

    private enum BounceAxis
    {
        Scale,
        X,
        Y,
        Z,
    }

    /// <summary>The entrance: bounces start side by side, then each enabled step waits its delay and starts its tween (the waits add up).</summary>
    public IEnumerator EnableAnim()
    {
        SetToolkitTweeners(false);
        if (doBounceScale)
            StartCoroutine(ScaleTo_From(Enableanim, bounceScaletweenDelay));
        if (doBounceRotateY)
            StartCoroutine(RotateTo_From_Y(Enableanim, bounceRottweenDelay));
        if (doBounceRotateZ)
            StartCoroutine(RotateTo_From_Z(Enableanim, bounceRottweenDelay));
        if (doBounceRotateX)
            StartCoroutine(RotateTo_From_X(Enableanim, bounceRottweenDelay));

        var rect = Transform;
        if (scaleIt)
        {
            ElementTweens.Stop(rect, TweenChannel.Scale);
            if (scaleDelay > 0f)
                yield return new WaitForSecondsRealtime(scaleDelay);
            ElementTweens.Track(rect, TweenChannel.Scale, Tween.ScaleTo(rect, scaleTo, Seconds(duration)).SetIgnoreTimeScale());
        }
        if (rotateIt)
        {
            ElementTweens.Stop(rect, TweenChannel.Rotation);
            if (rotateDelay > 0f)
                yield return new WaitForSecondsRealtime(rotateDelay);
            ElementTweens.Track(rect, TweenChannel.Rotation, Tween.RotateLocalTo(rect, rotateTo, Seconds(rotateDuration)).SetIgnoreTimeScale());
        }
        if (moveIt)
        {
            ElementTweens.Stop(rect, TweenChannel.Move);
            if (moveDelay > 0f)
                yield return new WaitForSecondsRealtime(moveDelay);
            if (rect is RectTransform rt)
            {
                var move = moveZ
                    ? Tween.MoveAnchoredTo(rt, moveTo, Seconds(duration))
                    : Tween.MoveAnchoredTo(rt, new Vector2(moveTo.X, moveTo.Y), Seconds(duration));
                ElementTweens.Track(rt, TweenChannel.Move, move.SetIgnoreTimeScale());
            }
        }
        if (fadeIt)
        {
            if (FadeTarget() is { } before)
                ElementTweens.Stop(before, TweenChannel.Alpha);
            if (fadeDelay > 0f)
                yield return new WaitForSecondsRealtime(fadeDelay);
            if (FadeTarget() is { } faded)
                ElementTweens.Track(faded, TweenChannel.Alpha, Tween.FadeTo(faded, fadeVal, Seconds(fadeDuration)).SetIgnoreTimeScale());
        }
        if (TextIt)
        {
            if (textDisplayDelay > 0f)
                yield return new WaitForSecondsRealtime(textDisplayDelay);
            StartCoroutine(textWriter());
        }
        if (fillIt)
        {
            if (GetComponent<Image>() is { } before)
                ElementTweens.Stop(before, TweenChannel.Fill);
            if (fillDelay > 0f)
                yield return new WaitForSecondsRealtime(fillDelay);
            if (GetComponent<Image>() is { } image)
                ElementTweens.Track(image, TweenChannel.Fill, Tween.FillTo(image, fillVal, Seconds(fillDuration)).SetIgnoreTimeScale());
        }
        if (AnimateTextIt)
        {
            if (AnimateTextDelay > 0f)
                yield return new WaitForSecondsRealtime(AnimateTextDelay);
            StartCoroutine(TextAnimator());
        }
    }

    /// <summary>The keyframed scale bounce; at its end the chained elements start.</summary>
    public IEnumerator ScaleTo_From(KeyframeCurve curve, float hold) => Bounce(curve, hold, BounceAxis.Scale);

    public IEnumerator RotateTo_From_X(KeyframeCurve curve, float hold) => Bounce(curve, hold, BounceAxis.X);

    public IEnumerator RotateTo_From_Y(KeyframeCurve curve, float hold) => Bounce(curve, hold, BounceAxis.Y);

    public IEnumerator RotateTo_From_Z(KeyframeCurve curve, float hold) => Bounce(curve, hold, BounceAxis.Z);

    // NOTE: the timing is deliberate: key 0 then a hold; each later pass tweens to key i and on to key i + 1 and
    // waits both durations, so from the second pass on the element rests at key i for its duration, and the last
    // key of a two-key curve is never reached.
    private IEnumerator Bounce(KeyframeCurve? curve, float hold, BounceAxis axis)
    {
        ElementTweens.Stop(Transform, axis == BounceAxis.Scale ? TweenChannel.Scale : TweenChannel.Rotation);
        SetToolkitTweeners(false);
        int n = curve?.Count ?? 0;
        if (n > 0)
        {
            BounceTo(axis, curve![0]);
            yield return new WaitForSecondsRealtime(hold);
            for (int i = 1; i < n - 1; i++)
            {
                var next = curve[i + 1];
                BounceTo(axis, curve[i]).OnComplete(() => BounceTo(axis, next));
                yield return new WaitForSecondsRealtime(Seconds(curve[i].Time) + Seconds(next.Time));
            }
        }
        EnableChained();
    }

    private TweenHandle BounceTo(BounceAxis axis, Keyframe key)
    {
        var rect = Transform;
        float d = Seconds(key.Time);
        var handle = axis switch
        {
            BounceAxis.Scale => Tween.ScaleTo(rect, key.Value, d),
            BounceAxis.X => Tween.RotateLocalTo(rect, new Vector3(key.Value, 0f, 0f), d),
            BounceAxis.Y => Tween.RotateLocalTo(rect, new Vector3(0f, key.Value, 0f), d),
            _ => Tween.RotateLocalTo(rect, new Vector3(0f, 0f, key.Value), d),
        };
        return ElementTweens.Track(rect, axis == BounceAxis.Scale ? TweenChannel.Scale : TweenChannel.Rotation, handle.SetIgnoreTimeScale());
    }

    /// <summary>Types <see cref="text"/> (or, when empty, the label's own text, kept for the next entrance) one character per <see cref="textDelay"/>.</summary>
    public IEnumerator textWriter()
    {
        var label = GetComponent<Text>();
        if (label is null)
            yield break;
        if (string.IsNullOrEmpty(text))
            text = label.Value;
        string typed = text;
        label.Value = "";
        for (int i = 0; i < typed.Length; i++)
        {
            yield return new WaitForSecondsRealtime(textDelay);
            // A surrogate pair appears whole.
            if (char.IsHighSurrogate(typed[i]) && i + 1 < typed.Length)
                i++;
            label.Value = typed.Substring(0, i + 1);
        }
    }

    /// <summary>
    /// Counts the label from 0 up in tenths of <see cref="textValToAnimate"/> (by 1 for targets below 10), a value
    /// every 0.08 s of real time, then replays the entrance once with the scale bounce and without counting.
    /// </summary>
    public IEnumerator TextAnimator()
    {
        var label = GetComponent<Text>();
        int target = textValToAnimate;
        if (target != 0 && label is not null)
        {
            // A target from 1 to 9 would give a step of 0 and never end; long keeps values near the top from wrapping.
            long step = Math.Max(1, target / 10);
            for (long value = 0; value <= target; value += step)
            {
                label.Value = value.ToString(CultureInfo.InvariantCulture);
                yield return CountStep;
            }
        }
        if (GetComponent<TweenGeneric>() is { } first)
        {
            first.AnimateTextIt = false;
            first.doBounceScale = true;
            first.Animate();
        }
    }
}
