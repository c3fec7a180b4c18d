using Derbyfield.Platform.Input;
using Derbyfield.Platform.Input.Actions;

namespace Derbyfield.Platform.Tests.Input;

public sealed class ActionMapTests
{
    private static readonly InputBinding X = InputBinding.Of(Key.X);

    [Fact]
    public void Binding_a_key_another_action_holds_moves_it_and_says_from_where()
    {
        var map = new ActionMap();
        int version = map.Version;
        map.Set(InputAction.Drive, 0, X, out var moved);
        Assert.Equal((InputAction.Fire, 0), moved);
        Assert.True(map.Get(InputAction.Fire, 0).IsNone);
        Assert.Equal(InputBinding.Of(Key.LeftControl), map.Get(InputAction.Fire, 1)); // the rest of Fire stays
        Assert.Equal(InputAction.Drive, map.Owner(X)!.Value.Action);
        Assert.True(map.Version > version);

        map.Set(InputAction.Drive, 1, InputBinding.None, out moved);
        Assert.Null(moved);
        Assert.Throws<ArgumentException>(() => map.Set(InputAction.Drive, 2, X, out _)); // a key in a pad slot
        Assert.Throws<ArgumentException>(() => map.Set(InputAction.Drive, 0, InputBinding.Of(Key.Escape), out _)); // the back key
    }

    [Fact]
    public void The_text_form_holds_only_changed_actions_and_reads_back_the_same()
    {
        var map = new ActionMap();
        Assert.Equal("1", map.ToText());
        map.Set(InputAction.Drive, 0, InputBinding.Of(Key.I), out _);
        map.Set(InputAction.Fire, 2, InputBinding.Of(GamepadAxis.RightX, false), out _);
        map.Set(InputAction.Boost, 1, InputBinding.None, out _);
        string text = map.ToText();
        Assert.Equal("1;Drive=I,UpArrow,RightTrigger+,LeftY-;Boost=LeftShift,,West,;Fire=X,LeftControl,RightX-,", text);

        var back = new ActionMap();
        var problems = new List<string>();
        back.ReadText(text, problems);
        Assert.Empty(problems);
        foreach (var a in Enum.GetValues<InputAction>())
            for (int s = 0; s < ActionMap.SlotCount; s++)
                Assert.Equal(map.Get(a, s), back.Get(a, s));
        back.ResetToDefaults();
        Assert.True(back.IsDefault);
    }

    [Theory]
    [InlineData("1;Fire=F,,RightShoulder,", "F", "W", 0)]
    [InlineData("1; fire = f , , rightshoulder , ", "F", "W", 0)] // spaces and case are forgiven
    [InlineData("1;Fire=F,,RightShoulder", "X", "W", 1)] // a slot short
    [InlineData("1;Fire=F,,RightShoulder,,", "X", "W", 1)] // a slot too many
    [InlineData("1;Fire=Nope,,,", "X", "W", 1)]
    [InlineData("1;Fire=5,,,", "X", "W", 1)] // a number is no key name
    [InlineData("1;Fire=South,,X,", "X", "W", 1)] // a pad button in a key slot
    [InlineData("1;Fire=Escape,,,", "X", "W", 1)] // the back key is never bound
    [InlineData("1;Fire=F,,LeftTrigger-,", "X", "W", 1)] // a trigger does not go below rest
    [InlineData("1;Fire", "X", "W", 1)]
    [InlineData("1;Fly=F,,,", "X", "W", 1)]
    [InlineData("1;Drive=W,Bogus,,;Fire=F,,RightShoulder,", "F", "W", 1)] // the good entry still counts
    [InlineData("1;Fire=F,,,;Fire=G,,,", "F", "W", 1)] // given twice: the first is kept
    [InlineData("1;Fire=W,,,;Drive=W,UpArrow,,", "W", "", 1)] // one key for two actions: the first keeps it
    [InlineData("1;Fire=W,,,", "W", "", 0)] // a key taken from a default moves, as on the controls screen
    [InlineData("2;Fire=F,,RightShoulder,", "F", "W", 1)] // another version: read what fits, say so
    [InlineData("garbage", "X", "W", 1)]
    [InlineData("", "X", "W", 1)]
    public void Damaged_text_keeps_each_damaged_action_at_its_defaults_with_one_line(string text, string fire, string drive, int lines)
    {
        var map = new ActionMap();
        map.Set(InputAction.Reset, 0, InputBinding.Of(Key.F5), out _); // what was there before does not survive a read
        var problems = new List<string>();
        map.ReadText(text, problems);
        Assert.Equal(lines, problems.Count);
        Assert.Equal(fire, map.Get(InputAction.Fire, 0).ToText());
        Assert.Equal(drive, map.Get(InputAction.Drive, 0).ToText());
        Assert.Equal("R", map.Get(InputAction.Reset, 0).ToText());
    }

    [Fact]
    public void Actions_read_sticks_past_their_dead_zone_triggers_as_they_are_and_each_press_of_a_bound_key()
    {
        using var rig = new InputRig();
        var actions = ActionInput.Install(rig.World);
        rig.Device.SetGamepadAxis(GamepadAxis.LeftX, -0.1f);
        rig.Device.SetGamepadAxis(GamepadAxis.LeftTrigger, 0.3f);
        rig.Step();
        Assert.Equal(0f, actions.Value(InputAction.SteerLeft));
        Assert.Equal(0.3f, actions.Value(InputAction.Reverse), 4);
        Assert.False(actions.Held(InputAction.Reverse));
        rig.Device.SetGamepadAxis(GamepadAxis.LeftX, -1f);
        rig.Step();
        Assert.Equal(1f, actions.Value(InputAction.SteerLeft));
        Assert.True(actions.Down(InputAction.SteerLeft));
        rig.Step();
        Assert.True(actions.Held(InputAction.SteerLeft));
        Assert.False(actions.Down(InputAction.SteerLeft));

        rig.Device.Hold(Key.X);
        rig.Step();
        Assert.True(actions.Down(InputAction.Fire));
        rig.Device.Hold(Key.LeftControl);
        rig.Step();
        Assert.True(actions.Down(InputAction.Fire)); // the second key fires again
    }

    [Fact]
    public void Claimed_keys_read_idle_for_everyone_but_the_owner_until_the_frame_after_the_release()
    {
        using var rig = new InputRig();
        var actions = ActionInput.Install(rig.World);
        var module = rig.World.RequireService<InputModule>();
        var owner = new object();
        module.Claim(owner);
        rig.Device.Tap(Key.Escape);
        rig.Device.Hold(Key.X);
        rig.Step();
        Assert.True(module.GetKeyDown(Key.Escape));
        Assert.False(Derbyfield.Platform.Input.Input.BackKeyDown);
        Assert.False(Derbyfield.Platform.Input.Input.GetKey(Key.X));
        Assert.False(actions.Held(InputAction.Fire));

        module.ReleaseClaim(owner);
        Assert.False(Derbyfield.Platform.Input.Input.GetKey(Key.X)); // not in the frame of the release
        rig.Step();
        Assert.True(Derbyfield.Platform.Input.Input.GetKey(Key.X));
        Assert.False(Derbyfield.Platform.Input.Input.GetKeyDown(Key.X)); // the key held through the claim is no new press
    }
}
