/*
 * Covers the named axes and buttons behind ControlInput and the on-screen controls that write to
 * them. Names live in a registry that belongs to the current world, and reading an unknown name
 * gives zero or false. The control tests call the pointer methods directly, so values can be read
 * at once, and step the world where frame edges matter. A recurring rule is that a hold ends when
 * its name is unregistered or its control is switched off, while a new press starts afresh.
 */
using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Input.Controls;

namespace Derbyfield.Platform.Tests.Input;

public sealed class VirtualControlTests : IDisposable
{
    private readonly InputRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void Axes_and_buttons_are_found_by_name_and_read_zero_once_unregistered()
    {
        var axis = ControlInput.RegisterVirtualAxis("Horizontal");
        axis.Update(0.5f);
        // Nothing registered this name before: setting a button creates it, whereas reading one
        // does not.
        ControlInput.SetButtonDown("Fire");
        Assert.True(ControlInput.AxisExists("Horizontal"));
        Assert.Equal(0.5f, ControlInput.GetAxis("Horizontal"));
        Assert.True(ControlInput.GetButton("Fire"));
        Assert.Equal(0f, ControlInput.GetAxis("horizontal")); // names are case-sensitive

        Assert.True(ControlInput.UnregisterVirtualAxis("Horizontal"));
        Assert.True(ControlInput.UnregisterVirtualButton("Fire"));
        Assert.False(ControlInput.AxisExists("Horizontal"));
        Assert.Equal(0f, ControlInput.GetAxis("Horizontal"));
        Assert.False(ControlInput.GetButton("Fire"));
        // The return value tells whether something was removed, so the second call gives false.
        Assert.False(ControlInput.UnregisterVirtualAxis("Horizontal"));

        // The old handle is dead: writes through it change nothing, and reading does not register the name again.
        axis.Update(1f);
        Assert.Equal(0f, ControlInput.GetAxis("Horizontal"));
        Assert.False(ControlInput.AxisExists("Horizontal"));

        // A new registration starts from zero.
        Assert.Equal(0f, ControlInput.RegisterVirtualAxis("Horizontal").Value);
    }

    [Fact]
    public void Each_world_has_its_own_registry()
    {
        ControlInput.SetAxis("Vertical", 1f);
        // The new world becomes current when constructed, so the name is looked up in its own
        // empty registry.
        using (var other = new World())
            Assert.False(ControlInput.AxisExists("Vertical"));
        // The rig's world has to be made current again before its registry can be read through the
        // static class.
        rig.World.MakeCurrent();
        Assert.Equal(1f, ControlInput.GetAxis("Vertical"));
    }

    [Fact]
    public void A_button_reports_its_press_and_release_during_that_frame_only()
    {
        var button = rig.Add<TouchButton>();
        button.ButtonName = "Handbrake";
        rig.Step();
        button.PointerDown(0, Vector2.Zero);
        // No step lies between the press and this read: the down edge is visible within the frame
        // in which it was made.
        Assert.Equal((true, true, false), (ControlInput.GetButtonDown("Handbrake"), ControlInput.GetButton("Handbrake"), ControlInput.GetButtonUp("Handbrake")));
        rig.Step();
        Assert.Equal((false, true, false), (ControlInput.GetButtonDown("Handbrake"), ControlInput.GetButton("Handbrake"), ControlInput.GetButtonUp("Handbrake")));
        button.PointerUp(1, Vector2.Zero); // another finger: ignored
        Assert.True(ControlInput.GetButton("Handbrake"));
        // Finger 0 made the press, so its release counts. The up edge is again visible at once and
        // is cleared by the next step.
        button.PointerUp(0, Vector2.Zero);
        Assert.Equal((false, false, true), (ControlInput.GetButtonDown("Handbrake"), ControlInput.GetButton("Handbrake"), ControlInput.GetButtonUp("Handbrake")));
        rig.Step();
        Assert.False(ControlInput.GetButtonUp("Handbrake"));
    }

