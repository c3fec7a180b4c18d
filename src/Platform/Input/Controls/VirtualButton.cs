namespace Derbyfield.Platform.Input.Controls;

/// <summary>
/// A named on/off control (an on-screen hold button, a key, the touch pad). The last write wins: a press while held
/// and a release while up change nothing. Edges are true during the frame of the press or release, from the moment
/// it is written (on-screen controls write in the input phase, so every script of that frame sees them).
/// Once unregistered it reads up and ignores writes. Main thread only.
/// </summary>
public sealed class VirtualButton
{
    private readonly ControlRegistry registry;
    private bool held;
    private int pressedFrame = -1;
    private int releasedFrame = -1;

    internal VirtualButton(string name, ControlRegistry registry)
    {
        Name = name;
        this.registry = registry;
    }

    public string Name { get; }

    public bool IsRegistered { get; internal set; } = true;

    public bool IsHeld => IsRegistered && held;

    public bool IsDown => IsRegistered && pressedFrame == registry.Frame;

    public bool IsUp => IsRegistered && releasedFrame == registry.Frame;

    public void Press()
    {
        if (!IsRegistered || held)
            return;
        held = true;
        pressedFrame = registry.Frame;
    }

    public void Release()
    {
        if (!IsRegistered || !held)
            return;
        held = false;
        releasedFrame = registry.Frame;
    }

    internal void Reset()
    {
        held = false;
        pressedFrame = releasedFrame = -1;
    }
}
