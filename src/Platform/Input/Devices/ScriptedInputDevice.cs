using System.Numerics;

namespace Derbyfield.Platform.Input.Devices;

/// <summary>
/// Input driven by code (tests, autoplay): hold and release keys, put fingers or the mouse down, move and lift them.
/// State persists across polls until changed; <see cref="Tap"/>, <see cref="CancelTouches"/> and <see cref="Scroll"/>
/// apply to the next poll only. Goes through the same snapshot path as a real device. Main thread only.
/// </summary>
public sealed class ScriptedInputDevice : IInputDevice
{
    /// <summary>The finger id the mouse uses as a touch.</summary>
    public const int MouseFinger = 0;

    private readonly InputSnapshot state = new();
    private readonly List<Key> taps = new();
    private bool cancel;
    private float scroll;

    public void Poll(InputSnapshot snapshot)
    {
        snapshot.CopyFrom(state);
        foreach (var k in taps)
            snapshot.TapKey(k);
        taps.Clear();
        snapshot.MouseScroll = scroll;
        scroll = 0;
        snapshot.ContactsCanceled = cancel;
        cancel = false;
    }

    public void Hold(Key key) => state.SetKey(key, true);

    public void Release(Key key) => state.SetKey(key, false);

    /// <summary>A press and release that both happen before the next poll.</summary>
    public void Tap(Key key) => taps.Add(key);

    public void ReleaseAllKeys()
    {
        foreach (var k in Enum.GetValues<Key>())
            state.SetKey(k, false);
    }

    /// <summary>A finger touches down (or, if already down, moves) at <paramref name="position"/> (screen pixels, top-left origin).</summary>
    public void TouchDown(int fingerId, Vector2 position) => state.AddContact(fingerId, position);

    public void TouchMove(int fingerId, Vector2 position) => state.AddContact(fingerId, position);

    public void TouchUp(int fingerId) => state.RemoveContact(fingerId);

    /// <summary>The system takes every touch away at the next poll (they end as canceled).</summary>
    public void CancelTouches()
    {
        cancel = true;
        while (state.ContactCount > 0)
            state.RemoveContact(state.GetContactId(0));
        state.SetMouseButton(0, false);
    }

    /// <summary>Moves the mouse; while the left button is held the mouse touch moves with it.</summary>
    public void MoveMouse(Vector2 position)
    {
        state.MousePosition = position;
        if (state.IsMouseButtonHeld(0))
            state.AddContact(MouseFinger, position);
    }

    /// <summary>Presses a mouse button at <paramref name="position"/>; the left button acts as touch 0.</summary>
    public void MouseDown(Vector2 position, int button = 0)
    {
        state.MousePosition = position;
        state.SetMouseButton(button, true);
        if (button == 0)
            state.AddContact(MouseFinger, position);
    }

    public void MouseUp(int button = 0)
    {
        state.SetMouseButton(button, false);
        if (button == 0)
            state.RemoveContact(MouseFinger);
    }

    public void Scroll(float notches) => scroll += notches;

    public void ConnectGamepad(bool connected = true) => state.GamepadConnected = connected;

    public void SetGamepadButton(GamepadButton button, bool down)
    {
        state.GamepadConnected = true;
        state.SetGamepadButton(button, down);
    }

    public void SetGamepadAxis(GamepadAxis axis, float value)
    {
        state.GamepadConnected = true;
        state.SetGamepadAxis(axis, value);
    }

    /// <summary>Connects pad <paramref name="pad"/> (0 or 1) and sets one of its buttons.</summary>
    public void SetGamepadButton(int pad, GamepadButton button, bool down)
    {
        state.SetGamepadConnected(pad, true);
        state.SetGamepadButton(pad, button, down);
    }

    /// <summary>Connects pad <paramref name="pad"/> (0 or 1) and sets one of its axes.</summary>
    public void SetGamepadAxis(int pad, GamepadAxis axis, float value)
    {
        state.SetGamepadConnected(pad, true);
        state.SetGamepadAxis(pad, axis, value);
    }

    public void ConnectGamepad(int pad, bool connected) => state.SetGamepadConnected(pad, connected);

    /// <summary>Reports a real accelerometer with this reading (units of g).</summary>
    public void SetAcceleration(Vector3 reading)
    {
        state.HasAccelerometer = true;
        state.Acceleration = reading;
    }
}
