using System.Numerics;
using Derbyfield.Platform.Core;

namespace Derbyfield.Platform.UI;

/// <summary>
/// Sets the scale of the canvas on its object from the screen size: layouts are authored at
/// <see cref="ReferenceResolution"/> (the game's are landscape, e.g. 960x640 or 1280x720) and scaled to fit.
/// </summary>
public sealed class CanvasScaler : Component
{
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    public Vector2 ReferenceResolution { get; set; } = new(1280f, 720f);

    public ScreenMatchMode MatchMode { get; set; } = ScreenMatchMode.MatchWidthOrHeight;

    /// <summary>0 matches the width, 1 the height, in between blends (in log space, so 0.5 treats both alike).</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>Scale for <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor { get; set; } = 1f;

    /// <summary>Canvas units to pixels for a screen of <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    public float ComputeScale(int width, int height)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize || ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0)
            return ScaleFactor > 0 ? ScaleFactor : 1f;
        float sx = width / ReferenceResolution.X, sy = height / ReferenceResolution.Y;
        return MatchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(sx, sy),
            ScreenMatchMode.Shrink => MathF.Max(sx, sy),
            _ => MathF.Pow(2f, float.Lerp(MathF.Log2(sx), MathF.Log2(sy), Math.Clamp(MatchWidthOrHeight, 0f, 1f))),
        };
    }
}
