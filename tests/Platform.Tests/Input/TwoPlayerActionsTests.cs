using Derbyfield.Platform.Input;
using Derbyfield.Platform.Input.Actions;

namespace Derbyfield.Platform.Tests.Input;

/// <summary>Which pad and which shared actions reach each player's actions while two play.</summary>
public sealed class TwoPlayerActionsTests : IDisposable
{
    private readonly InputRig rig = new();
    private readonly ActionInput one;
    private readonly ActionInput two;

    public TwoPlayerActionsTests()
    {
        one = ActionInput.Install(rig.World);
        two = ActionInput.Of(rig.World, 1);
        ActionInput.SetPlayers(rig.World, 2);
    }

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(0, 1, true, true, "1 2")] // the defaults: the first pad player 1's, the second player 2's
    [InlineData(1, 0, true, true, "2 1")] // swapped on the controls screen
    [InlineData(0, 1, true, false, "1 -")] // one pad alone drives player 1 ...
    [InlineData(1, 0, true, false, "1 -")] // ... whichever they chose
    [InlineData(0, 0, true, true, "1 1")] // a shared pad drives both
    public void Each_player_reads_the_pad_given_them(int pad1, int pad2, bool first, bool second, string expected)
    {
        one.Pad = pad1;
        two.Pad = pad2;
        rig.Device.ConnectGamepad(0, first);
        rig.Device.ConnectGamepad(1, second);
        rig.Step();
        string Reads(ActionInput a)
        {
            if (first)
                rig.Device.SetGamepadButton(0, GamepadButton.South, true);
            rig.Step();
            bool fromFirst = a.Held(InputAction.Handbrake);
            if (first)
                rig.Device.SetGamepadButton(0, GamepadButton.South, false);
            if (second)
                rig.Device.SetGamepadButton(1, GamepadButton.South, true);
            rig.Step();
            bool fromSecond = a.Held(InputAction.Handbrake);
            if (second)
                rig.Device.SetGamepadButton(1, GamepadButton.South, false);
            rig.Step();
            Assert.False(fromFirst && fromSecond, "one player read both pads");
            return fromFirst ? "1" : fromSecond ? "2" : "-";
        }
        Assert.Equal(expected, Reads(one) + " " + Reads(two));
    }

    [Fact]
    public void Pause_is_either_players_while_the_other_actions_stay_apart()
    {
        rig.Device.Hold(Key.KeypadMultiply);
        rig.Step();
        Assert.True(one.Down(InputAction.Pause));
        Assert.True(two.Down(InputAction.Pause));
        rig.Device.ReleaseAllKeys();
        rig.Device.Hold(Key.P);
        rig.Device.Hold(Key.UpArrow);
        rig.Step();
        Assert.True(two.Down(InputAction.Pause));
        Assert.Equal((false, true), (one.Held(InputAction.Drive), two.Held(InputAction.Drive)));

        // While the controls screen waits for a key, neither player reads one.
        rig.Module.Claim(this);
        rig.Step();
        Assert.Equal((false, false), (one.Held(InputAction.Pause), two.Held(InputAction.Drive)));

        // Back to one player: player 2 reads nothing, player 1 the arrows again.
        rig.Module.ReleaseClaim(this);
        ActionInput.SetPlayers(rig.World, 1);
        rig.Step();
        rig.Step();
        Assert.Equal((true, false), (one.Held(InputAction.Drive), two.Held(InputAction.Drive)));
        Assert.Throws<ArgumentOutOfRangeException>(() => ActionInput.SetPlayers(rig.World, 3));
    }
}
