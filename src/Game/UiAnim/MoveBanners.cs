using System.Collections;
using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.Scheduling;
using Derbyfield.Platform.Tweening;

namespace Derbyfield.Game.UiAnim;

/// <summary>
/// A stadium billboard whose texture scrolls out and back, horizontally (0.8 s a leg) or vertically (0.5 s a leg),
/// and may change direction between cycles. Runs on real time. Disabling or destroying it stops every tween of the game.
/// </summary>
public sealed class MoveBanners : Script
{
    public const float HorizontalLegSeconds = 0.8f;
    public const float VerticalLegSeconds = 0.5f;

    public Material? rend;
    public bool Tweenx = true;
    public bool Tweeny;
    public bool changeDir;
    public bool changeRandomDir;
    private float scaleX;
    private float scaleY;
    public Texture? verticalTexture;
    public Texture? HorizontalTexture;
    public float offsetX1;
    public float offsetX2 = 1f;
    public float tilingX1 = 1f;
    public float tilingY1 = 1f;
    public float offsetY1;
    public float offsetY2 = 1f;
    public float tilingX2 = 1f;
    public float tilingY2 = 1f;
    public float delayX;
    public float delayY;
    public float TweenStartDelay;
    public float tween1Delay;
    public float tween2Delay;
    private int completeX;
    private int completeY;

    private int scrollsRunning;
    private Func<float>? getX;
    private Action<float>? setX;
    private Func<float>? getY;
    private Action<float>? setY;
    private Action? xOutDone;
    private Action? xBackDone;
    private Action? yOutDone;
    private Action? yBackDone;

    /// <summary>Legs finished since the last direction choice (2 after out and back).</summary>
    public int CompleteX => completeX;

    public int CompleteY => completeY;

    public float ScaleX => scaleX;

    public float ScaleY => scaleY;

    protected override void Awake()
    {
        getX = () => scaleX;
        setX = v =>
        {
            scaleX = v;
            if (rend is not null)
                rend.TextureOffset = new Vector2(v, 0f);
        };
        getY = () => scaleY;
        setY = v =>
        {
            scaleY = v;
            if (rend is not null)
                rend.TextureOffset = new Vector2(0f, v);
        };
        xOutDone = () =>
        {
            completeX++;
            Tween.To(this, getX!, setX!, offsetX1, HorizontalLegSeconds).SetDelay(Seconds(tween2Delay)).SetIgnoreTimeScale().OnComplete(xBackDone!);
        };
        xBackDone = () =>
        {
            completeX++;
            ScrollEnded();
        };
        yOutDone = () =>
        {
            completeY++;
            Tween.To(this, getY!, setY!, offsetY1, VerticalLegSeconds).SetDelay(Seconds(tween2Delay)).SetIgnoreTimeScale().OnComplete(yBackDone!);
        };
        yBackDone = () =>
        {
            completeY++;
            ScrollEnded();
        };
    }

    protected override void OnEnable()
    {
        // A leg cut short by a disable would leave an odd count that never reads 2 again, and the
        // direction would stop changing for good.
        if (completeX != 2)
            completeX = 0;
        if (completeY != 2)
            completeY = 0;
        scrollsRunning = 0;
        StartCoroutine(Cycle());
    }

    protected override void OnDisable() => StopCycle();

    protected override void OnDestroy() => StopCycle();

    private void StopCycle()
    {
        StopAllCoroutines();
        scrollsRunning = 0;
        // NOTE: stops every tween of the game (menu panels included), not only the billboard's.
        World.GetModule<TweenModule>()?.KillAll();
    }

    private IEnumerator Cycle()
    {
        yield return new WaitForSecondsRealtime(TweenStartDelay);
        if (completeX == 2)
        {
            if (changeDir || (changeRandomDir && World.Random.Chance(0.5f)))
                SwitchToVertical();
            else if (changeRandomDir)
                (Tweenx, Tweeny) = (true, false);
            yield return new WaitForSecondsRealtime(delayY);
            completeX = 0;
        }
        if (completeY == 2)
        {
            if (changeDir || (changeRandomDir && World.Random.Chance(0.5f)))
                SwitchToHorizontal();
            else if (changeRandomDir)
                (Tweenx, Tweeny) = (false, true);
            yield return new WaitForSecondsRealtime(delayX);
            completeY = 0;
        }
        if (Tweenx)
        {
            SetLook(HorizontalTexture, tilingX1, tilingY1);
            scaleX = offsetX1;
            scrollsRunning++;
            Tween.To(this, getX!, setX!, offsetX2, HorizontalLegSeconds).SetDelay(Seconds(tween1Delay)).SetIgnoreTimeScale().OnComplete(xOutDone!);
        }
        if (Tweeny)
        {
            SetLook(verticalTexture, tilingX2, tilingY2);
            scaleY = offsetY1;
            scrollsRunning++;
            Tween.To(this, getY!, setY!, offsetY2, VerticalLegSeconds).SetDelay(Seconds(tween1Delay)).SetIgnoreTimeScale().OnComplete(yOutDone!);
        }
    }

    /// <summary>
    /// The next cycle starts when the last scroll of this one ends. With both directions set, one new cycle per
    /// finished scroll would double the running cycles every round.
    /// </summary>
    private void ScrollEnded()
    {
        if (--scrollsRunning > 0)
            return;
        scrollsRunning = 0;
        if (GameObject.ActiveInHierarchy && IsLive)
            StartCoroutine(Cycle());
    }

    private void SwitchToVertical()
    {
        Tweenx = false;
        Tweeny = true;
        SetLook(verticalTexture, tilingX2, tilingY2);
        if (rend is not null)
            rend.TextureOffset = new Vector2(0f, offsetY1);
    }

    private void SwitchToHorizontal()
    {
        Tweenx = true;
        Tweeny = false;
        SetLook(HorizontalTexture, tilingX1, tilingY1);
        if (rend is not null)
            rend.TextureOffset = new Vector2(offsetX1, 0f);
    }

    private void SetLook(Texture? texture, float tilingX, float tilingY)
    {
        if (rend is null)
            return;
        rend.Texture = texture;
        rend.EmissionMap = texture;
        rend.TextureScale = new Vector2(tilingX, tilingY);
    }

    private static float Seconds(float s) => s > 0f ? s : 0f;
}
