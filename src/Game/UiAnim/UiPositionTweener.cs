using System.Numerics;

namespace Derbyfield.Game.UiAnim;

/// <summary>Tweens the element's position: in its parent's space, or in world space with <see cref="worldSpace"/>.</summary>
public sealed class UiPositionTweener : UiTweener
{
    public bool worldSpace;

    public override void CopySettings(UiTweener source)
    {
        base.CopySettings(source);
        if (source is UiPositionTweener p)
            worldSpace = p.worldSpace;
    }

    protected override void Apply(Vector3 value)
    {
        if (worldSpace)
            Transform.Position = value;
        else
            Transform.LocalPosition = value;
    }
}
