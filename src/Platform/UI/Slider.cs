/*
 * Keeps a number between two bounds and turns pointer positions and focus-key moves into changes
 * of it. A press or drag becomes a 0–1 share of the track and goes through NormalizedValue into
 * Value, while a key move adds a step to Value directly. Both end in Set, which limits and rounds
 * the number, moves the fill and handle by their anchors, and only then raises OnValueChanged.
 */
using System.Numerics;
using Derbyfield.Platform.Events;

namespace Derbyfield.Platform.UI;

/// <summary>
/// A value in [<see cref="MinValue"/>, <see cref="MaxValue"/>] set by pressing or dragging along it.
/// <see cref="FillRect"/> stretches to the value and <see cref="HandleRect"/> sits at it (both anchored in
/// their parents, which form the track).
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IBeginDragHandler
{
    private float minValue;
    private float maxValue = 1f;
    private float value;

    public RectTransform? FillRect { get; set; }

    public RectTransform? HandleRect { get; set; }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public bool WholeNumbers { get; set; }

    public GameEvent<float> OnValueChanged { get; set; } = new();

    public float MinValue
    {
        get => minValue;
        set
        {
            // Set runs again so the stored value obeys the new bound, which may raise
            // OnValueChanged. On a new slider, MinValue = 5 then MaxValue = 10 takes the value
            // from 0 to 1, then to 5, with an event each time.
            minValue = value;
            Set(this.value, notify: true);
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Set(this.value, notify: true);
        }
    }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0–1 of the range.</summary>
    public float NormalizedValue
    {
        // Equal bounds would give 0/0, so an empty range reads as 0.
        get => maxValue == minValue ? 0f : (value - minValue) / (maxValue - minValue);
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable())
            SetFromPointer(eventData.Position);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable())
            SetFromPointer(eventData.Position);
    }

    /// <summary>Share of the range one move of the focus keys steps (at least one whole number when <see cref="WholeNumbers"/>).</summary>
    public float MoveStep { get; set; } = 0.1f;

    // The moves along the slider's own axis change its value; the others pass the focus on.
    internal override bool TakeMove(MoveDirection move)
    {
        bool horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        int sign = (horizontal, move) switch
        {
            (true, MoveDirection.Right) or (false, MoveDirection.Up) => 1,
            (true, MoveDirection.Left) or (false, MoveDirection.Down) => -1,
            _ => 0,
        };
        if (sign == 0)
            return false;
        // A reversed slider swaps the sign so the handle still follows the key: with RightToLeft,
        // a right move lowers the value.
        if (Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom)
            sign = -sign;
        // A non-interactable slider keeps its value but still uses up the move, so the focus stays
        // here.
        if (IsInteractable())
        {
            // With whole numbers, a 0–5 range and MoveStep 0.1 give 0.5, which rounds to 0 and is
            // raised to 1; otherwise the key would do nothing.
            float step = (maxValue - minValue) * MoveStep;
            if (WholeNumbers)
                step = MathF.Sign(step) * MathF.Max(1f, MathF.Round(MathF.Abs(step)));
            Value = value + sign * step;
        }
        return true;
    }

    private void SetFromPointer(Vector2 screen)
    {
        var track = (HandleRect?.Parent ?? FillRect?.Parent) as RectTransform ?? RectTransform;
        var ui = UiModule.For(World);
        if (!ui.ScreenToLocal(track, screen, out var local))
            return;
        var r = track.Rect;
        float t = Direction switch
        {
            SliderDirection.LeftToRight => (local.X - r.XMin) / r.Width,
            SliderDirection.RightToLeft => (r.XMax - local.X) / r.Width,
            SliderDirection.BottomToTop => (local.Y - r.YMin) / r.Height,
            _ => (r.YMax - local.Y) / r.Height,
        };
        // A track of zero length divides by zero, and the non-finite result becomes 0. Points
        // beyond the track's ends are clamped by NormalizedValue.
        NormalizedValue = float.IsFinite(t) ? t : 0f;
    }

    private void Set(float v, bool notify)
    {
        // The bounds may be crossed, and Math.Clamp throws when its minimum exceeds its maximum,
        // so they are ordered first. NaN would pass through the clamp, hence the fallback to the
        // lower bound.
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(float.IsNaN(v) ? lo : v, lo, hi);
        if (WholeNumbers)
            v = MathF.Round(v);
        bool changed = v != value;
        value = v;
        // Runs even for an unchanged value, since a new bound alone shifts its share of the track.
        UpdateVisuals();
        if (changed && notify)
            OnValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        // At 3 in a 0–10 range t is 0.3: LeftToRight fills 0 to 0.3, RightToLeft fills 0.7 to 1
        // with the handle at 0.7.
        float t = NormalizedValue;
        bool horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        bool reverse = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (FillRect is not null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (horizontal)
            {
                if (reverse)
                    min.X = 1f - t;
                else
                    max.X = t;
            }
            else if (reverse)
            {
                min.Y = 1f - t;
            }
            else
            {
                max.Y = t;
            }
            FillRect.AnchorMin = min;
            FillRect.AnchorMax = max;
        }
        if (HandleRect is not null)
        {
            float p = reverse ? 1f - t : t;
            var a = horizontal ? new Vector2(p, 0f) : new Vector2(0f, p);
            var b = horizontal ? new Vector2(p, 1f) : new Vector2(1f, p);
            HandleRect.AnchorMin = a;
            HandleRect.AnchorMax = b;
        }
    }

    protected internal override void CopyFrom(Core.Component source, Core.CloneContext context)
    {
        var s = (Slider)source;
        // Fields are written directly, since the property setters would clamp against a
        // half-copied range and raise events.
        minValue = s.minValue;
        maxValue = s.maxValue;
        value = s.value;
    }
}
