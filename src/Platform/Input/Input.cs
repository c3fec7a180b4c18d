using System.Numerics;
using Derbyfield.Platform.Core;

namespace Derbyfield.Platform.Input;

/// <summary>
/// Input of the world running on this thread, as its <see cref="InputModule"/> saw it at the start of this frame.
/// Values hold for the whole frame. With no input module installed everything reads as idle.
/// Positions in screen pixels, top-left origin, y down. Main thread only.
/// </summary>
/// <remarks>Inside the Derbyfield.Platform namespaces the name resolves to this namespace first; write <c>Input.Input</c> there.</remarks>
public static class Input
{
    private static InputModule? Module => World.CurrentOrNull?.GetService<InputModule>();

    // Keys and pad read as idle while the controls screen holds them (InputModule.Claimed).
    private static InputModule? Keys => Module is { Claimed: false } m ? m : null;

    /// <summary>Touches this frame, including those that ended this frame; the held left mouse button is one touch (finger 0).</summary>
    public static int TouchCount => Module?.TouchCount ?? 0;

    public static Touch GetTouch(int index) =>
        Module is { } m ? m.GetTouch(index) : throw new ArgumentOutOfRangeException(nameof(index), index, "no touches: no input module");

    /// <summary>True while the key is held (and on the frame of a tap shorter than a frame).</summary>
    public static bool GetKey(Key key) => Keys?.GetKey(key) ?? false;

    /// <summary>True on the one frame the key went down.</summary>
    public static bool GetKeyDown(Key key) => Keys?.GetKeyDown(key) ?? false;

    /// <summary>True on the one frame the key went up.</summary>
    public static bool GetKeyUp(Key key) => Keys?.GetKeyUp(key) ?? false;

    public static bool AnyKey => Keys?.AnyKey ?? false;

    public static bool AnyKeyDown => Keys?.AnyKeyDown ?? false;

    /// <summary>The back key (Escape on the desktop, or the pad's East button, B on most pads) went down this frame.</summary>
    public static bool BackKeyDown => GetKeyDown(Key.Escape) || GetGamepadButtonDown(GamepadButton.East);

    /// <summary>Mouse position in window pixels, top-left origin, y down.</summary>
    public static Vector2 MousePosition => Module?.MousePosition ?? Vector2.Zero;

    /// <summary>Wheel movement this frame in notches.</summary>
    public static float MouseScrollDelta => Module?.MouseScroll ?? 0f;

    /// <summary>Mouse button 0 left, 1 right, 2 middle.</summary>
    public static bool GetMouseButton(int button) => Module?.GetMouseButton(button) ?? false;

    public static bool GetMouseButtonDown(int button) => Module?.GetMouseButtonDown(button) ?? false;

    public static bool GetMouseButtonUp(int button) => Module?.GetMouseButtonUp(button) ?? false;

    public static bool GamepadConnected => Module?.GamepadConnected ?? false;

    public static bool GetGamepadButton(GamepadButton button) => Keys?.GetGamepadButton(button) ?? false;

    public static bool GetGamepadButtonDown(GamepadButton button) => Keys?.GetGamepadButtonDown(button) ?? false;

    /// <summary>Sticks −1..1 (y positive down), triggers 0..1; 0 without a pad.</summary>
    public static float GetGamepadAxis(GamepadAxis axis) => Keys?.GetGamepadAxis(axis) ?? 0f;

    /// <summary>
    /// Accelerometer in g. The desktop has none: there it is the tilt from J/L (x) and I/K (z) and the pad's
    /// right stick, each −1..1, and zero when nothing is held.
    /// </summary>
    public static Vector3 Acceleration => Module?.Acceleration ?? Vector3.Zero;
}
