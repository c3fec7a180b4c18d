using Derbyfield.Game.State;
using Derbyfield.Game.Tests.Match;
using Derbyfield.Game.Vehicles;
using Derbyfield.Platform.Input;
using Derbyfield.Platform.Input.Devices;
using Derbyfield.TestKit.Ui;

namespace Derbyfield.Game.Tests.Vehicles;

/// <summary>The driving display's touch controls: shown or hidden by the stored choice and by how the player last drove.</summary>
public sealed class OnScreenControlsTests
{
    // After each step, whether the touch controls are drawn: the match starts, a press on GO, the mouse moving away
    // after W, a gamepad stick, a press on the pause button's row (the reset button), a press on the look pad.
    [Theory]
    [InlineData(OnScreenControls.Automatic, "start:hidden press:shown W:hidden move:hidden press:shown stick:hidden reset:hidden pad:shown")]
    [InlineData(OnScreenControls.Always, "start:shown press:shown W:shown move:shown press:shown stick:shown reset:shown pad:shown")]
    [InlineData(OnScreenControls.Never, "start:hidden press:hidden W:hidden move:hidden press:hidden stick:hidden reset:hidden pad:hidden")]
    public void The_touch_controls_follow_the_choice_and_the_last_way_of_driving(OnScreenControls mode, string expected)
    {
        var keys = new ScriptedInputDevice();
        keys.ConnectGamepad();
        using var m = new TruckMatch(mode: 3, round: 1, autoplay: false, input: keys, prefs: p => p.SetInt(StoreKeys.OnScreenControls, (int)mode));
        m.Host.RunFor(5.2);
        var view = m.World.FindObjectOfType<OnScreenControlsView>()!;
        var receiver = m.World.FindObjectOfType<VehicleControlReceiver>()!;
        var go = ScreenQueries.ScreenCenter(m.World, "AccelerateButton");
        var seen = new List<string> { "start:" + State() };

        keys.MouseDown(go);
        m.Host.RunFrames(2);
        // Shown or not, the press on GO drives, unless the controls are off.
        Assert.Equal(mode == OnScreenControls.Never ? 0f : 1f, receiver.Accelerate);
        keys.MouseUp();
        m.Host.RunFrames(2);
        seen.Add("press:" + State());

        Step(() => keys.Hold(Key.W), () => keys.Release(Key.W), "W");
        Step(() => keys.MoveMouse(ScreenQueries.ScreenCenter(m.World, "TouchPad")), () => { }, "move");
        Step(() => keys.MouseDown(go), () => keys.MouseUp(), "press");
        Step(() => keys.SetGamepadAxis(GamepadAxis.LeftX, 1f), () => keys.SetGamepadAxis(GamepadAxis.LeftX, 0f), "stick");
        Step(() => keys.MouseDown(ScreenQueries.ScreenCenter(m.World, "ResetButton")), () => keys.MouseUp(), "reset");
        Step(() => keys.MouseDown(ScreenQueries.ScreenCenter(m.World, "TouchPad")), () => keys.MouseUp(), "pad");
        Assert.Equal(expected, string.Join(' ', seen));

        string State() => view.Shown ? "shown" : "hidden";

        void Step(Action act, Action undo, string label)
        {
            act();
            m.Host.RunFrames(2);
            undo();
            m.Host.RunFrames(2);
            seen.Add(label + ":" + State());
        }
    }

    [Fact]
    public void The_way_of_driving_carries_into_the_next_match_and_a_new_choice_applies_at_once()
    {
        var keys = new ScriptedInputDevice();
        using var m = new TruckMatch(mode: 3, round: 1, autoplay: false, input: keys);
        m.Host.RunFor(5.2);
        keys.MouseDown(ScreenQueries.ScreenCenter(m.World, "AccelerateButton"));
        m.Host.RunFrames(2);
        keys.MouseUp();
        m.Ui.RestartGame();
        m.Host.RunUntil("the next race", () => m.World.FindObjectOfType<OnScreenControlsView>() is { } v && m.Ui.IngamePanel is { ActiveInHierarchy: true } && v.Shown, 20);

        OnScreenControlsSetting.Set(OnScreenControls.Never);
        m.Host.RunFrames(1);
        Assert.False(m.World.FindObjectOfType<OnScreenControlsView>()!.Shown);
    }
}
