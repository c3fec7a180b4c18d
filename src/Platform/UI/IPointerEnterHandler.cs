namespace Derbyfield.Platform.UI;

/// <summary>Called by the event system when a pointer moved over the element; the handler nearest the element hit (itself or a parent) gets it.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
