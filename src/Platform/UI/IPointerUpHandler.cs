namespace Derbyfield.Platform.UI;

/// <summary>Called by the event system when the pointer that went down on the element was released (anywhere); the handler nearest the element hit (itself or a parent) gets it.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
