/*
 * Checks how DrivingControls turns keys and gamepad axes into the named axes and buttons that
 * ControlInput serves. Each test scripts the rig's device, steps the world so that the mapper sees
 * the new state, and then reads the result by name. The later tests cover sharing: an on-screen
 * joystick writes the same Horizontal axis, names can be unregistered while a key is held, and the
 * mapper can be switched off.
 */
using System.Numerics;
using Derbyfield.Platform.Input;
using Derbyfield.Platform.Input.Controls;

namespace Derbyfield.Platform.Tests.Input;

public sealed class DrivingControlsTests : IDisposable
{
    private readonly InputRig rig = new(drivingControls: true);

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Gathers the four shared controls into one tuple, so a key that leaks into a second control
    /// fails the same assertion.
    /// </summary>
    private static (float H, float V, bool Handbrake, bool Boost) Read() => (
        ControlInput.GetAxis("Horizontal"), ControlInput.GetAxis("Vertical"),
        ControlInput.GetButton("Handbrake"), ControlInput.GetButton("Boost"));

    [Theory]
    [InlineData(new[] { Key.W }, 0f, 1f, false, false)]
    [InlineData(new[] { Key.UpArrow }, 0f, 1f, false, false)]
    [InlineData(new[] { Key.S }, 0f, -1f, false, false)]
    [InlineData(new[] { Key.DownArrow }, 0f, -1f, false, false)]
    [InlineData(new[] { Key.A }, -1f, 0f, false, false)]
    [InlineData(new[] { Key.LeftArrow }, -1f, 0f, false, false)]
    [InlineData(new[] { Key.D }, 1f, 0f, false, false)]
    [InlineData(new[] { Key.RightArrow }, 1f, 0f, false, false)]
    [InlineData(new[] { Key.W, Key.D }, 1f, 1f, false, false)]
    [InlineData(new[] { Key.A, Key.D }, 0f, 0f, false, false)]
    [InlineData(new[] { Key.A, Key.LeftArrow }, -1f, 0f, false, false)] // two keys for one side do not add up past −1
    [InlineData(new[] { Key.Space }, 0f, 0f, true, false)]
    [InlineData(new[] { Key.LeftShift }, 0f, 0f, false, true)]
    [InlineData(new[] { Key.RightShift, Key.W }, 0f, 1f, false, true)]
    public void Keys_map_to_the_shared_axes_and_buttons(Key[] held, float h, float v, bool handbrake, bool boost)
    {
        foreach (var k in held)
            rig.Device.Hold(k);
        rig.Step();
        Assert.Equal((h, v, handbrake, boost), Read());
        // The release half of each row proves that the mapper takes back what it wrote instead of
        // leaving the last value standing.
        rig.Device.ReleaseAllKeys();
        rig.Step();
        Assert.Equal((0f, 0f, false, false), Read());
    }

    /// <summary>
    /// The stick's Y axis is negative when pushed forward, so −1 must read as +1 on Vertical. The
    /// triggers share that axis with opposite signs: right at 0.5 gives 0.5, left at 1 gives −1.
    /// </summary>
    [Theory]
    [InlineData(GamepadAxis.LeftX, 1f, 1f, 0f)]
    [InlineData(GamepadAxis.LeftX, 0.1f, 0f, 0f)] // inside the dead zone
    [InlineData(GamepadAxis.LeftY, -1f, 0f, 1f)] // stick pushed forward
    [InlineData(GamepadAxis.RightTrigger, 0.5f, 0f, 0.5f)]
    [InlineData(GamepadAxis.LeftTrigger, 1f, 0f, -1f)]
    public void The_pad_maps_to_the_same_axes(GamepadAxis axis, float value, float h, float v)
    {
        rig.Device.SetGamepadAxis(axis, value);
        rig.Step();
        Assert.Equal(h, ControlInput.GetAxis("Horizontal"), 4);
        Assert.Equal(v, ControlInput.GetAxis("Vertical"), 4);
    }

    [Fact]
    public void Idle_keys_leave_the_on_screen_joystick_alone_and_a_released_key_writes_zero_once()
    {
        var stick = rig.Add<VirtualJoystick>();
        stick.Center = new Vector2(100, 100);
        rig.Step();
        stick.PointerDown(0, new Vector2(150, 100));
        rig.Step();
        // A second frame without new pointer events shows that the idle mapper does not overwrite
        // the joystick with zero. The value is (150 − 100) / 100 = 0.5.
        rig.Step();
        Assert.Equal(0.5f, ControlInput.GetAxis("Horizontal"));

        rig.Device.Hold(Key.A);
        rig.Step();
        Assert.Equal(-1f, ControlInput.GetAxis("Horizontal"));
        // The finger is still on the joystick at 0.5, yet the axis reads 0, because the key's
        // release is the latest write.
        rig.Device.Release(Key.A);
        rig.Step();
        Assert.Equal(0f, ControlInput.GetAxis("Horizontal"));
        // The zero must not be repeated each frame, or this drag to 75 / 100 = 0.75 would be lost
        // in the step that follows.
        stick.Drag(0, new Vector2(175, 100));
        rig.Step();
        Assert.Equal(0.75f, ControlInput.GetAxis("Horizontal"));
    }

    [Fact]
    public void A_held_key_does_not_survive_unregistering_the_axis_until_it_is_pressed_again()
    {
        rig.Device.Hold(Key.D);
        rig.Device.Hold(Key.Space);
        rig.Step();
        ControlInput.UnregisterVirtualAxis("Horizontal");
        ControlInput.UnregisterVirtualButton("Handbrake");
        // Both inputs are still physically down here. Stepping twice shows that the mapper does
        // not bring the controls back on a later frame either.
        rig.Step();
        rig.Step();
        Assert.Equal(0f, ControlInput.GetAxis("Horizontal"));
        Assert.False(ControlInput.GetButton("Handbrake"));

        rig.Device.Release(Key.D);
        rig.Device.Release(Key.Space);
        rig.Step();
        rig.Device.Hold(Key.D);
        rig.Device.Hold(Key.Space);
        rig.Step();
        Assert.Equal(1f, ControlInput.GetAxis("Horizontal"));
        Assert.True(ControlInput.GetButtonDown("Handbrake"));
    }

    [Fact]
    public void Switching_the_mapper_off_releases_what_it_holds()
    {
        rig.Device.Hold(Key.W);
        rig.Device.Hold(Key.LeftShift);
        rig.Step();
        rig.Driving!.Enabled = false;
        // Read before any step, so the release has to happen as part of setting Enabled. The
        // second read, a frame later, shows that the held keys are not picked up again.
        Assert.Equal((0f, 0f, false, false), Read());
        rig.Step();
        Assert.Equal((0f, 0f, false, false), Read());
    }
}
