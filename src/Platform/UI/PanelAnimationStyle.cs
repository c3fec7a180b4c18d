namespace Derbyfield.Platform.UI;

public enum PanelAnimationStyle
{
    /// <summary>Grows from nothing with a slight overshoot.</summary>
    Scale,
    Fade,
    SlideFromBottom,
    SlideFromTop,
    SlideFromLeft,
    SlideFromRight,
}
