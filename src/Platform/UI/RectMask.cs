using Derbyfield.Platform.Core;

namespace Derbyfield.Platform.UI;

/// <summary>Clips everything below to this element's screen rectangle, for drawing and for pointers (the viewport of a scroll view).</summary>
public sealed class RectMask : Behaviour
{
    internal override void RunAwake() => UiObjects.RectOf(this).CachedMask = this;

    internal override void RunDestroy()
    {
        if (Transform is RectTransform rt && rt.CachedMask == this)
            rt.CachedMask = null;
    }
}
