using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;

namespace Derbyfield.Platform.UI;

/// <summary>
/// Builds the usual UI pieces in code (scene builders and menus): canvases, panels, labels, buttons, toggles,
/// sliders and scroll views, on the UI layer. Positions and sizes are canvas units; anchors 0–1 from the bottom-left.
/// </summary>
public static class UiFactory
{
    /// <summary>A screen canvas scaled from <paramref name="referenceResolution"/> (0 matches width, 1 height).</summary>
    public static Canvas Canvas(string name, Vector2 referenceResolution, float matchWidthOrHeight = 0.5f, int sortingOrder = 0)
    {
        var go = new GameObject(name) { Layer = LayerNames.UI };
        go.AddComponent<RectTransform>();
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = referenceResolution;
        scaler.MatchWidthOrHeight = matchWidthOrHeight;
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>
    /// An element that keeps its contents clear of the reserved areas in <paramref name="avoid"/>: content authored for
    /// <paramref name="designSize"/> canvas units, centred in what is left and scaled down to fit (zero: stretched over it).
    /// </summary>
    public static RectTransform SafeArea(Transform parent, string name, ScreenReserve avoid, Vector2 designSize = default)
    {
        var rt = Element(parent, name, new Vector2(0.5f, 0.5f), Vector2.Zero, designSize);
        if (designSize == Vector2.Zero)
            rt.Stretch();
        var safe = rt.GameObject.AddComponent<SafeArea>();
        safe.Avoid = avoid;
        safe.DesignSize = designSize;
        return rt;
    }

    /// <summary>An empty element: anchored at <paramref name="anchor"/> with its pivot there too, offset by <paramref name="position"/>.</summary>
    public static RectTransform Element(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent) { Layer = LayerNames.UI };
        var rt = go.AddComponent<RectTransform>();
        Place(rt, anchor, position, size);
        return rt;
    }

    /// <summary>Anchors <paramref name="rt"/> (and its pivot) at one point of its parent.</summary>
    public static void Place(RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size)
    {
        // With both anchors at one point, SizeDelta is the element's full size. Sharing that point
        // with the pivot makes a zero position sit flush: anchor (1,1), position (-10,-10) and
        // size (100,40) put the top-right corner 10 units in from the parent's top-right, with the
        // left edge 110 units in.
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.Pivot = anchor;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
    }

    /// <summary>
    /// Adds an image to a new element. A sprite with a border is drawn sliced, so its corners keep
    /// their shape when the rectangle is stretched; a null sprite fails the pattern and falls to
    /// Simple.
    /// </summary>
    public static Image Image(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Sprite? sprite, Color color)
    {
        var rt = Element(parent, name, anchor, position, size);
        var img = rt.GameObject.AddComponent<Image>();
        img.Sprite = sprite;
        img.Color = color;
        img.Type = sprite is { HasBorder: true } ? ImageType.Sliced : ImageType.Simple;
        return img;
    }

