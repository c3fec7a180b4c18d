using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Menus;

/// <summary>
/// A row of buttons for one choice: the chosen one filled in its colour with a bold white caption, the others
/// outlined with a plain caption, so the choice reads at a glance. Every option stays pressable.
/// </summary>
public class SegmentRow : Script
{
    public List<Button> options = new();

    /// <summary>The chosen option's face and the others' frame.</summary>
    public Sprite? filled;
    public Sprite? outline;

    /// <summary>The chosen option's fill; the others' frame and caption colour.</summary>
    public Color fill = Color.White;
    public Color ink = Color.Black;

    /// <summary>The option shown as chosen; −1 before the first <see cref="Show"/>.</summary>
    public int Chosen { get; private set; } = -1;

    public void Show(int chosen)
    {
        Chosen = chosen;
        for (int i = 0; i < options.Count; i++)
        {
            var b = options[i];
            bool on = i == chosen;
            if (b.GetComponent<Image>() is { } face)
            {
                face.Sprite = on ? filled : outline;
                face.Type = face.Sprite is { HasBorder: true } ? ImageType.Sliced : ImageType.Simple;
                face.Color = on ? fill : ink;
            }
            if (b.GetComponentInChildren<Text>() is { } caption)
            {
                caption.FontStyle = on ? FontStyle.Bold : FontStyle.Normal;
                caption.Color = on ? Color.White : ink;
            }
        }
    }
}
