using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.Tweening;

namespace Derbyfield.Platform.UI;

/// <summary>
/// Base of the visible UI elements (<see cref="Image"/>, <see cref="Text"/>). Drawn in hierarchy order under a
/// <see cref="UI.Canvas"/>; hit by pointers when <see cref="RaycastTarget"/> is set, which also stops pointers
/// reaching what lies behind.
/// </summary>
public abstract class Graphic : Behaviour, IAlphaTarget
{
    public Color Color { get; set; } = Color.White;

    /// <summary>The colour's alpha, 0 to 1; what fades animate.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }

    /// <summary>Receives pointers (and blocks them from what is behind).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Colour tint from a control's state (pressed, dimmed), multiplied into <see cref="Color"/>.</summary>
    internal Color StateTint = Color.White;

    public RectTransform RectTransform => UiObjects.RectOf(this);

    /// <summary>The canvas this element draws on, or null.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (t is RectTransform { CachedCanvas: { } c } && c.Enabled)
                    return c;
            return null;
        }
    }

    internal Color32 FinalColor(float alpha)
    {
        var c = Color * StateTint;
        return new Color(c.R, c.G, c.B, c.A * alpha).ToColor32();
    }

    internal override void RunAwake() => UiObjects.RectOf(this).CachedGraphic = this;

    internal override void RunDestroy()
    {
        if (Transform is RectTransform rt && rt.CachedGraphic == this)
            rt.CachedGraphic = null;
    }

    /// <summary>Adds this element's triangles or text for the frame.</summary>
    internal abstract void Populate(UiEmitter emitter, in UiDrawContext context);
}
