using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Tweening;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.UiAnim;

/// <summary>
/// The enter/exit animation of a screen element. Enabling it plays the entrance (scale, rotation, move, fade,
/// fill, typed text, counted number, keyframed bounces, each after its delay); disabling it tweens the element
/// back to the state captured before its first entrance. All waits and tweens run on real time, so menus
/// animate during pause. Other screens trigger it by toggling it, or set its fields first.
/// </summary>
public sealed partial class TweenGeneric : Script
{
    public bool scaleIt;
    public bool rotateIt;
    public bool moveIt;
    public bool fadeIt;
    public bool TextIt;
    public bool AnimateTextIt;
    public bool fillIt;
    public bool moveZ;
    public bool doBounceScale;
    public bool doBounceRotateY;
    public bool doBounceRotateZ;
    public bool doBounceRotateX;
    public Vector3 scaleTo = Vector3.One;
    public Vector3 rotateTo;
    public Vector3 moveTo;
    public float duration = 0.3f;
    public float rotateDuration = 0.3f;
    public float fadeDuration = 0.3f;
    public float textDelay = 0.05f;
    public float fillVal = 1f;
    public float fadeVal = 1f;
    public float fillDuration = 0.3f;
    public float AnimateTextDelay;
    public float scaleDelay;
    public float fadeDelay;
    public float fillDelay;
    public float moveDelay;
    public float textDisplayDelay;
    public float rotateDelay;
    public float InTextDelay;
    public float bounceScaletweenDelay;
    public float bounceRottweenDelay;
    public float disableDuration = 0.2f;
    public float bounceScaleDisableDelay;
    public float bounceRotDisableDelay;
    public bool once = true;
    public Vector3 originalPos;
    public Vector3 originalRot;
    public Vector3 originalScale = Vector3.One;
    public Vector3 originalPosZ;
    [SerializeField] private float originalFadeVal;
    public int textValToAnimate;
    public KeyframeCurve Enableanim = new();
    public KeyframeCurve Disableanim = new();
    public List<GameObject> toEnable = new();
    public string text = "";
    public bool playAudio;

    private readonly List<UiTweener> tweenerScratch = new();
    private readonly List<TweenGeneric> genericScratch = new();
    private bool disabling;

    /// <summary>The alpha the reset fades back to (captured with the rest).</summary>
    public float OriginalFadeVal => originalFadeVal;

    protected override void OnEnable()
    {
        // Captured before the first entrance moves anything, so the reset returns to what was authored.
        if (once)
            Capture();
        StartCoroutine(EnableAnim());
    }

    protected override void OnDisable()
    {
        // A pending entrance step must not land on top of the reset.
        StopAllCoroutines();
        disabling = true;
        try
        {
            DisableAnim(disableDuration);
        }
        finally
        {
            disabling = false;
        }
    }

    protected override void OnDestroy()
    {
        StopAllCoroutines();
        // NOTE: stops every tween of the game, not only this element's: destroying one pop-up freezes whatever else animates.
        World.GetModule<TweenModule>()?.KillAll();
    }

    /// <summary>Plays the entrance again without a reset first, when the element is shown.</summary>
    public void Animate()
    {
        if (GameObject.ActiveInHierarchy)
            StartCoroutine(EnableAnim());
    }

    /// <summary>Tweens the element back to its captured state over <paramref name="time"/> seconds of real time, all at once.</summary>
    public void DisableAnim(float time)
    {
        var rect = Transform;
        if (GameObject.ActiveInHierarchy && !disabling)
        {
            if (doBounceScale)
                StartCoroutine(ScaleTo_From(Disableanim, bounceScaleDisableDelay));
            if (doBounceRotateY)
                StartCoroutine(RotateTo_From_Y(Disableanim, bounceRotDisableDelay));
            if (doBounceRotateZ)
                StartCoroutine(RotateTo_From_Z(Disableanim, bounceRotDisableDelay));
            if (doBounceRotateX)
                StartCoroutine(RotateTo_From_X(Disableanim, bounceRotDisableDelay));
        }
        float t = Seconds(time);
        if (scaleIt)
            ElementTweens.Track(rect, TweenChannel.Scale, Tween.ScaleTo(rect, originalScale, t).SetIgnoreTimeScale());
        if (rotateIt)
            ElementTweens.Track(rect, TweenChannel.Rotation, Tween.RotateLocalTo(rect, originalRot, t).SetIgnoreTimeScale());
        if (moveIt && rect is RectTransform rt)
        {
            var move = moveZ
                ? Tween.MoveAnchoredTo(rt, originalPosZ, t)
                : Tween.MoveAnchoredTo(rt, new Vector2(originalPos.X, originalPos.Y), t);
            ElementTweens.Track(rt, TweenChannel.Move, move.SetIgnoreTimeScale());
        }
        if (fadeIt && FadeTarget() is { } faded)
            ElementTweens.Track(faded, TweenChannel.Alpha, Tween.FadeTo(faded, originalFadeVal, t).SetIgnoreTimeScale());
        if (fillIt && GetComponent<Image>() is { } fill)
            ElementTweens.Track(fill, TweenChannel.Fill, Tween.FillTo(fill, 0f, t).SetIgnoreTimeScale());
        if (TextIt && GetComponent<Text>() is { } label)
            label.Value = "";
    }

    /// <summary>Takes the element's current state as the one the reset returns to (once).</summary>
    private void Capture()
    {
        once = false;
        var rect = Transform;
        originalScale = rect.LocalScale;
        // Local angles: the reset tweens the local rotation, so world angles would be wrong under a turned parent.
        originalRot = rect.LocalEulerAngles;
        if (rect is RectTransform rt)
        {
            var p = rt.AnchoredPosition3D;
            originalPos = new Vector3(p.X, p.Y, 0f);
            originalPosZ = p;
        }
        // The fade falls back to the label when there is no image, so the reset must know the label's alpha too.
        if (FadeTarget() is { } faded)
            originalFadeVal = faded.Alpha;
    }

    /// <summary>The image, or else the text label, that a fade animates.</summary>
    private Graphic? FadeTarget() => (Graphic?)GetComponent<Image>() ?? GetComponent<Text>();

    /// <summary>Negative and NaN durations count as 0.</summary>
    private static float Seconds(float s) => s > 0f ? s : 0f;

    private void SetToolkitTweeners(bool enabled)
    {
        foreach (var go in toEnable)
        {
            if (go is null || go.IsDestroyed)
                continue;
            tweenerScratch.Clear();
            go.GetComponents(tweenerScratch);
            foreach (var t in tweenerScratch)
                t.Enabled = enabled;
        }
        tweenerScratch.Clear();
    }

    private void EnableChained()
    {
        SetToolkitTweeners(true);
        foreach (var go in toEnable)
        {
            if (go is null || go.IsDestroyed)
                continue;
            genericScratch.Clear();
            go.GetComponents(genericScratch);
            foreach (var g in genericScratch)
                g.Enabled = true;
        }
        genericScratch.Clear();
    }
}