    /// <summary>
    /// The offset is divided by a range of 100 and clamped per axis. From the centre (100, 100),
    /// the point (400, 400) gives 300 / 100, cut to 1, and −1 vertically, because screen y grows
    /// downwards.
    /// </summary>
    [Theory]
    [InlineData(100, 100, 0f, 0f)]
    [InlineData(150, 100, 0.5f, 0f)]
    [InlineData(100, 50, 0f, 0.5f)] // up on screen is forward
    [InlineData(400, 400, 1f, -1f)] // clamped on each axis
    [InlineData(0, 100, -1f, 0f)]
    public void The_joystick_writes_its_offset_from_the_centre_as_axes(float x, float y, float horizontal, float vertical)
    {
        var stick = rig.Add<VirtualJoystick>();
        stick.Center = new Vector2(100, 100);
        stick.PointerDown(7, new Vector2(100, 100));
        stick.Drag(7, new Vector2(x, y));
        Assert.Equal(horizontal, ControlInput.GetAxis("Horizontal"), 4);
        Assert.Equal(vertical, ControlInput.GetAxis("Vertical"), 4);
        // Releasing resets both axes and the knob, even though the finger was last seen away from
        // the centre.
        stick.PointerUp(7, new Vector2(x, y));
        Assert.Equal((0f, 0f), (ControlInput.GetAxis("Horizontal"), ControlInput.GetAxis("Vertical")));
        Assert.Equal(Vector2.Zero, stick.KnobOffset);
    }

    [Fact]
    public void A_hold_on_the_joystick_does_not_survive_unregistering_its_axes_but_the_next_press_works()
    {
        var stick = rig.Add<VirtualJoystick>();
        stick.Center = new Vector2(100, 100);
        stick.PointerDown(0, new Vector2(200, 100));
        Assert.Equal(1f, ControlInput.GetAxis("Horizontal"));

        ControlInput.UnregisterVirtualAxis("Horizontal");
        ControlInput.UnregisterVirtualAxis("Vertical");
        // With a live hold this drag would write 1 to both axes. The names it was holding are
        // gone, so nothing is written.
        stick.Drag(0, new Vector2(200, 0));
        Assert.Equal(0f, ControlInput.GetAxis("Horizontal"));
        Assert.Equal(0f, ControlInput.GetAxis("Vertical"));
        stick.PointerUp(0, new Vector2(200, 0));

        // A fresh press takes hold of the names again and writes (150 − 100) / 100 = 0.5 straight
        // away.
        stick.PointerDown(0, new Vector2(150, 100));
        Assert.Equal(0.5f, ControlInput.GetAxis("Horizontal"));
    }

    [Fact]
    public void Disabling_a_held_control_releases_and_removes_what_it_wrote()
    {
        var stick = rig.Add<VirtualJoystick>("stick");
        var pad = rig.Add<TouchPad>("pad");
        var steerLeft = rig.Add<TouchAxisButton>("left");
        steerLeft.AxisName = "Steer";
        steerLeft.AxisValue = -1f;
        // Each control gets its own finger, so the three holds are independent of one another.
        stick.PointerDown(0, new Vector2(50, 0));
        pad.PointerDown(1, new Vector2(500, 300));
        steerLeft.PointerDown(2, Vector2.Zero);
        Assert.True(ControlInput.GetButton(TouchPad.DefaultButtonName));
        Assert.Equal(-1f, ControlInput.GetAxis("Steer"));

        // Three ways of going out of use are tried: deactivating the object, disabling the
        // component and destroying the object. The checks come after a step, so they do not demand
        // that removal is immediate.
        stick.GameObject.SetActive(false);
        pad.Enabled = false;
        rig.World.Destroy(steerLeft.GameObject);
        rig.Step();

        Assert.False(ControlInput.AxisExists("Horizontal"));
        Assert.False(ControlInput.ButtonExists(TouchPad.DefaultButtonName));
        Assert.False(ControlInput.AxisExists("Steer"));
        // A PointerId of −1 means that no finger holds the pad.
        Assert.Equal(-1, pad.PointerId);
    }
}
