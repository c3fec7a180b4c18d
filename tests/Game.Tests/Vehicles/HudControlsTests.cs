/*
 * Plays the on-screen HUD controls with a scripted pointer and checks what arrives at the
 * vehicle's receiver, the touch-pad input, the menu panels and the rear-view camera. A test builds
 * its own TruckMatch and, where it presses anything, installs the pointer on that world before
 * running the match. It then finds the button's screen position by name, acts on it and runs the
 * match before asserting.
 */
using Derbyfield.Game.State;
using Derbyfield.Game.Tests.Match;
using Derbyfield.Game.Vehicles;
using Derbyfield.Platform.Input.Controls;
using Derbyfield.TestKit.Ui;

namespace Derbyfield.Game.Tests.Vehicles;

public sealed class HudControlsTests
{
    /// <summary>
    /// A row names a button and the throttle, brake and steering it must produce; left steers to -1
    /// and right to 1. The three values are compared together, so a button that also moved another
    /// axis would fail.
    /// </summary>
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
        // The press has to pass from the pointer through the button to the receiver, which takes
        // running frames, so the receiver is read after two of them.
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

    [Fact]
    public void The_rear_view_button_shows_for_a_truck_and_swaps_the_radar_for_the_mirror()
    {
        using var m = new TruckMatch(mode: 2, round: 1, league: 1, autoplay: false);
        var pointer = ScriptedPointer.Install(m.World);
        m.Host.RunFor(5.2);
        var health = m.Player!.GetComponent<HealthScript>()!;
        var radar = m.Player.GetComponent<Derbyfield.Game.Radar.RadarSystem>()!;
        ScreenQueries.Click(m.Host, pointer, "RearViewButton");
        // Mirror and radar exclude each other: the first click must give camera on and radar off,
        // the second the exact reverse.
        Assert.True((health.isBackCameraOn, health.BackCameraObject!.ActiveSelf, radar.Enabled) == (true, true, false));
        ScreenQueries.Click(m.Host, pointer, "RearViewButton");
        Assert.True((health.isBackCameraOn, health.BackCameraObject.ActiveSelf, radar.Enabled) == (false, false, true));
    }

    [Fact]
    public void The_derby_hud_has_no_rear_view_button()
    {
        using var m = new TruckMatch(mode: 0, round: 1, level: 1, autoplay: true, scene: GameScenes.DerbyArenaIndex);
        m.Host.RunFor(2);
        Assert.True(m.Ui.IngamePanel!.ActiveSelf);
        // The button still exists in the derby panel and is merely inactive; if it were missing
        // altogether, the lookup would throw instead of passing.
        Assert.False(m.Ui.IngamePanel.Transform.FindDeep("RearViewButton")!.GameObject.ActiveSelf);
    }
}
