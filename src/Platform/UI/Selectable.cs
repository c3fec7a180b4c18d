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
        g.StateTint = !IsInteractable() ? c.Disabled : pointerDown ? c.Pressed : pointerInside ? c.Highlighted : c.Normal;
    }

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
