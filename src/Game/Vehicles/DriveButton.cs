/*
 * Turns pointer presses into driving input: press and release both update IsHeld and go through
 * Write, which picks the receiver's setter from the control field. Disabling a held button also
 * writes the release value, so the input does not stay on after the button disappears.
 */
using Derbyfield.Platform.Core;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Vehicles;

/// <summary>An on-screen driving button: pressing writes its full value into the control receiver, releasing writes 0.</summary>
public class DriveButton : Script, IPointerDownHandler, IPointerUpHandler
{
    public enum Control
    {
        Accelerate,
        Brake,
        SteerLeft,
        SteerRight,
        EBrake,
        Boost,
    }

    public Control control;
    public VehicleControlReceiver? receiver;

    public bool IsHeld { get; private set; }

    public void OnPointerDown(PointerEventData eventData)
    {
        IsHeld = true;
        Write(true);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        IsHeld = false;
        Write(false);
    }

    protected override void OnDisable()
    {
        if (IsHeld)
            Write(false);
        IsHeld = false;
    }

    private void Write(bool down)
    {
        if (receiver is null)
            return;
        switch (control)
        {
            case Control.Accelerate: receiver.SetAccelerate(down ? 1f : 0f); break;
            case Control.Brake: receiver.SetBrake(down ? 1f : 0f); break;
            // Steering is one signed value: SteerLeft sends -1, SteerRight sends 1, and releasing
            // either sends 0.
            case Control.SteerLeft: receiver.SetSteer(down ? -1f : 0f); break;
            case Control.SteerRight: receiver.SetSteer(down ? 1f : 0f); break;
            case Control.EBrake: receiver.SetEBrake(down ? 1f : 0f); break;
            case Control.Boost: receiver.SetBoost(down); break;
        }
    }
}
