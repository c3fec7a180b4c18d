namespace Derbyfield.Platform.Tweening;

/// <summary>
/// Something with an opacity that <see cref="Tween.FadeTo"/> can animate: UI images and texts implement it.
/// Main thread only.
/// </summary>
public interface IAlphaTarget
{
    /// <summary>Opacity, 0 (invisible) to 1 (opaque).</summary>
    float Alpha { get; set; }
}
