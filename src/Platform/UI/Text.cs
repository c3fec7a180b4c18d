using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.Tweening;

namespace Derbyfield.Platform.UI;

/// <summary>
/// A label: wraps to the rectangle's width, breaks at "\n", aligns by <see cref="Alignment"/>, and draws the
/// string as given (numbers keep the separators the game formatted them with). <see cref="FontSize"/> is pixels
/// per em in canvas units. With <see cref="BestFit"/> the size shrinks (down to <see cref="MinSize"/>) until the
/// text fits. Layout is redone only when something changes.
/// </summary>
public sealed class Text : Graphic, ITextTarget
{
    // Room for a few lines from the start: a label first laid out mid-match allocates nothing.
    [NonSerialized] private readonly List<TextLine> lines = new(4);
    private string text = "";
    private Font? font;
    private float fontSize = 24f;
    private bool dirty = true;
    private Vector2 laidOutSize;
    private float usedSize;
    private float widest;

    string ITextTarget.Text
    {
        get => Value;
        set => Value = value;
    }

    public string Value
    {
        get => text;
        set
        {
            value ??= "";
            if (ReferenceEquals(value, text) || value == text)
                return;
            text = value;
            dirty = true;
        }
    }

    /// <summary>The face; <see cref="UI.Font.Default"/> when null.</summary>
    public Font? Font
    {
        get => font;
        set
        {
            font = value;
            dirty = true;
        }
    }

    public float FontSize
    {
        get => fontSize;
        set
        {
            fontSize = MathF.Max(1f, value);
            dirty = true;
        }
    }

    public FontStyle FontStyle { get => fontStyle; set { fontStyle = value; dirty = true; } }

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    public HorizontalWrapMode HorizontalOverflow { get => hWrap; set { hWrap = value; dirty = true; } }

    public VerticalWrapMode VerticalOverflow { get; set; } = VerticalWrapMode.Overflow;

    /// <summary>Multiplies the distance between lines.</summary>
    public float LineSpacing { get => lineSpacing; set { lineSpacing = value; dirty = true; } }

    public bool BestFit { get => bestFit; set { bestFit = value; dirty = true; } }

    public float MinSize { get => minSize; set { minSize = value; dirty = true; } }

    /// <summary>Best fit starts from the smaller of this and <see cref="FontSize"/>.</summary>
    public float MaxSize { get => maxSize; set { maxSize = value; dirty = true; } }

    /// <summary>
    /// A drop shadow drawn under the glyphs, so light text stays readable over a bright 3D view; clear (the default)
    /// draws none. Its alpha is multiplied by the label's own.
    /// </summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>Shadow offset in canvas units, x right and y down.</summary>
    public Vector2 ShadowOffset { get; set; } = new(2f, 2f);

    private FontStyle fontStyle;
    private HorizontalWrapMode hWrap = HorizontalWrapMode.Wrap;
    private float lineSpacing = 1f;
    private bool bestFit;
    private float minSize = 10f;
    private float maxSize = 300f;

    /// <summary>The face actually drawn (style applied).</summary>
    public Font ResolvedFont => fontStyle == FontStyle.Bold ? (font ?? UI.Font.Default).Bold : font ?? UI.Font.Default;

    /// <summary>Width the text needs on one line per paragraph, canvas units.</summary>
    public float PreferredWidth
    {
        get
        {
            var tmp = new List<TextLine>();
            return TextLayout.Break(text, ResolvedFont, fontSize, float.PositiveInfinity, tmp);
        }
    }

    /// <summary>The size used in the last layout (smaller than <see cref="FontSize"/> under best fit).</summary>
    public float EffectiveSize
    {
        get
        {
            EnsureLayout(RectTransform.Rect.Size);
            return usedSize;
        }
    }

    /// <summary>Lines in the last layout.</summary>
    public int LineCount
    {
        get
        {
            EnsureLayout(RectTransform.Rect.Size);
            return lines.Count;
        }
    }

    /// <summary>The characters of line <paramref name="index"/> as laid out.</summary>
    public string GetLine(int index)
    {
        EnsureLayout(RectTransform.Rect.Size);
        var l = lines[index];
        return text.Substring(l.Start, l.Length);
    }

