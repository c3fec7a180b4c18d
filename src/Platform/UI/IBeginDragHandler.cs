namespace Derbyfield.Platform.UI;

/// <summary>Called by the event system when a pressed pointer moved past the drag threshold; the handler nearest the element hit (itself or a parent) gets it.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
