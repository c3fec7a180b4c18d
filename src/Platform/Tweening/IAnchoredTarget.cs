using System.Numerics;

namespace Derbyfield.Platform.Tweening;

/// <summary>
/// A screen element placed relative to its anchors that <see cref="Tween.MoveAnchoredTo(IAnchoredTarget, Vector2, float)"/>
/// can animate: the UI's rect transform implements it.
/// </summary>
public interface IAnchoredTarget
{
    /// <summary>Offset of the pivot from the anchors, in reference-resolution units (x, y).</summary>
    Vector2 AnchoredPosition { get; set; }

    /// <summary>The same offset with the local z.</summary>
    Vector3 AnchoredPosition3D { get; set; }
}
