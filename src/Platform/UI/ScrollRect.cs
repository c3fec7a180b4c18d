using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Events;

namespace Derbyfield.Platform.UI;

/// <summary>
/// A scroll view: dragging moves <see cref="Content"/> inside <see cref="Viewport"/> (put a <see cref="RectMask"/>
/// on the viewport to clip), with inertia and elastic or clamped ends. Content should be a direct child of the
/// viewport, unrotated. Buttons inside still click when tapped; a drag takes over from them.
/// </summary>
public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerDownHandler, IUiTickable
{
    private Vector2 velocity;
    private bool dragging;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; this object's rectangle when null.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    public ScrollMovement Movement { get; set; } = ScrollMovement.Elastic;

    public bool Inertia { get; set; } = true;

    /// <summary>Velocity kept after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Seconds the elastic spring takes to settle, roughly.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>Position as 0–1 (x from left, y from bottom: 1 is the top).</summary>
    public GameEvent<Vector2> OnValueChanged { get; set; } = new();

    public Vector2 Velocity => velocity;

    private RectTransform View => Viewport ?? UiObjects.RectOf(this);

    public Vector2 NormalizedPosition
    {
        get
        {
            if (Content is null)
                return Vector2.Zero;
            var (cMin, cMax) = ContentBounds();
            var v = View.Rect;
            float nx = cMax.X - cMin.X > v.Width ? (v.XMin - cMin.X) / (cMax.X - cMin.X - v.Width) : 0f;
            float ny = cMax.Y - cMin.Y > v.Height ? (v.YMin - cMin.Y) / (cMax.Y - cMin.Y - v.Height) : 1f;
            return new Vector2(nx, ny);
        }
        set
        {
            if (Content is null)
                return;
            var (cMin, cMax) = ContentBounds();
            var v = View.Rect;
            var shift = Vector2.Zero;
            if (cMax.X - cMin.X > v.Width)
                shift.X = v.XMin - value.X * (cMax.X - cMin.X - v.Width) - cMin.X;
            if (cMax.Y - cMin.Y > v.Height)
                shift.Y = v.YMin - value.Y * (cMax.Y - cMin.Y - v.Height) - cMin.Y;
            Content.AnchoredPosition += shift;
            velocity = Vector2.Zero;
        }
    }

    public void OnPointerDown(PointerEventData eventData) => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        dragging = true;
        velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (Content is null)
            return;
        var d = ToCanvasUnits(eventData.Delta);
        if (Movement == ScrollMovement.Elastic)
        {
            // Pulling past an end moves the content less the further it is pulled.
            var over = Overshoot(Vector2.Zero);
            if (over.X != 0)
                d.X *= 1f / (1f + MathF.Abs(over.X) / 60f);
            if (over.Y != 0)
                d.Y *= 1f / (1f + MathF.Abs(over.Y) / 60f);
        }
        Move(d);
        float dt = MathF.Max(World.Clock.UnscaledDeltaTime, 1e-3f);
        velocity = Vector2.Lerp(velocity, d / dt, 0.5f);
    }

    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    void IUiTickable.Tick(float dt)
    {
        if (Content is null || dt <= 0f || dragging)
            return;
        var over = Overshoot(Vector2.Zero);
        var move = Vector2.Zero;
        if (Movement == ScrollMovement.Elastic && over != Vector2.Zero)
        {
            float k = MathF.Min(1f, dt / MathF.Max(0.01f, Elasticity));
            move -= over * k;
            velocity = Vector2.Zero;
        }
        else if (Inertia && velocity.LengthSquared() > 1f)
        {
            velocity *= MathF.Pow(DecelerationRate, dt);
            move += velocity * dt;
        }
        else
        {
            velocity = Vector2.Zero;
        }
        if (move != Vector2.Zero)
            Move(move);
    }

    private void Move(Vector2 d)
    {
        if (!Horizontal)
            d.X = 0;
        if (!Vertical)
            d.Y = 0;
        if (d == Vector2.Zero || Content is null)
            return;
        if (Movement == ScrollMovement.Clamped)
            d -= Overshoot(d);
        Content.AnchoredPosition += d;
        OnValueChanged.Invoke(NormalizedPosition);
    }

    private Vector2 ToCanvasUnits(Vector2 screenDelta)
    {
        var m = View.LocalToWorldMatrix;
        float sx = new Vector2(m.M11, m.M12).Length(), sy = new Vector2(m.M21, m.M22).Length();
        return new Vector2(sx > 0 ? screenDelta.X / sx : 0, sy > 0 ? -screenDelta.Y / sy : 0);
    }

    /// <summary>Content corners in the viewport's local space.</summary>
    private (Vector2 Min, Vector2 Max) ContentBounds()
    {
        var c = Content!;
        var r = c.Rect;
        var p = new Vector2(c.LocalPosition.X, c.LocalPosition.Y);
        return (p + r.Min, p + r.Max);
    }

    /// <summary>How far the content would sit past its ends after moving by <paramref name="delta"/>.</summary>
    private Vector2 Overshoot(Vector2 delta)
    {
        var (cMin, cMax) = ContentBounds();
        cMin += delta;
        cMax += delta;
        var v = View.Rect;
        return new Vector2(Axis(cMin.X, cMax.X, v.XMin, v.XMax, alignEnd: false), Axis(cMin.Y, cMax.Y, v.YMin, v.YMax, alignEnd: true));
    }

    private static float Axis(float cMin, float cMax, float vMin, float vMax, bool alignEnd)
    {
        if (cMax - cMin <= vMax - vMin)
            return alignEnd ? cMax - vMax : cMin - vMin;
        if (cMin > vMin)
            return cMin - vMin;
        if (cMax < vMax)
            return cMax - vMax;
        return 0f;
    }

    internal override void RunEnable() => UiModule.For(World).AddTickable(this);

    internal override void RunDisable() => UiModule.For(World).RemoveTickable(this);

    internal override void RunDestroy() => UiModule.For(World).RemoveTickable(this);
}
