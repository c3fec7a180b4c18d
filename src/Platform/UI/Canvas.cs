using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;

namespace Derbyfield.Platform.UI;

/// <summary>
/// The root of a piece of screen UI: it covers the screen (scaled by a <see cref="CanvasScaler"/> on the same
/// object) and draws its elements over the 3D scene in hierarchy order, later siblings on top. Canvases draw in
/// increasing <see cref="SortingOrder"/>. A canvas inside another draws with it, unless <see cref="OverrideSorting"/>.
/// A root canvas may cover only part of the screen (<see cref="ViewRect"/>: one player's half).
/// </summary>
public sealed class Canvas : Behaviour
{
    internal int RegistrySlot = -1;

    public int SortingOrder { get; set; }

    /// <summary>
    /// Draws after the immediate-mode overlays and takes pointers before every ordinary canvas (full-screen ads
    /// sit above the radar and the HUD). Such canvases sort among themselves by <see cref="SortingOrder"/>.
    /// </summary>
    public bool AboveOverlays { get; set; }

    /// <summary>For a nested canvas: sort on its own instead of drawing with its parent canvas.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>Canvas units to pixels, as of the last layout.</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    /// <summary>
    /// For a root canvas: the part of the screen it lays out in, scales for (its <see cref="CanvasScaler"/> sees the
    /// rectangle's pixel size), draws within and takes pointers in; normalised 0–1 (x, y from the top-left, width,
    /// height), the whole screen by default. Nested canvases follow their root. A rectangle partly off the screen
    /// is clipped to it; one not finite or wholly off it throws and the old one stays. Keyboard and pad focus are
    /// not affected.
    /// </summary>
    public Rect ViewRect
    {
        get => viewRect;
        set => viewRect = ViewRects.Checked(value, "A canvas's view rectangle");
    }

    [SerializeField]
    private Rect viewRect = ViewRects.Full;

    /// <summary>True while <see cref="ViewRect"/> is the whole screen.</summary>
    internal bool CoversScreen => viewRect == ViewRects.Full;

    /// <summary><see cref="ViewRect"/> in pixels of a <paramref name="width"/> x <paramref name="height"/> screen (top-left origin).</summary>
    internal Rect PixelViewRect(int width, int height) => ViewRects.ToPixels(viewRect, width, height);

    public RectTransform RectTransform => UiObjects.RectOf(this);

    /// <summary>True when no canvas lies above this one.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t is RectTransform { CachedCanvas: { } c } && c.Enabled)
                    return false;
            return true;
        }
    }

    internal bool DrawsSeparately => OverrideSorting || IsRootCanvas;

    internal override void RunAwake() => RectTransform.CachedCanvas = this;

    internal override void RunEnable() => UiModule.For(World).Canvases.Add(this);

    internal override void RunDisable() => UiModule.For(World).Canvases.Remove(this);

    internal override void RunDestroy()
    {
        UiModule.For(World).Canvases.Remove(this);
        if (Transform is RectTransform rt && rt.CachedCanvas == this)
            rt.CachedCanvas = null;
    }
}
