namespace Derbyfield.Platform.UI;

/// <summary>Called by the event system when a pointer left the element; the handler nearest the element hit (itself or a parent) gets it.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
