/*
 * Follows touches through their phases and checks that the IPointerInput service reports the same
 * fingers. Events scripted on the device take effect at the next step, which is why each test
 * alternates events and steps. A finished touch stays listed for one more frame, so that its end
 * can be seen, and is gone after that. The mouse test shows the left button producing the same
 * kind of touch.
 */
using System.Numerics;
using Derbyfield.Platform.Input;
using Derbyfield.Platform.UI;
using PlayerInput = Derbyfield.Platform.Input.Input;

namespace Derbyfield.Platform.Tests.Input;

public sealed class TouchTests : IDisposable
{
    private readonly InputRig rig = new();

    public void Dispose() => rig.Dispose();

    private IPointerInput Pointers => rig.World.RequireService<IPointerInput>();

    [Fact]
    public void A_touch_begins_moves_rests_and_ends_over_frames_and_the_pointers_agree()
    {
        rig.Device.TouchDown(3, new Vector2(10, 20));
        rig.Step();
        Assert.Equal(new Touch(3, new(10, 20), Vector2.Zero, TouchPhase.Began), PlayerInput.GetTouch(0));
        Assert.Equal(new PointerState(3, new(10, 20), Vector2.Zero, Down: true, Pressed: true, Released: false), Pointers.GetPointer(0));

        // The delta is measured from the previous frame's position: (15 − 10, 18 − 20) = (5, −2).
        rig.Device.TouchMove(3, new Vector2(15, 18));
        rig.Step();
        Assert.Equal(new Touch(3, new(15, 18), new(5, -2), TouchPhase.Moved), PlayerInput.GetTouch(0));
        Assert.Equal(new PointerState(3, new(15, 18), new(5, -2), true, false, false), Pointers.GetPointer(0));

        // A step without events keeps the finger listed but resets its delta to zero and its phase
        // to Stationary.
        rig.Step();
        Assert.Equal(new Touch(3, new(15, 18), Vector2.Zero, TouchPhase.Stationary), PlayerInput.GetTouch(0));

        rig.Device.TouchUp(3);
        rig.Step();
        // The lifted finger still counts in this frame. Code that reads Ended or Released has just
        // this one frame to see it.
        Assert.Equal(1, PlayerInput.TouchCount);
        Assert.Equal(new Touch(3, new(15, 18), Vector2.Zero, TouchPhase.Ended), PlayerInput.GetTouch(0));
        Assert.Equal(new PointerState(3, new(15, 18), Vector2.Zero, false, false, true), Pointers.GetPointer(0));

        rig.Step();
        Assert.Equal(0, PlayerInput.TouchCount);
        Assert.Equal(0, Pointers.PointerCount);
    }

    [Fact]
    public void Fingers_keep_their_ids_and_order_while_others_come_and_go()
    {
        rig.Device.TouchDown(0, new Vector2(1, 1));
        rig.Step();
        rig.Device.TouchDown(1, new Vector2(50, 50));
        rig.Device.TouchUp(0);
        rig.Step();
        // Finger 0 has ended but keeps its place ahead of finger 1 for this frame. An index is
        // therefore no stable name for a finger; FingerId is.
        Assert.Equal(2, PlayerInput.TouchCount);
        Assert.Equal((0, TouchPhase.Ended), (PlayerInput.GetTouch(0).FingerId, PlayerInput.GetTouch(0).Phase));
        Assert.Equal((1, TouchPhase.Began), (PlayerInput.GetTouch(1).FingerId, PlayerInput.GetTouch(1).Phase));

        // Finger 0 comes back the frame after it ended: a new touch, listed after finger 1.
        rig.Device.TouchDown(0, new Vector2(2, 2));
        rig.Step();
        // The count is still 2, but the entry that ended has been dropped, which moves finger 1
        // from index 1 to index 0.
        Assert.Equal(2, PlayerInput.TouchCount);
        Assert.Equal((1, TouchPhase.Stationary), (PlayerInput.GetTouch(0).FingerId, PlayerInput.GetTouch(0).Phase));
        Assert.Equal((0, TouchPhase.Began), (PlayerInput.GetTouch(1).FingerId, PlayerInput.GetTouch(1).Phase));
    }

    [Fact]
    public void Canceled_touches_end_as_canceled_and_read_as_released_pointers()
    {
        rig.Device.TouchDown(4, new Vector2(5, 5));
        rig.Device.TouchDown(5, new Vector2(6, 6));
        rig.Step();
        rig.Device.CancelTouches();
        rig.Step();
        Assert.Equal(2, PlayerInput.TouchCount);
        Assert.All(new[] { PlayerInput.GetTouch(0), PlayerInput.GetTouch(1) }, t => Assert.Equal(TouchPhase.Canceled, t.Phase));
        // Pointers have no canceled state of their own. A canceled touch looks like an ordinary
        // release there, so code that must tell the two apart has to read the touch phase.
        Assert.True(Pointers.GetPointer(0).Released);
        Assert.False(Pointers.GetPointer(0).Down);
        rig.Step();
        Assert.Equal(0, PlayerInput.TouchCount);
    }

    [Fact]
    public void The_left_mouse_button_is_touch_zero_and_the_mouse_position_is_always_reported()
    {
        rig.Device.MoveMouse(new Vector2(300, 200));
        rig.Step();
        // Moving the mouse without a button held updates the position but creates no touch.
        Assert.Equal(0, PlayerInput.TouchCount);
        Assert.Equal(new Vector2(300, 200), PlayerInput.MousePosition);

        rig.Device.MouseDown(new Vector2(300, 200));
        rig.Step();
        Assert.True(PlayerInput.GetMouseButtonDown(0));
        Assert.Equal(new Touch(0, new(300, 200), Vector2.Zero, TouchPhase.Began), PlayerInput.GetTouch(0));

        // With the button held, the same kind of move becomes a touch move with delta (310 − 300,
        // 190 − 200) = (10, −10).
        rig.Device.MoveMouse(new Vector2(310, 190));
        rig.Step();
        Assert.Equal(new Touch(0, new(310, 190), new(10, -10), TouchPhase.Moved), PlayerInput.GetTouch(0));

        rig.Device.MouseUp();
        rig.Step();
        Assert.True(PlayerInput.GetMouseButtonUp(0));
        Assert.Equal(TouchPhase.Ended, PlayerInput.GetTouch(0).Phase);
    }
}
