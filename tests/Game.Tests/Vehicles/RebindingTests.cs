/*
 * Checks that controls chosen by the player are stored, loaded, shown in the briefing and obeyed
 * while driving. Most tests create a match with `Derby`, start it with `Play`, then press scripted
 * keys or pad controls and judge the result by the metres `Travel` measures. Bindings are changed
 * either through the menu's controls screen or directly on the match's `ActionMap`. The last test
 * needs no match: it loads controls from prefs held in memory and counts the error lines.
 */
using System.Numerics;
using Derbyfield.Game.Content.Menu;
using Derbyfield.Game.Menus;
using Derbyfield.Game.State;
using Derbyfield.Game.Tests.Match;
using Derbyfield.Game.Tests.Menus;
using Derbyfield.Game.Vehicles;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Input;
using Derbyfield.Platform.Input.Actions;
using Derbyfield.Platform.Input.Devices;
using Derbyfield.Platform.Logging;
using Derbyfield.Platform.UI;
using Derbyfield.TestKit;
using Derbyfield.TestKit.Ui;

namespace Derbyfield.Game.Tests.Vehicles;

/// <summary>The player's own keys and pad controls in a derby: they drive, they last, they show.</summary>
public sealed class RebindingTests
{
    /// <summary>
    /// `bind` runs once the match exists but before this code steps it, so the first frames the
    /// test runs already use the new bindings. The caller owns the match and disposes of it.
    /// </summary>
    private static TruckMatch Derby(ScriptedInputDevice input, string? data = null, Action<ActionMap>? bind = null)
    {
        var m = new TruckMatch(mode: 0, round: 1, level: 1, autoplay: false, input: input, scene: GameScenes.DerbyArenaIndex, data: data);
        bind?.Invoke(m.World.RequireService<ActionMap>());
        return m;
    }

    /// <summary>
    /// Clicks the play button and lets half a second pass, then switches off the opponents present,
    /// so that none of them can push the ATV and spoil a distance measured later. Call it before
    /// driving.
    /// </summary>
    private static void Play(TruckMatch m)
    {
        var pointer = ScriptedPointer.Install(m.World);
        m.Host.Step();
        ScreenQueries.Click(m.Host, pointer, "PlayButton");
        m.Host.RunFor(0.5);
        foreach (var go in GameObject.FindGameObjectsWithTag("Enemy"))
            go.SetActive(false);
    }

    private static GameObject Atv() => GameObject.FindWithTag("Player") ?? throw new InvalidOperationException("no player ATV");

    /// <summary>Metres the ATV covers in <paramref name="seconds"/> of play.</summary>
    private static float Travel(TruckMatch m, double seconds)
    {
        // Straight-line distance between the two ends, without height, so settling on the ground
        // does not count. From (0, 1, 0) to (3, 0, 4) it gives 5; a curved path reads shorter than
        // it was.
        var from = Atv().Transform.Position;
        m.Host.RunFor(seconds);
        var to = Atv().Transform.Position;
        return Vector2.Distance(new Vector2(from.X, from.Z), new Vector2(to.X, to.Z));
    }

    [Fact]
    public void A_key_bound_on_the_controls_screen_drives_after_a_restart_and_the_old_key_does_not()
    {
        // The folder outlives both games and is all that the test hands from one to the other. The
        // menu game is disposed of before the match opens the same path, which plays the part of a
        // restart.
        using var data = new TempFolder();
        using (var g = new MenuGame(atMenu: true, data: data.Path, landing: () => MMController.DirectMM = true))
        {
            g.Host.RunFrames(3);
            g.Settle();
            g.Click("SettingsButton");
            g.RunFor(0.4);
            g.Click("ControlsButton");
            // Clicking the slot makes the screen take the next key pressed as the binding.
            g.Click(ControlsPanel.SlotName(InputAction.Drive, 0));
            g.Keys.Tap(Key.I);
            g.Host.RunFrames(2);
        }

        var keys = new ScriptedInputDevice();
        using var m = Derby(keys, data.Path);
        // Checked before driving, so a failure to store or load the key is told apart from a
        // failure to drive with it.
        Assert.Equal(InputBinding.Of(Key.I), m.World.RequireService<ActionMap>().Get(InputAction.Drive, 0));
        Play(m);
        keys.Hold(Key.W);
        // Half a metre is allowed for movement that does not come from the throttle.
        Assert.True(Travel(m, 1.5) < 0.5f, "W drives no more");
        keys.Release(Key.W);
        keys.Hold(Key.I);
        Assert.True(Travel(m, 1.5) > 2f, "I drives");
    }

