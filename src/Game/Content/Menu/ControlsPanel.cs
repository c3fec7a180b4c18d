/*
 * Puts together the key and pad binding screen as a closed panel: a shade over the whole root, a
 * card on it, and a ControlsScreen component that does the work once the panel is opened. Build
 * creates the widgets from top to bottom and stores in the screen those it must update later: the
 * two choices, the slot labels, the status and the warning. Presses reach the screen through
 * persistent listeners that carry a method name and often a number, so the numbers given here must
 * match what the screen expects. Choice builds the two-option rows at the card's top.
 */
using System.Numerics;
using Derbyfield.Game.Content.Art;
using Derbyfield.Game.Menus;
using Derbyfield.Game.State;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Input;
using Derbyfield.Platform.Input.Actions;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.UI;
using static Derbyfield.Game.Content.Art.UiStyle;

namespace Derbyfield.Game.Content.Menu;

/// <summary>Builds the controls screen (<see cref="ControlsScreen"/>) on a 1280 × 720 canvas, closed; any screen can add one and open it.</summary>
public static class ControlsPanel
{
    public const string PanelName = "ControlsPanel";
    public const string DoneName = "ControlsDoneButton";
    public const string ResetName = "ControlsResetButton";

    /// <summary>The PLAYER 1 / PLAYER 2 choice's buttons, by player from 0.</summary>
    public static string PlayerName(int player) => $"ControlsPlayer{player + 1}Button";

    /// <summary>The FIRST PAD / SECOND PAD choice's buttons, by pad from 0.</summary>
    public static string PadName(int pad) => $"ControlsPad{pad + 1}Button";

    /// <summary>
    /// Action number a sits at -104 - 25a, so action 3 is at -179. The status line at -506 leaves
    /// space for sixteen rows, the last at -479; a seventeenth, at -504, would run into it.
    /// </summary>
    private const float RowHeight = 25f;
    private const float FirstRow = -104f;
    /// <summary>
    /// Centres of the slot columns, 160 apart for buttons 150 wide. This array and Headers are both
    /// indexed by slot, so each needs at least ActionMap.SlotCount entries or Build fails with an
    /// index out of range.
    /// </summary>
    private static readonly float[] SlotX = [-85f, 75f, 235f, 395f];
    private static readonly string[] Headers = ["KEY", "2ND KEY", "PAD", "2ND PAD"];

    /// <summary>The name of the button of one slot, e.g. "Bind_Fire_0".</summary>
    public static string SlotName(InputAction action, int slot) => $"Bind_{action}_{slot}";

