using Derbyfield.Platform.Core;

namespace Derbyfield.Platform.Input.Controls;

/// <summary>
/// The virtual axes and buttons of the world running on this thread (see <see cref="ControlRegistry"/>): what the
/// on-screen joystick and buttons, the desktop keys and pad (<see cref="DrivingControls"/>) and the autoplay bot write,
/// and what the game's control receiver reads. Each world has its own, empty at start. Main thread only.
/// </summary>
public static class ControlInput
{
    public static ControlRegistry Registry => ControlRegistry.Of(World.Current);

    public static VirtualAxis RegisterVirtualAxis(string name) => Registry.RegisterVirtualAxis(name);

    public static bool UnregisterVirtualAxis(string name) => Registry.UnregisterVirtualAxis(name);

    public static bool AxisExists(string name) => Registry.AxisExists(name);

    /// <summary>The axis value as written (−1..1 from this platform's writers); 0 when not registered.</summary>
    public static float GetAxis(string name) => Registry.GetAxis(name);

    public static void SetAxis(string name, float value) => Registry.SetAxis(name, value);

    public static void SetAxisPositive(string name) => Registry.SetAxisPositive(name);

    public static void SetAxisNegative(string name) => Registry.SetAxisNegative(name);

    public static void SetAxisZero(string name) => Registry.SetAxisZero(name);

    public static VirtualButton RegisterVirtualButton(string name) => Registry.RegisterVirtualButton(name);

    public static bool UnregisterVirtualButton(string name) => Registry.UnregisterVirtualButton(name);

    public static bool ButtonExists(string name) => Registry.ButtonExists(name);

    public static bool GetButton(string name) => Registry.GetButton(name);

    public static bool GetButtonDown(string name) => Registry.GetButtonDown(name);

    public static bool GetButtonUp(string name) => Registry.GetButtonUp(name);

    public static void SetButtonDown(string name) => Registry.SetButtonDown(name);

    public static void SetButtonUp(string name) => Registry.SetButtonUp(name);
}
