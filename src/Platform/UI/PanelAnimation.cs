using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Events;

namespace Derbyfield.Platform.UI;

/// <summary>
/// Opens and closes a panel with a short animation in real time (it plays while the game is paused). Each call
/// of <see cref="Play"/> flips it: an open panel closes, a closed one opens, and a call mid-way turns it back from
/// where it is. Opening an inactive panel activates it; <see cref="DeactivateWhenClosed"/> hides it at the end.
/// </summary>
public sealed class PanelAnimation : Behaviour, IUiTickable
{
    private float progress = 1f;
    private bool opening = true;
    private bool playing;
    private bool hasBase;
    private bool initialized;
    private Vector2 basePosition;
    private Vector3 baseScale = Vector3.One;

    public PanelAnimationStyle Style { get; set; } = PanelAnimationStyle.Scale;

    /// <summary>Seconds of real time.</summary>
    public float Duration { get; set; } = 0.25f;

    /// <summary>Whether the panel starts open (shown in full) or closed.</summary>
    public bool StartsOpen { get; set; } = true;

    public bool DeactivateWhenClosed { get; set; }

    public GameEvent Opened { get; set; } = new();

    public GameEvent Closed { get; set; } = new();

    /// <summary>True when open or opening.</summary>
    public bool IsOpen
    {
        get
        {
            Initialize();
            return opening;
        }
    }

    public bool IsPlaying => playing;

    /// <summary>0 closed, 1 open.</summary>
    public float Progress => progress;

    /// <summary>Flips the panel: opens it when closed or closing, closes it when open or opening.</summary>
    public void Play()
    {
        Initialize();
        if (opening)
            Close();
        else
            Open();
    }

    public void Open()
    {
        Initialize();
        CaptureBase();
        opening = true;
        if (!GameObject.ActiveSelf)
        {
            progress = 0f;
            Apply();
            GameObject.SetActive(true);
        }
        Start();
    }

    public void Close()
    {
        Initialize();
        CaptureBase();
        opening = false;
        Start();
    }

    private void Start()
    {
        playing = true;
        if (GameObject.ActiveInHierarchy)
            UiModule.For(World).AddTickable(this);
        if (Duration <= 0f)
            ((IUiTickable)this).Tick(1f);
    }

    void IUiTickable.Tick(float dt)
    {
        if (!playing)
            return;
        float step = Duration > 0f ? dt / Duration : 1f;
        progress = Math.Clamp(progress + (opening ? step : -step), 0f, 1f);
        Apply();
        if (opening ? progress < 1f : progress > 0f)
            return;
        playing = false;
        UiModule.For(World).RemoveTickable(this);
        if (opening)
        {
            Opened.Invoke();
        }
        else
        {
            Closed.Invoke();
            if (DeactivateWhenClosed)
                GameObject.SetActive(false);
        }
    }

    private void CaptureBase()
    {
        if (hasBase)
            return;
        hasBase = true;
        var rt = UiObjects.RectOf(this);
        basePosition = rt.AnchoredPosition;
        baseScale = rt.LocalScale;
    }

    private void Apply()
    {
        CaptureBase();
        var rt = UiObjects.RectOf(this);
        float p = progress;
        switch (Style)
        {
            case PanelAnimationStyle.Scale:
                float s = opening ? EaseOutBack(p) : p * p;
                rt.LocalScale = baseScale * MathF.Max(s, 0.0001f);
                SetAlpha(MathF.Min(1f, p * 2f));
                break;
            case PanelAnimationStyle.Fade:
                SetAlpha(p);
                break;
            default:
                float e = 1f - (1f - p) * (1f - p) * (1f - p);
                var size = rt.Rect.Size;
                var parentSize = (rt.Parent as RectTransform)?.Rect.Size ?? size;
                var off = Style switch
                {
                    PanelAnimationStyle.SlideFromBottom => new Vector2(0, -(parentSize.Y + size.Y) * 0.5f),
                    PanelAnimationStyle.SlideFromTop => new Vector2(0, (parentSize.Y + size.Y) * 0.5f),
                    PanelAnimationStyle.SlideFromLeft => new Vector2(-(parentSize.X + size.X) * 0.5f, 0),
                    _ => new Vector2((parentSize.X + size.X) * 0.5f, 0),
                };
                rt.AnchoredPosition = basePosition + off * (1f - e);
                break;
        }
    }

    private void SetAlpha(float a)
    {
        var g = GetComponent<CanvasGroup>();
        if (g is not null)
            g.Alpha = a;
    }

    private static float EaseOutBack(float t)
    {
        const float c1 = 1.70158f, c3 = c1 + 1f;
        float u = t - 1f;
        return 1f + c3 * u * u * u + c1 * u * u;
    }

    internal override void RunAwake() => Initialize();

    /// <summary>A panel that was never shown starts closed; an active one as <see cref="StartsOpen"/> says.</summary>
    private void Initialize()
    {
        if (initialized)
            return;
        initialized = true;
        opening = StartsOpen && GameObject.ActiveSelf;
        progress = opening ? 1f : 0f;
        if (!opening)
            Apply();
    }

    internal override void RunEnable()
    {
        if (playing)
            UiModule.For(World).AddTickable(this);
    }

    internal override void RunDisable() => UiModule.For(World).RemoveTickable(this);

    internal override void RunDestroy() => UiModule.For(World).RemoveTickable(this);
}
