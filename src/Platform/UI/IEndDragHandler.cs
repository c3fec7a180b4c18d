namespace Derbyfield.Platform.UI;

/// <summary>Called by the event system when a dragging pointer was released; the handler nearest the element hit (itself or a parent) gets it.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
