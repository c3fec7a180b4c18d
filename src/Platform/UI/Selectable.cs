using Derbyfield.Platform.Core;

namespace Derbyfield.Platform.UI;

/// <summary>
/// Base of the controls: interactable or not (then dimmed, and deaf to pointers), with a colour tint on
/// <see cref="TargetGraphic"/> for normal, highlighted, pressed and disabled. A <see cref="CanvasGroup"/> above
/// with Interactable off makes it non-interactable too.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    internal int RegistrySlot = -1;
    private bool pointerInside;
    private bool pointerDown;

    public bool Interactable { get; set; } = true;

    /// <summary>
    /// The screen's main action: keyboard and pad focus goes here when the control comes on screen (PLAY, DRIVE,
    /// CLAIM, NEXT…). See <see cref="UiModule.Focused"/>.
    /// </summary>
    public bool DefaultFocus { get; set; }

    /// <summary>The graphic tinted by state; the image on the same object when null.</summary>
    public Graphic? TargetGraphic { get; set; }

    public ColorBlock Colors { get; set; } = new();

    public RectTransform RectTransform => UiObjects.RectOf(this);

    /// <summary>Interactable itself and under no non-interactable canvas group.</summary>
    public bool IsInteractable()
    {
        if (!Interactable)
            return false;
        for (var t = Transform; t is not null; t = t.Parent)
            if (t is RectTransform { CachedGroup: { Enabled: true, Interactable: false } })
                return false;
        return true;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable())
            pointerDown = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData) => pointerDown = false;

    public virtual void OnPointerEnter(PointerEventData eventData) => pointerInside = true;

    public virtual void OnPointerExit(PointerEventData eventData) => pointerInside = false;

    /// <summary>Applies the state tint; the UI module calls it before drawing.</summary>
    internal void RefreshTint()
    {
        var g = TargetGraphic;
        if (g is null || g.IsDestroyed)
        {
            g = GetComponent<Graphic>();
            TargetGraphic = g;
        }
        if (g is null)
            return;
        var c = Colors;
        bool focused = UiModule.For(World).ShowsFocusOn(this);
        g.StateTint = !IsInteractable() ? c.Disabled : pointerDown ? c.Pressed : pointerInside || focused ? c.Highlighted : c.Normal;
    }

    /// <summary>Enter, Space or the pad's South button pressed this control while it had the focus.</summary>
    internal virtual void Submit()
    {
    }

    /// <summary>A move while focused; true when the control used it itself (a slider along its axis) instead of passing the focus on.</summary>
    internal virtual bool TakeMove(MoveDirection move) => false;

    internal override void RunEnable()
    {
        UiModule.For(World).Selectables.Add(this);
        RefreshTint();
    }

    internal override void RunDisable()
    {
        UiModule.For(World).Selectables.Remove(this);
        pointerDown = pointerInside = false;
    }

    internal override void RunDestroy() => UiModule.For(World).Selectables.Remove(this);
}
