using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;

namespace Derbyfield.Platform.UI;

/// <summary>
/// Base of the visible UI elements (<see cref="Image"/>, <see cref="Text"/>). Drawn in hierarchy order under a
/// <see cref="UI.Canvas"/>; hit by pointers when <see cref="RaycastTarget"/> is set, which also stops pointers
/// reaching what lies behind.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;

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
