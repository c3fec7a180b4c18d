using Derbyfield.Platform.Rendering;

namespace Derbyfield.Platform.UI;

/// <summary>Tints a control's target graphic takes in each state.</summary>
[Serializable]
public sealed class ColorBlock
{
    public Color Normal = Color.White;
    public Color Highlighted = new(0.96f, 0.96f, 0.96f);
    public Color Pressed = new(0.78f, 0.78f, 0.78f);

    /// <summary>The dimmed look of a non-interactable control.</summary>
    public Color Disabled = new(0.78f, 0.78f, 0.78f, 0.5f);
}
