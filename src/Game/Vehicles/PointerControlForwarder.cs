/*
 * Gathers the controls on its own object once in Awake, then passes each event's pointer id and
 * position to them in list order, so one touch can drive several controls and each can tell
 * fingers apart by id.
 */
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Input.Controls;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Vehicles;

/// <summary>Hands the UI's pointer events on an image to the touch-control components beside it (touch pad, joystick, buttons).</summary>
public class PointerControlForwarder : Script, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    private readonly List<IPointerControl> controls = new();

    /// <summary>
    /// A control added after this runs gets no events; with none found the loops below do nothing.
    /// </summary>
    protected override void Awake() => GameObject.GetComponents(controls);

    public void OnPointerDown(PointerEventData eventData)
    {
        for (int i = 0; i < controls.Count; i++)
            controls[i].PointerDown(eventData.PointerId, eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        for (int i = 0; i < controls.Count; i++)
            controls[i].Drag(eventData.PointerId, eventData.Position);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        for (int i = 0; i < controls.Count; i++)
            controls[i].PointerUp(eventData.PointerId, eventData.Position);
    }
}
