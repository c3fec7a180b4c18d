namespace Derbyfield.Platform.UI;

public enum ScreenMatchMode
{
    /// <summary>Blend between matching the width (0) and the height (1) by <see cref="CanvasScaler.MatchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight,

    /// <summary>The whole reference area stays visible (the canvas grows on the longer side).</summary>
    Expand,

    /// <summary>The canvas never exceeds the reference area (it is cropped on the longer side).</summary>
    Shrink,
}
