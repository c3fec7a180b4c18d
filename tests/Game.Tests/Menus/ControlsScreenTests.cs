/*
 * Opens the controls screen through the menu's settings and rebinds actions by clicking a slot and
 * then sending a key or pad button. Results are read in three places that must agree: the slot's
 * text, the screen's messages and the stored preference, with the ActionMap behind them. The tests
 * cover clashes within one player's bindings, two players sharing a key, a restart from the same
 * data folder, and the keys that cancel or empty a slot.
 */
using Derbyfield.Game.Content.Menu;
using Derbyfield.Game.Menus;
using Derbyfield.Game.State;
using Derbyfield.Platform.Input;
using Derbyfield.Platform.Input.Actions;
using Derbyfield.Platform.UI;
using Derbyfield.TestKit;
using Derbyfield.TestKit.Ui;

namespace Derbyfield.Game.Tests.Menus;

/// <summary>The controls screen reached from the menu's settings: rebinding keys and pad controls, clashes, defaults.</summary>
public sealed class ControlsScreenTests
{
    /// <summary>
    /// A data path lets a later game read what this one stored; it matters only to the test that
    /// starts the game twice.
    /// </summary>
    private static MenuGame OpenControls(string? data = null)
    {
        var g = new MenuGame(atMenu: true, data: data, landing: () => MMController.DirectMM = true);
        g.Host.RunFrames(3);
        g.Settle();
        g.Click("SettingsButton");
        g.RunFor(0.4);
        g.Click("ControlsButton");
        return g;
    }

    /// <summary>
    /// Slots 0 and 1 hold keys, 2 and 3 pad controls. The text is read from the button itself, so
    /// this checks what the player sees and not what the map holds.
    /// </summary>
    private static string Slot(MenuGame g, InputAction action, int slot) =>
        g.World.Find(ControlsPanel.SlotName(action, slot))!.GetComponentInChildren<Text>()!.Value;

    private static ActionMap Map(MenuGame g) => g.World.RequireService<ActionMap>();

    [Fact]
    public void A_clicked_binding_takes_the_next_key_a_taken_key_moves_with_a_warning_and_the_store_follows()
    {
        using var g = OpenControls();
        Assert.Equal(["W", "↑", "RT", "L-STICK ↑"], Enumerable.Range(0, 4).Select(s => Slot(g, InputAction.Drive, s)));
        Assert.Equal("—", Slot(g, InputAction.Handbrake, 1));

        g.Click(ControlsPanel.SlotName(InputAction.Drive, 0));
        Assert.Equal(ControlsScreen.Waiting, Slot(g, InputAction.Drive, 0));
        Assert.Contains(ControlsScreen.WaitKeyText, ScreenQueries.VisibleTexts(g.World));
        g.Keys.Tap(Key.I);
        g.Host.RunFrames(2);
        Assert.Equal("I", Slot(g, InputAction.Drive, 0));
        // All four slots of the changed action are written in order, separated by commas. Actions
        // still at their defaults are left out, which is why only Drive appears.
        Assert.Equal("1;Drive=I,UpArrow,RightTrigger+,LeftY-", g.Prefs.GetString(StoreKeys.Controls));

        // X is Fire's: it moves to Drive's second key, and the screen says so.
        g.Click(ControlsPanel.SlotName(InputAction.Drive, 1));
        g.Keys.Tap(Key.X);
        g.Host.RunFrames(2);
        Assert.Equal("X", Slot(g, InputAction.Drive, 1));
        Assert.Equal("—", Slot(g, InputAction.Fire, 0));
        Assert.Contains("X MOVED FROM FIRE TO DRIVE", ScreenQueries.VisibleTexts(g.World));

        // Fire's only key left goes too: the warning adds that Fire has none now.
        g.Click(ControlsPanel.SlotName(InputAction.Boost, 1));
        g.Keys.Tap(Key.LeftControl);
        g.Host.RunFrames(2);
        Assert.Contains("L-CTRL MOVED FROM FIRE TO BOOST · FIRE HAS NO KEY NOW", ScreenQueries.VisibleTexts(g.World));

        // A pad slot waits for the pad: keys do nothing there, a button binds.
        g.Click(ControlsPanel.SlotName(InputAction.Fire, 2));
        Assert.Contains(ControlsScreen.WaitPadText, ScreenQueries.VisibleTexts(g.World));
        g.Keys.Tap(Key.F);
        g.Host.RunFrames(2);
        Assert.Equal(ControlsScreen.Waiting, Slot(g, InputAction.Fire, 2));
        // North is the button shown as Y. It was the only pad control of Reset, hence the second
        // half of the warning.
        g.Keys.SetGamepadButton(GamepadButton.North, true);
        g.Host.RunFrames(2);
        Assert.Equal("Y", Slot(g, InputAction.Fire, 2));
        Assert.Contains("Y MOVED FROM RESET TO FIRE · RESET HAS NO PAD CONTROL NOW", ScreenQueries.VisibleTexts(g.World));
        g.Keys.SetGamepadButton(GamepadButton.North, false);

        g.Click(ControlsPanel.ResetName);
        Assert.True(Map(g).IsDefault);
        Assert.Equal("X", Slot(g, InputAction.Fire, 0));
        // Going back to defaults removes the stored entry and doesn't write the defaults out.
        Assert.False(g.Prefs.HasKey(StoreKeys.Controls));
    }

