using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Tweening;

namespace Derbyfield.Platform.Tests.Tweening;

/// <summary>Stands in for the UI rect transform: one anchored position read as two or three components.</summary>
internal sealed class FakeRect : Component, IAnchoredTarget
{
    public Vector3 AnchoredPosition3D { get; set; }

    public Vector2 AnchoredPosition
    {
        get => new(AnchoredPosition3D.X, AnchoredPosition3D.Y);
        set => AnchoredPosition3D = new Vector3(value, AnchoredPosition3D.Z);
    }
}