    [Fact]
    public void The_briefing_names_the_bound_keys_and_a_test_key_bound_to_an_action_only_does_that()
    {
        var keys = new ScriptedInputDevice();
        // Set before the first frame, so the briefing must show F for fire from the start.
        using var m = Derby(keys, bind: map => map.Set(InputAction.Fire, 0, InputBinding.Of(Key.F), out _));
        m.Host.RunFrames(3);
        var hint = m.Ui.BriefPanel!.Transform.FindDeep("KeysHint")!.GetComponent<Text>()!.Value;
        Assert.Equal("W/S drive · A/D steer · SPACE brake · L-SHIFT boost\nR reset · P or Esc pause · F fire · Q/E aim · C chaser", hint);
        // Rebound while it shows, the line follows.
        m.World.RequireService<ActionMap>().Set(InputAction.ChaseCar, 0, InputBinding.Of(Key.B), out _);
        m.Host.RunFrames(2);
        // The chaser's key comes last in the hint, so checking the end of the text is enough.
        Assert.EndsWith("B chaser", m.Ui.BriefPanel!.Transform.FindDeep("KeysHint")!.GetComponent<Text>()!.Value);

        Play(m);
        int Missiles() => GameObject.FindObjectsOfType<Derbyfield.Game.Weapons.Missile>().Count();
        // The key stays down for three frames, yet one missile is expected: holding does not fire
        // on each frame.
        keys.Hold(Key.F);
        m.Host.RunFrames(3);
        Assert.Equal(1, Missiles());
        Assert.Equal(0f, GameObject.FindObjectOfType<VehicleControlReceiver>()!.Steer); // F steers left only while unbound
        keys.Release(Key.F);
        // X is the default key for fire. With F in its slot, a tap on X must leave the count at
        // one.
        keys.Tap(Key.X);
        m.Host.RunFrames(3);
        Assert.Equal(1, Missiles());
    }

    [Fact]
    public void A_pad_drives_with_its_trigger_and_with_a_button_bound_to_drive_and_pauses_with_Start()
    {
        var pad = new ScriptedInputDevice();
        using var m = Derby(pad);
        Play(m);
        pad.SetGamepadAxis(GamepadAxis.RightTrigger, 1f);
        Assert.True(Travel(m, 1.5) > 2f, "the trigger drives");
        pad.SetGamepadAxis(GamepadAxis.RightTrigger, 0f);
        pad.SetGamepadButton(GamepadButton.South, true); // the hand brake, to stop
        // The ATV has to lose its speed here, or rolling on could pass for driving in the next
        // measurement.
        m.Host.RunFor(2);
        pad.SetGamepadButton(GamepadButton.South, false);

        // A button serves one action at a time: giving South to drive takes it from the hand
        // brake, and `moved` reports the action and slot that lost it.
        m.World.RequireService<ActionMap>().Set(InputAction.Drive, ActionMap.FirstPadSlot, InputBinding.Of(GamepadButton.South), out var moved);
        Assert.Equal((InputAction.Handbrake, ActionMap.FirstPadSlot), moved);
        pad.SetGamepadButton(GamepadButton.South, true);
        Assert.True(Travel(m, 1.5) > 2f, "A drives once bound to drive");
        pad.SetGamepadButton(GamepadButton.South, false);

        pad.SetGamepadButton(GamepadButton.Start, true);
        m.Host.RunFrames(3);
        Assert.True(m.Ui.PausePanel!.ActiveSelf);
    }

    /// <summary>
    /// Each row gives the player, the stored value, the number of error lines, and the texts
    /// expected in slot 0 for fire and drive. In the second row the bad fire entry falls back to X
    /// while drive, from the same string, keeps its I.
    /// </summary>
    [Theory]
    [InlineData(0, null, 0, "X", "W")]
    [InlineData(0, "1;Fire=Bogus,,,;Drive=I,UpArrow,RightTrigger+,LeftY-", 1, "X", "I")]
    [InlineData(0, "1;Fire=F,,RightShoulder;Drive=W,Space,,", 1, "X", "W")] // Fire short a slot; Drive's Space moves from the hand brake
    [InlineData(0, "not controls", 1, "X", "W")]
    [InlineData(0, 7, 1, "X", "W")] // stored as a number
    [InlineData(1, null, 0, "Enter", "UpArrow")]
    [InlineData(1, "1;Fire=Bogus,,,;Drive=Keypad1,Keypad8,RightTrigger+,LeftY-", 1, "Enter", "Keypad1")]
    [InlineData(1, "not controls", 1, "Enter", "UpArrow")]
    [InlineData(1, 7, 1, "Enter", "UpArrow")]
    public void Stored_controls_that_are_damaged_fall_back_per_action_with_one_log_line(int player, object? stored, int lines, string fire, string drive)
    {
        var prefs = new MemoryPrefs();
        string key = player == 0 ? StoreKeys.Controls : StoreKeys.Controls2;
        // The other player's entry is damaged too: it is not this player's to read.
        prefs.SetString(player == 0 ? StoreKeys.Controls2 : StoreKeys.Controls, "1;Fire=Bogus");
        // A null matches neither branch, so nothing is stored; those rows expect the defaults and
        // no error.
        if (stored is string s)
            prefs.SetString(key, s);
        else if (stored is int i)
            prefs.SetInt(key, i);
        var log = new GameLog();
        var map = ControlsSetting.Load(prefs, log, player);
        string prefix = player == 0 ? "Controls: " : "Player 2 controls: ";
        // Both counts must agree, so each error carries this player's prefix. A line about the
        // other player's damaged entry would break the first count.
        Assert.Equal(lines, log.Lines.Count(l => l.Level == LogLevel.Error));
        Assert.Equal(lines, log.Lines.Count(l => l.Level == LogLevel.Error && l.Text.StartsWith(prefix, StringComparison.Ordinal)));
        Assert.Equal(fire, map.Get(InputAction.Fire, 0).ToText());
        Assert.Equal(drive, map.Get(InputAction.Drive, 0).ToText());
        if (stored is int)
            Assert.Equal(7, prefs.GetInt(key)); // nothing is lost before the player changes a key
    }
}