    protected internal override void CopyFrom(Component source, CloneContext context)
    {
        var s = (Text)source;
        text = s.text;
        font = s.font;
        fontSize = s.fontSize;
        fontStyle = s.fontStyle;
        hWrap = s.hWrap;
        lineSpacing = s.lineSpacing;
        bestFit = s.bestFit;
        minSize = s.minSize;
        maxSize = s.maxSize;
        ShadowColor = s.ShadowColor;
        ShadowOffset = s.ShadowOffset;
        dirty = true;
    }

    private void EnsureLayout(Vector2 size)
    {
        if (!dirty && size == laidOutSize)
            return;
        dirty = false;
        laidOutSize = size;
        var f = ResolvedFont;
        float wrapWidth = hWrap == HorizontalWrapMode.Wrap ? MathF.Max(1f, size.X) : float.PositiveInfinity;
        if (!bestFit)
        {
            usedSize = fontSize;
            widest = TextLayout.Break(text, f, usedSize, wrapWidth, lines);
            return;
        }
        // Largest whole size in [min, max] that fits; binary search since fitting is monotonic in size.
        int lo = (int)MathF.Max(1f, MathF.Floor(minSize)), hi = (int)MathF.Max(lo, MathF.Min(fontSize, maxSize));
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (Fits(f, mid, wrapWidth, size))
                lo = mid;
            else
                hi = mid - 1;
        }
        usedSize = lo;
        widest = TextLayout.Break(text, f, usedSize, wrapWidth, lines);
    }

    private bool Fits(Font f, float size, float wrapWidth, Vector2 box)
    {
        float w = TextLayout.Break(text, f, size, wrapWidth, lines);
        float h = lines.Count * f.LineHeight * size * lineSpacing - f.LineGap * size;
        return w <= box.X + 0.5f && h <= box.Y + 0.5f;
    }

    internal override void Populate(UiEmitter emitter, in UiDrawContext context)
    {
        if (text.Length == 0)
            return;
        var color = FinalColor(context.Alpha);
        if (color.A == 0)
            return;
        var r = context.LocalRect;
        EnsureLayout(r.Size);
        var f = ResolvedFont;
        float lineHeight = f.LineHeight * usedSize * lineSpacing;
        int count = lines.Count;
        if (VerticalOverflow == VerticalWrapMode.Truncate && count > 1)
            count = Math.Max(1, Math.Min(count, (int)((r.Height + f.LineGap * usedSize) / lineHeight + 0.001f)));
        float blockHeight = count * lineHeight - f.LineGap * usedSize * lineSpacing;
        int anchor = (int)Alignment;
        float top = (anchor / 3) switch
        {
            0 => r.YMax,
            1 => r.Center.Y + blockHeight * 0.5f,
            _ => r.YMin + blockHeight,
        };
        var toScreen = context.ToScreen;
        var shadow = ShadowColor;
        var shadowColor = new Color(shadow.R, shadow.G, shadow.B, shadow.A * (color.A / 255f)).ToColor32();
        bool shadowed = shadowColor.A > 0;
        for (int i = 0; i < count; i++)
        {
            var line = lines[i];
            float x = (anchor % 3) switch
            {
                0 => r.XMin,
                1 => r.Center.X - line.Width * 0.5f,
                _ => r.XMax - line.Width,
            };
            float y = top - i * lineHeight;
            // Text space is y down from the line's top-left.
            var textToLocal = new Matrix3x2(1, 0, 0, -1, x, y);
            if (shadowed)
                emitter.TextLine(f, text, line.Start, line.Length, usedSize, shadowColor,
                    new Matrix3x2(1, 0, 0, -1, x + ShadowOffset.X, y - ShadowOffset.Y) * toScreen);
            emitter.TextLine(f, text, line.Start, line.Length, usedSize, color, textToLocal * toScreen);
        }
        var block = new Rect(
            (anchor % 3) switch { 0 => r.XMin, 1 => r.Center.X - widest * 0.5f, _ => r.XMax - widest },
            top - blockHeight, MathF.Min(widest, hWrap == HorizontalWrapMode.Wrap ? r.Width : widest), blockHeight);
        var screen = UiDrawContext.ScreenBounds(block, toScreen);
        if (context.Clipped)
            screen = screen.Intersect(context.Clip);
        if (screen.Width > 0 && screen.Height > 0)
            emitter.RecordText(text, screen, GameObject.Name, GameObject.InstanceId);
    }
}