    /// <summary>A label filling its rectangle.</summary>
    public static Text Text(Transform parent, string name, string text, float size, Vector2 anchor, Vector2 position, Vector2 box,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null, FontStyle style = FontStyle.Normal)
    {
        var rt = Element(parent, name, anchor, position, box);
        var t = rt.GameObject.AddComponent<Text>();
        t.Value = text;
        t.FontSize = size;
        t.Alignment = alignment;
        t.Color = color ?? Color.White;
        t.FontStyle = style;
        // Labels opt out of pointer hits so that they don't cover the button or row they sit on.
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>A label stretched over its parent (button captions).</summary>
    public static Text FillText(Transform parent, string name, string text, float size, Color color, FontStyle style = FontStyle.Bold)
    {
        // The centre anchor and zero sizes are only placeholders, since Stretch then fits the
        // label to its parent.
        var t = Text(parent, name, text, size, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, TextAnchor.MiddleCenter, color, style);
        t.RectTransform.Stretch();
        return t;
    }

    /// <summary>
    /// Puts the image and the button on one object, so the background is both the surface that is
    /// clicked and the graphic the button acts on. An empty label creates no caption child, which
    /// suits icon buttons; a null label throws.
    /// </summary>
    public static Button Button(Transform parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size,
        Sprite? sprite, Color color, Color labelColor, float fontSize = 26f)
    {
        var img = Image(parent, name, anchor, position, size, sprite, color);
        var button = img.GameObject.AddComponent<Button>();
        button.TargetGraphic = img;
        if (label.Length > 0)
            FillText(img.Transform, "Label", label, fontSize, labelColor);
        return button;
    }

    /// <summary>A check box with a tick and a label to its right.</summary>
    public static Toggle Toggle(Transform parent, string name, string label, Vector2 anchor, Vector2 position, float boxSize,
        Sprite? box, Sprite? tick, Color boxColor, Color tickColor, Color labelColor, float fontSize = 24f)
    {
        // The row is six box sizes wide: the label starts at 1.3 and is 4.7 wide, ending at 6. For
        // a box of 30 that is a row of 180, with the label from 39 to 180. Change these factors
        // together, or the label will no longer end at the row's edge.
        var root = Element(parent, name, anchor, position, new Vector2(boxSize * 6f, boxSize));
        var bg = Image(root, "Box", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(boxSize, boxSize), box, boxColor);
        var mark = Image(bg.Transform, "Tick", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(boxSize * 0.8f, boxSize * 0.8f), tick, tickColor);
        // The tick lies over the box and, like the label, leaves pointer hits to the graphics
        // around it.
        mark.RaycastTarget = false;
        var text = Text(root, "Label", label, fontSize, new Vector2(0, 0.5f), new Vector2(boxSize * 1.3f, 0), new Vector2(boxSize * 4.7f, boxSize),
            TextAnchor.MiddleLeft, labelColor);
        _ = text;
        // An invisible image on the root spans both box and label, giving the whole row a graphic
        // for the pointer on the same object as the toggle.
        var hit = root.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        var toggle = root.GameObject.AddComponent<Toggle>();
        // The box is the graphic for the control's own states, while the tick is the one shown and
        // hidden with IsOn.
        toggle.TargetGraphic = bg;
        toggle.Graphic = mark;
        return toggle;
    }

    /// <summary>A horizontal slider: track, fill and knob.</summary>
    public static Slider Slider(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        Sprite? track, Sprite? knob, Color trackColor, Color fillColor, Color knobColor)
    {
        var bg = Image(parent, name, anchor, position, size, track, trackColor);
        // The fill and the knob each get a parent stretched over the track, so their anchors are
        // fractions of the track's own size.
        var fillArea = Element(bg.Transform, "Fill Area", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        fillArea.Stretch();
        var fill = Image(fillArea, "Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero, track, fillColor);
        fill.RectTransform.Stretch();
        // Keeps pointer hits on the track, which carries the slider, rather than on the fill
        // covering it.
        fill.RaycastTarget = false;
        var handleArea = Element(bg.Transform, "Handle Area", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        handleArea.Stretch();
        var handle = Image(handleArea, "Handle", Vector2.Zero, Vector2.Zero, new Vector2(size.Y * 1.6f, size.Y * 1.6f), knob, knobColor);
        // Anchored to the left edge over the full height of the area, so the height in SizeDelta
        // is added to the track's. For a track 20 high the knob is 32 wide and 20 + 12 = 32 high,
        // so it stays square. This replaces the size and anchors given to Image above.
        handle.RectTransform.AnchorMin = new Vector2(0, 0);
        handle.RectTransform.AnchorMax = new Vector2(0, 1);
        // Centres the knob on its anchor instead of hanging it from the corner pivot that Place
        // set.
        handle.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        handle.RectTransform.SizeDelta = new Vector2(size.Y * 1.6f, size.Y * 0.6f);
        var slider = bg.GameObject.AddComponent<Slider>();
        // The slider sits on the track object and only refers to its parts, so replacing the fill
        // or the knob means assigning these again.
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.TargetGraphic = handle;
        slider.Value = 0f;
        return slider;
    }

    /// <summary>A vertical scroll view clipped to its rectangle; add items to the returned content (anchored at its top).</summary>
    public static ScrollRect ScrollView(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Sprite? background, Color color, float contentHeight)
    {
        var bg = Image(parent, name, anchor, position, size, background, color);
        // The background object is mask, viewport and scroll component at once, so items are cut
        // off at the same rectangle the caller sized.
        bg.GameObject.AddComponent<RectMask>();
        var content = Element(bg.Transform, "Content", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0, contentHeight));
        // Spans the viewport's width along its top edge, replacing the single-point anchor from
        // Element. A SizeDelta width of 0 now means exactly as wide as the viewport, and the top
        // pivot makes added height extend downwards.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1f);
        // The height is fixed by the caller and nothing here measures the items, so raise it on
        // the content when more are added than it was sized for.
        content.SizeDelta = new Vector2(0, contentHeight);
        var scroll = bg.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = bg.RectTransform;
        return scroll;
    }
}
