using Derbyfield.Platform.Events;

namespace Derbyfield.Platform.UI;

/// <summary>Invokes <see cref="OnClick"/> when pressed and released on it while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>Listeners can be added and removed at run time (<see cref="GameEvent.AddListener"/>).</summary>
    public GameEvent OnClick { get; set; } = new();

    public void OnPointerClick(PointerEventData eventData) => Submit();

    internal override void Submit()
    {
        if (IsActiveAndEnabled && IsInteractable())
            OnClick.Invoke();
    }
}
