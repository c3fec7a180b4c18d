/*
 * Builds the question that asks how hard the rivals should fight, with one button per difficulty
 * on a shaded card. Each button passes its loop index to DifficultyChoice.Choose, so position in
 * the arrays doubles as the difficulty value. The shade starts hidden and is handed to the
 * returned component as its panel.
 */
using System.Numerics;
using Derbyfield.Game.Content.Art;
using Derbyfield.Game.Menus;
using Derbyfield.Game.State;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Input;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.UI;
using static Derbyfield.Game.Content.Art.UiStyle;

namespace Derbyfield.Game.Content.Scenes;

public static partial class MenuScene
{
    public const string DifficultyPanelName = "DifficultyPanel";

    /// <summary>Names of the three answers, easy to hard.</summary>
    public static readonly string[] DifficultyButtons = ["DifficultyEasyButton", "DifficultyNormalButton", "DifficultyHardButton"];

    // The first-start question over the menu; NORMAL is the default, so Enter takes it.
    private static DifficultyChoice BuildDifficultyChoice(Transform root)
    {
        // The component sits on this outer holder and only the shade inside is switched off, so
        // the object that carries DifficultyChoice stays active while the question is hidden.
        var holder = UiFactory.Element(root, "DifficultyChoice", Centre, Vector2.Zero, Vector2.Zero);
        holder.Stretch();
        var choice = holder.GameObject.AddComponent<DifficultyChoice>();
        var shade = UiFactory.Image(holder, DifficultyPanelName, Centre, Vector2.Zero, Vector2.Zero, null, Shade);
        shade.RectTransform.Stretch();
        shade.GameObject.AddComponent<OverlayCover>();
        var card = UiFactory.Image(shade.Transform, "Card", Centre, Vector2.Zero, new Vector2(820, 380), UiArt.Panel, Color.White).Transform;
        Label(card, "Title", "HOW HARD SHOULD THEY FIGHT?", 36, new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(760, 50), Accent, FontStyle.Bold);
        Label(card, "Line", "Your rivals hit, aim and drive to match. You can change this later in the settings.", 22, Centre, new Vector2(0, 50), new Vector2(720, 70), Ink);
        // Labels, colours and DifficultyButtons are read with the same index, which is also
        // compared with Difficulty.Normal and sent to Choose. Reordering one array means
        // reordering them all, in step with the enum.
        string[] labels = ["EASY", "NORMAL", "HARD"];
        Color[] colors = [Go, Accent, Danger];
        for (int d = 0; d < labels.Length; d++)
        {
            bool normal = d == (int)Difficulty.Normal;
            var size = normal ? new Vector2(230, 76) : new Vector2(210, 66);
            // The offset (d - 1) * 250 puts the three buttons at -250, 0 and 250, centred on the
            // card.
            var b = Btn(card, DifficultyButtons[d], labels[d], new Vector2(0.5f, 0f), new Vector2((d - 1) * 250, 90), size, colors[d], choice, nameof(DifficultyChoice.Choose), d, normal ? 30f : 26f);
            if (normal)
            {
                KeyShortcut.Add(b, Key.Enter, Key.KeypadEnter);
                b.DefaultFocus = true;
            }
        }
        shade.GameObject.SetActive(false);
        choice.panel = shade.GameObject;
        return choice;
    }
}