    /// <summary>
    /// Returns the screen with its panel inactive; the caller opens it. The card is 620 high and
    /// raised by 37, so on the 720 canvas it ends 13 below the top edge and 87 above the bottom
    /// one.
    /// </summary>
    public static ControlsScreen Build(Transform root)
    {
        var back = UiFactory.Image(root, PanelName, Centre, Vector2.Zero, Vector2.Zero, null, Shade);
        back.RectTransform.Stretch();
        var panel = back.GameObject;
        var screen = panel.AddComponent<ControlsScreen>();
        screen.panel = panel;
        // Raised a little, so its buttons stay clear of the banner at the bottom.
        var card = UiFactory.Image(panel.Transform, "ControlsCard", Centre, new Vector2(0, 37), new Vector2(1000, 620), UiArt.Panel, Color.White.WithAlpha(0.97f)).Transform;
        UiFactory.Text(card, "ControlsTitle", "CONTROLS", 40, Top, new Vector2(0, -18), new Vector2(900, 50), TextAnchor.MiddleCenter, Ink, FontStyle.Bold);
        // The option's place in the list is the number its press sends, so PLAYER 1 sends 0 and
        // PLAYER 2 sends 1. Reordering the options would change what they choose.
        screen.playerChoice = Choice(card, screen, "ControlsPlayerRow", -330f, nameof(ControlsScreen.ShowPlayer), Go, [(PlayerName(0), "PLAYER 1"), (PlayerName(1), "PLAYER 2")]);
        screen.padChoice = Choice(card, screen, "ControlsPadRow", 330f, nameof(ControlsScreen.SetPad), Sky, [(PadName(0), "FIRST PAD"), (PadName(1), "SECOND PAD")]);
        UiFactory.Text(card, "ActionHeader", "ACTION", 18, Top, new Vector2(-330, -76), new Vector2(280, 26), TextAnchor.MiddleLeft, Ink.WithAlpha(0.6f), FontStyle.Bold);
        for (int s = 0; s < ActionMap.SlotCount; s++)
            UiFactory.Text(card, "SlotHeader" + s, Headers[s], 18, Top, new Vector2(SlotX[s], -76), new Vector2(150, 26), TextAnchor.MiddleCenter, Ink.WithAlpha(0.6f), FontStyle.Bold);
        foreach (var action in Enum.GetValues<InputAction>())
        {
            // The row comes from the action's own number, not from a counter, so a gap in the
            // enum's numbering would leave an empty row.
            float y = FirstRow - (int)action * RowHeight;
            UiFactory.Text(card, "ActionName_" + action, BoundKeys.ActionName(action), 18, Top, new Vector2(-330, y), new Vector2(280, 23), TextAnchor.MiddleLeft, Ink, FontStyle.Bold);
            for (int s = 0; s < ActionMap.SlotCount; s++)
            {
                // Ink marks the key slots and sky the pad slots, as decided by the action map and
                // not by the header texts.
                var color = ActionMap.IsKeySlot(s) ? Ink : Sky;
                var b = UiFactory.Button(card, SlotName(action, s), ControlsScreen.Empty, Top, new Vector2(SlotX[s], y), new Vector2(150, 23), UiArt.Button, color, Color.White, 16);
                // Action and slot travel as one number: with four slots, slot 1 of action 2 is 2 *
                // 4 + 1 = 9. Dividing by the slot count gives the action back, and the remainder
                // gives the slot.
                b.OnClick.AddPersistentListener(screen, nameof(ControlsScreen.BeginCapture), (int)action * ActionMap.SlotCount + s);
                // Labels are added action by action, slot by slot. While the actions are numbered
                // from 0 without gaps, a label's index therefore equals the number its button
                // sends.
                screen.slotLabels.Add(b.GetComponentInChildren<Text>()!);
            }
        }
        screen.status = UiFactory.Text(card, "ControlsStatus", ControlsScreen.IdleText, 18, Top, new Vector2(0, -506), new Vector2(940, 26), TextAnchor.MiddleCenter, Ink.WithAlpha(0.75f));
        // Starts empty and lies directly under the status line, 26 lower for a line height of 26,
        // so both can show at once.
        screen.warning = UiFactory.Text(card, "ControlsWarning", "", 20, Top, new Vector2(0, -532), new Vector2(940, 26), TextAnchor.MiddleCenter, Danger, FontStyle.Bold);
        var reset = UiFactory.Button(card, ResetName, "RESET TO DEFAULTS", Bottom, new Vector2(-130, 12), new Vector2(280, 46), UiArt.Button, Accent, Color.White, 22);
        reset.OnClick.AddPersistentListener(screen, nameof(ControlsScreen.ResetToDefaults));
        var done = UiFactory.Button(card, DoneName, "DONE", Bottom, new Vector2(150, 12), new Vector2(200, 46), UiArt.Button, Go, Color.White, 24);
        done.OnClick.AddPersistentListener(screen, nameof(ControlsScreen.Close));
        // As the settings' DONE; while a slot waits for a key the keys reach only the screen, so Backspace empties it instead.
        KeyShortcut.Add(done, Key.Backspace);
        BackHandler.Add(panel, done);
        panel.SetActive(false);
        return screen;
    }

    // Two options at the card's top corners; each presses the screen's method with its number.
    private static SegmentRow Choice(Transform card, ControlsScreen screen, string name, float x, string method, Color fill, (string Name, string Caption)[] options)
    {
        const float width = 280f, gap = 6f;
        var box = UiFactory.Element(card, name, Top, new Vector2(x, -34), new Vector2(width, 36));
        var seg = box.GameObject.AddComponent<SegmentRow>();
        seg.filled = UiArt.Button;
        seg.outline = UiArt.Outline;
        seg.fill = fill;
        seg.ink = Ink;
        // The gaps are taken off before the width is shared out: two options get (280 - 6) / 2 =
        // 137 each, and the second starts at 143.
        float w = (width - gap * (options.Length - 1)) / options.Length;
        for (int i = 0; i < options.Length; i++)
        {
            var b = UiFactory.Button(box, options[i].Name, options[i].Caption, Left, new Vector2(i * (w + gap), 0), new Vector2(w, 36), UiArt.Outline, Ink, Ink, 16);
            b.OnClick.AddPersistentListener(screen, method, i);
            seg.options.Add(b);
        }
        return seg;
    }
}
