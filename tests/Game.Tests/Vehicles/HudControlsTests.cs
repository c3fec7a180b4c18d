using Derbyfield.Game.Tests.Match;
using Derbyfield.Game.Vehicles;
using Derbyfield.Platform.Input.Controls;
using Derbyfield.TestKit;
using Derbyfield.TestKit.Ui;

namespace Derbyfield.Game.Tests.Vehicles;

[Collection(GameStateFixture.Collection)]
public sealed class HudControlsTests
{
    [Theory]
    [InlineData("AccelerateButton", 1f, 0f, 0f)]
    [InlineData("BrakeButton", 0f, 1f, 0f)]
    [InlineData("SteerLeftButton", 0f, 0f, -1f)]
    [InlineData("SteerRightButton", 0f, 0f, 1f)]
    public void Holding_a_driving_button_writes_its_full_value_and_letting_go_writes_zero(string button, float accel, float brake, float steer)
    {
        using var m = new TruckMatch(mode: 3, round: 1, autoplay: false);
        var pointer = ScriptedPointer.Install(m.World);
        m.Host.RunFor(5.2);
        var r = m.World.FindObjectOfType<VehicleControlReceiver>()!;
        var at = ScreenQueries.ScreenCenter(m.World, button);
        pointer.Press(at.X, at.Y);
        m.Host.RunFrames(2);
        Assert.Equal((accel, brake, steer), (r.Accelerate, r.Brake, r.Steer));
        pointer.Release();
        m.Host.RunFrames(2);
        Assert.Equal((0f, 0f, 0f), (r.Accelerate, r.Brake, r.Steer));
    }

    [Fact]
    public void The_look_pad_holds_the_touch_pad_button_while_pressed_and_the_pause_button_pauses()
    {
        using var m = new TruckMatch(mode: 3, round: 1, autoplay: false);
        var pointer = ScriptedPointer.Install(m.World);
        m.Host.RunFor(5.2);
        var pad = ScreenQueries.ScreenCenter(m.World, "TouchPad");
        pointer.Press(pad.X, pad.Y);
        m.Host.RunFrames(2);
        Assert.True(ControlInput.GetButton(CameraRig.TouchPadButton));
        pointer.Release();
        m.Host.RunFrames(2);
        Assert.False(ControlInput.GetButton(CameraRig.TouchPadButton));

        ScreenQueries.Click(m.Host, pointer, "PauseButton");
        Assert.True(m.Ui.PausePanel!.ActiveSelf);
        ScreenQueries.Click(m.Host, pointer, "ResumeButton");
        Assert.True(m.Ui.IngamePanel!.ActiveSelf);
    }
}
