namespace Derbyfield.Platform.UI;

/// <summary>Called by the event system when a pointer went down on the element; the handler nearest the element hit (itself or a parent) gets it.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
