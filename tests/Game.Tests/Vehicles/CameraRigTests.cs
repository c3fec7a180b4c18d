/*
 * Checks how a finger dragged on the touch pad becomes the static look values of CameraRig.
 * Touches come from a scripted device, and PadWriter presses and releases the pad's button from
 * inside a frame. The test goes through press, drag and release, with one host step after each,
 * because the look holds the movement of a single frame.
 */
using System.Numerics;
using Derbyfield.Game.Vehicles;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Input;
using Derbyfield.Platform.Input.Controls;
using Derbyfield.Platform.Input.Devices;
using Derbyfield.TestKit;

namespace Derbyfield.Game.Tests.Vehicles;

public sealed class CameraRigTests : IDisposable
{
    private readonly TestGame game = new();
    private readonly ScriptedInputDevice touches = new();

    /// <summary>
    /// Installed before the test makes its objects, so their first frame already reads the scripted
    /// touches.
    /// </summary>
    public CameraRigTests() => InputModule.Install(game.World, touches);

    public void Dispose() => game.Dispose();

    // Writes the pad's button inside a frame, ahead of the reader, as the on-screen pad does in the input phase.
    private sealed class PadWriter : Script
    {
        public Action? Next;

        protected override void Update()
        {
            // Cleared after running, so a queued press or release happens in one frame only.
            Next?.Invoke();
            Next = null;
        }
    }

    [Fact]
    public void A_drag_on_the_touch_pad_becomes_this_frames_look_and_stops_when_the_pad_is_let_go()
    {
        // Made before the rig, since the button has to be written before the rig reads it in the
        // same step.
        var writer = new GameObject("Pad").AddComponent<PadWriter>();
        var rig = new GameObject("Rig").AddComponent<CameraRig>();
        game.Host.Step();
        Assert.Equal((CameraRig.DefaultXSensitivity, CameraRig.DefaultYSensitivity), (CameraRig.XSensitivity, CameraRig.YSensitivity));

        touches.TouchDown(3, new Vector2(400, 300));
        writer.Next = () => ControlInput.SetButtonDown(CameraRig.TouchPadButton);
        game.Host.Step();
        Assert.True(rig.canGetXY);
        Assert.Equal(3, rig.mouseTouchId);

        touches.TouchMove(3, new Vector2(410, 306));
        game.Host.Step();
        // The pixels moved this frame (the screen is the reference height), not a rate.
        Assert.Equal(10f * CameraRig.DefaultXSensitivity, CameraRig.MouseX, 6);
        Assert.Equal(6f * CameraRig.DefaultYSensitivity, CameraRig.MouseY, 6);

        writer.Next = () => ControlInput.SetButtonUp(CameraRig.TouchPadButton);
        // The finger moves 20 pixels more in the very frame the pad is released, and none of that
        // may reach the look.
        touches.TouchMove(3, new Vector2(430, 306));
        game.Host.Step();
        Assert.False(rig.canGetXY);
        Assert.Equal((0f, 0f), (CameraRig.MouseX, CameraRig.MouseY));
    }
}