    [Fact]
    public void Player_2s_bindings_and_pad_are_changed_apart_from_player_1s_stored_and_back_at_the_next_start()
    {
        // The folder is declared outside both games so that it outlives them. The first game is
        // disposed before the second opens, so what the second one finds must have come from the
        // store.
        using var data = new TempFolder();
        using (var g = OpenControls(data.Path))
        {
            // Players are counted from zero: 1 is player 2, whose bindings go to a store key of
            // their own.
            g.Click(ControlsPanel.PlayerName(1));
            Assert.Equal(["↑", "NUM 8", "RT", "L-STICK ↑"], Enumerable.Range(0, 4).Select(s => Slot(g, InputAction.Drive, s)));
            g.Click(ControlsPanel.SlotName(InputAction.Fire, 0));
            g.Keys.Tap(Key.Keypad1);
            g.Host.RunFrames(2);
            // The trailing comma is the fourth slot, which is empty; it is kept so that the number
            // of entries stays four.
            Assert.Equal("1;Fire=Keypad1,KeypadEnter,RightShoulder,", g.Prefs.GetString(StoreKeys.Controls2));
            Assert.False(g.Prefs.HasKey(StoreKeys.Controls));

            // A key of player 1's stays theirs alone in one-player play; the screen says who has it when two play.
            g.Click(ControlsPanel.SlotName(InputAction.Boost, 1));
            g.Keys.Tap(Key.X);
            g.Host.RunFrames(2);
            Assert.Contains("X IS ALSO PLAYER 1'S FIRE · WHEN TWO PLAY IT GOES TO PLAYER 2", ScreenQueries.VisibleTexts(g.World));
            // Within one player's map a taken key moves, but across players it stays in both and
            // the screen only warns. Player 1's Fire must still be X here.
            Assert.Equal("X", Map(g).Get(InputAction.Fire, 0).ToText());

            // Giving the first pad to player 2 also moves player 1 to the second, so the two never
            // end up on the same pad; the row read below shows 1 for player 1.
            g.Click(ControlsPanel.PadName(0));
            Assert.Contains(ControlsScreen.PadsText, ScreenQueries.VisibleTexts(g.World));
            g.Click(ControlsPanel.PlayerName(0));
            Assert.Equal("X", Slot(g, InputAction.Fire, 0));
            Assert.Equal(1, g.World.Find("ControlsPadRow")!.GetComponent<SegmentRow>()!.Chosen);
        }
        using (var g = new MenuGame(atMenu: true, data: data.Path))
        {
            var two = ActionInput.Find(g.World, 1)!;
            // Comparing tuples checks the key, the second binding and the pad together, and a
            // failure prints all of them.
            Assert.Equal(("Keypad1", "X", 0), (two.Map.Get(InputAction.Fire, 0).ToText(), two.Map.Get(InputAction.Boost, 1).ToText(), two.Pad));
            Assert.Equal((true, 1), (Map(g).IsDefault, ActionInput.Find(g.World, 0)!.Pad));
        }
    }

    [Fact]
    public void Escape_cancels_a_wait_without_asking_to_quit_and_Backspace_empties_the_slot_without_closing()
    {
        using var g = OpenControls();
        g.Click(ControlsPanel.SlotName(InputAction.Fire, 0));
        g.Keys.Tap(Key.Escape);
        g.Host.RunFrames(3);
        // Capturing is -1 when no slot is waiting. The old binding must come back, as the wait was
        // cancelled and not answered.
        Assert.Equal(-1, g.World.FindObjectOfType<ControlsScreen>()!.Capturing);
        Assert.Equal("X", Slot(g, InputAction.Fire, 0));
        Assert.False(g.Shown("ExitPanel"));

        // While a slot waits, Backspace is an order to empty it and not a key to bind, and it
        // mustn't also act as the key that goes back.
        g.Click(ControlsPanel.SlotName(InputAction.Boost, 1));
        g.Keys.Tap(Key.Backspace);
        g.Host.RunFrames(3);
        Assert.Equal("—", Slot(g, InputAction.Boost, 1));
        Assert.True(g.Shown(ControlsPanel.PanelName));
        Assert.True(g.Shown("SettingsPanel"));

        // Not waiting, Backspace leaves the controls, and only them.
        g.Keys.Tap(Key.Backspace);
        g.Host.RunFrames(3);
        Assert.False(g.Shown(ControlsPanel.PanelName));
        Assert.True(g.Shown("SettingsPanel"));
    }
}
