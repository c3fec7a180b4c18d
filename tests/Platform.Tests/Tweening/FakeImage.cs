using Derbyfield.Platform.Core;
using Derbyfield.Platform.Tweening;

namespace Derbyfield.Platform.Tests.Tweening;

/// <summary>Stands in for the UI image: an opacity and a fill amount.</summary>
internal sealed class FakeImage : Component, IAlphaTarget, IFillTarget
{
    public float Alpha { get; set; } = 1f;

    public float FillAmount { get; set; }
}
