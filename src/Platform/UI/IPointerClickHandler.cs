namespace Derbyfield.Platform.UI;

/// <summary>Called by the event system when a pointer went down and up on the element without dragging away; the handler nearest the element hit (itself or a parent) gets it.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
