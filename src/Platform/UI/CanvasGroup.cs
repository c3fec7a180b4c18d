using Derbyfield.Platform.Core;

namespace Derbyfield.Platform.UI;

/// <summary>Fades and locks a whole subtree: alpha multiplies every element below, and controls can be made non-interactable or see-through to pointers.</summary>
public sealed class CanvasGroup : Behaviour
{
    private float alpha = 1f;

    /// <summary>0–1, multiplied into every element below (and into nested groups).</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>False makes every control below non-interactable (shown dimmed).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False lets pointers pass through the subtree to what is behind.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    internal override void RunAwake() => UiObjects.RectOf(this).CachedGroup = this;

    internal override void RunDestroy()
    {
        if (Transform is RectTransform rt && rt.CachedGroup == this)
            rt.CachedGroup = null;
    }

    protected internal override void CopyFrom(Component source, CloneContext context) => alpha = ((CanvasGroup)source).alpha;
}
