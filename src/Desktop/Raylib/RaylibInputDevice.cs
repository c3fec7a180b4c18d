using Derbyfield.Platform.Input;
using Derbyfield.Platform.Input.Devices;
using Raylib_cs;
using static Raylib_cs.Raylib;
using PadAxis = Derbyfield.Platform.Input.GamepadAxis;
using PadButton = Derbyfield.Platform.Input.GamepadButton;

namespace Derbyfield.Desktop.Raylib;

/// <summary>
/// Keyboard, mouse, touch screen and the first two game pads of the raylib window, polled once per frame (the
/// first pad found is pad 0, so a pad alone is always pad 0).
/// Real touches are used when the screen reports any; otherwise the held left mouse button is touch 0, and a
/// click too quick for raylib's button state (caught from the X server) holds touch 0 down for one poll.
/// Positions are window pixels, top-left origin. Needs the window open; main thread only; no allocation per poll.
/// </summary>
public sealed class RaylibInputDevice : IInputDevice
{
    // Pads raylib looks for; the first two found go into the snapshot.
    private const int PadSlots = 4;

    private static readonly (PadButton Ours, Raylib_cs.GamepadButton Raylib)[] PadButtons =
    [
        (PadButton.South, Raylib_cs.GamepadButton.RightFaceDown), (PadButton.East, Raylib_cs.GamepadButton.RightFaceRight),
        (PadButton.West, Raylib_cs.GamepadButton.RightFaceLeft), (PadButton.North, Raylib_cs.GamepadButton.RightFaceUp),
        (PadButton.DpadUp, Raylib_cs.GamepadButton.LeftFaceUp), (PadButton.DpadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (PadButton.DpadLeft, Raylib_cs.GamepadButton.LeftFaceLeft), (PadButton.DpadRight, Raylib_cs.GamepadButton.LeftFaceRight),
        (PadButton.LeftShoulder, Raylib_cs.GamepadButton.LeftTrigger1), (PadButton.RightShoulder, Raylib_cs.GamepadButton.RightTrigger1),
        (PadButton.LeftTriggerButton, Raylib_cs.GamepadButton.LeftTrigger2), (PadButton.RightTriggerButton, Raylib_cs.GamepadButton.RightTrigger2),
        (PadButton.Back, Raylib_cs.GamepadButton.MiddleLeft), (PadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (PadButton.LeftStick, Raylib_cs.GamepadButton.LeftThumb), (PadButton.RightStick, Raylib_cs.GamepadButton.RightThumb),
    ];

    private bool wasFocused;
    private readonly X11ButtonWatcher? presses = X11ButtonWatcher.TryOpen();
    private readonly MissedClicks missed = new();

    private RaylibInputDevice() => wasFocused = IsWindowFocused();

    /// <summary>
    /// Creates the device for the open window and turns off raylib's own exit key, so Escape reaches the game as the back key.
    /// Call only after the window has opened.
    /// </summary>
    public static RaylibInputDevice Create()
    {
        if (!IsWindowReady())
            throw new InvalidOperationException("The raylib input device needs an open window: create it after the window opens.");
        SetExitKey(KeyboardKey.Null);
        return new RaylibInputDevice();
    }

    public void Poll(InputSnapshot snapshot)
    {
        PollKeys(snapshot);
        PollPointer(snapshot);
        PollPad(snapshot);
    }

    private static void PollKeys(InputSnapshot snapshot)
    {
        foreach (var (key, code) in RaylibKeyMap.Pairs)
            snapshot.SetKey(key, IsKeyDown(code));
        // NOTE: a tap shorter than a frame never shows in IsKeyDown/IsKeyPressed, but it is queued here.
        for (int code = GetKeyPressed(); code != 0; code = GetKeyPressed())
        {
            var key = RaylibKeyMap.FromRaylib(code);
            if (key != Key.None)
                snapshot.TapKey(key);
        }
    }

    private void PollPointer(InputSnapshot snapshot)
    {
        var mouse = GetMousePosition();
        snapshot.MousePosition = mouse;
        snapshot.MouseScroll = GetMouseWheelMove();
        bool leftDown = IsMouseButtonDown(MouseButton.Left);
        int pressesBelow = presses?.TakeLeftPresses() ?? 0;
        // Presses on other windows of the display are not ours.
        if (!IsCursorOnScreen())
            pressesBelow = 0;
        bool quickClick = missed.Poll(pressesBelow, IsMouseButtonPressed(MouseButton.Left), leftDown);
        snapshot.SetMouseButton(0, leftDown || quickClick);
        snapshot.SetMouseButton(1, IsMouseButtonDown(MouseButton.Right));
        snapshot.SetMouseButton(2, IsMouseButtonDown(MouseButton.Middle));

        // Losing focus mid-drag cancels the touches. Only the change counts: without a window manager
        // the window may never report focus at all, and input must still work then.
        bool focused = IsWindowFocused();
        if (wasFocused && !focused)
            snapshot.ContactsCanceled = true;
        wasFocused = focused;

        int touches = GetTouchPointCount();
        if (touches > 0)
        {
            for (int i = 0; i < touches && i < InputSnapshot.MaxContacts; i++)
                snapshot.AddContact(GetTouchPointId(i), GetTouchPosition(i));
        }
        else if (leftDown || quickClick)
        {
            snapshot.AddContact(0, mouse);
        }
    }

    private static void PollPad(InputSnapshot snapshot)
    {
        int into = 0;
        for (int pad = 0; pad < PadSlots && into < InputSnapshot.MaxGamepads; pad++)
        {
            if (!IsGamepadAvailable(pad))
                continue;
            PollPad(snapshot, pad, into);
            into++;
        }
    }

    private static void PollPad(InputSnapshot snapshot, int pad, int into)
    {
        snapshot.SetGamepadConnected(into, true);
        foreach (var (ours, theirs) in PadButtons)
            snapshot.SetGamepadButton(into, ours, IsGamepadButtonDown(pad, theirs));
        snapshot.SetGamepadAxis(into, PadAxis.LeftX, GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.LeftX));
        snapshot.SetGamepadAxis(into, PadAxis.LeftY, GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.LeftY));
        int axes = GetGamepadAxisCount(pad);
        if (axes >= 4)
        {
            snapshot.SetGamepadAxis(into, PadAxis.RightX, GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.RightX));
            snapshot.SetGamepadAxis(into, PadAxis.RightY, GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.RightY));
        }
        if (axes >= 6)
        {
            // raylib reports triggers −1 (rest) .. 1 (full); ours run 0..1.
            snapshot.SetGamepadAxis(into, PadAxis.LeftTrigger, Trigger(GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.LeftTrigger)));
            snapshot.SetGamepadAxis(into, PadAxis.RightTrigger, Trigger(GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.RightTrigger)));
        }
    }

    private static float Trigger(float raw) => Math.Clamp((raw + 1f) * 0.5f, 0f, 1f);
}
