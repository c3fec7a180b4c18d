namespace Derbyfield.Platform.UI;

/// <summary>Called by the event system when a dragging pointer moved; the handler nearest the element hit (itself or a parent) gets it.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
