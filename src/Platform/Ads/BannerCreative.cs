/*
 * Builds and lays out the house ad of one banner view on the ad canvas. The constructor makes the
 * elements once, blank and hidden; Apply fills in texts, colours and sizes from the view and shows
 * the banner, and can be called again on the same elements. Taps stay wired to the view given to
 * the constructor. Later changes of visibility go through SetActive, which passes only real
 * changes on to the owner.
 */
using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.UI;

namespace Derbyfield.Platform.Ads;

/// <summary>The house ad of one banner view: a coloured strip (or card, for tall sizes) with title, line and label.</summary>
internal sealed class BannerCreative
{
    private readonly AdCreatives owner;
    private readonly Image body;
    private readonly Text title;
    private readonly Text line;
    private readonly Text label;
    private readonly Image action;
    /// <summary>
    /// The visibility last reported to the owner; false matches the hidden state the constructor
    /// leaves.
    /// </summary>
    private bool shown;

    public BannerCreative(AdCreatives owner, Transform canvas, BannerAd view)
    {
        this.owner = owner;
        body = UiFactory.Image(canvas, "AdBanner", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(320, 50), null, Color.Gray);
        var button = body.GameObject.AddComponent<Button>();
        // A banner is clicked with the pointer only: the focus walking the screen's own controls never lands on it.
        body.GameObject.AddComponent<SkipNavigation>();
        button.TargetGraphic = body;
        button.OnClick.AddListener(view.Tapped);
        title = UiFactory.Text(body.Transform, "AdBannerTitle", "", 18, new Vector2(0, 1), Vector2.Zero, Vector2.One, TextAnchor.UpperLeft, Color.White, FontStyle.Bold);
        line = UiFactory.Text(body.Transform, "AdBannerLine", "", 12, new Vector2(0, 1), Vector2.Zero, Vector2.One, TextAnchor.UpperLeft, Color.White);
        // Cut at their boxes: a long text never runs off the banner.
        title.VerticalOverflow = VerticalWrapMode.Truncate;
        line.VerticalOverflow = VerticalWrapMode.Truncate;
        label = UiFactory.Text(body.Transform, "AdLabel", "", 9, new Vector2(1, 1), Vector2.Zero, Vector2.One, TextAnchor.UpperRight, new Color(1, 1, 1, 0.85f));
        action = UiFactory.Image(body.Transform, "AdBannerAction", new Vector2(1, 0), Vector2.Zero, Vector2.One, null, Color.White);
        // Takes no pointer itself, so a tap on it reaches the body's button.
        action.RaycastTarget = false;
        UiFactory.FillText(action.Transform, "Label", "PLAY", 12, Color.Black);
        body.GameObject.SetActive(false);
    }

    public Rect ScreenRect => owner.ScreenRectOf(body.RectTransform);

    public void Apply(BannerAd view)
    {
        // The view must have its creative by now: a null one throws at the colour below, after the
        // banner has been moved.
        var ad = view.Creative!;
        var (w, h) = view.Size.Resolve(owner.ScreenUnits);
        Place(body.RectTransform, view.Placement, new Vector2(w, h));
        var colour = Color.FromHex(ad.Color);
        body.Color = colour;
        title.Value = ad.Title;
        line.Value = ad.Line;
        label.Value = view.Personalized ? AdLabels.Personalised : AdLabels.NotPersonalised;
        // Of the named sizes only the 300 × 250 rectangle gets the card layout; smart and adaptive
        // banners are at most 90 high and stay strips.
        bool tall = h >= 150;
        float pad = MathF.Max(4, h * 0.08f);
        // Kept between 9 and 14 units: a height of 32 gives 9, 50 gives 10, 250 gives 14.
        float labelSize = MathF.Max(9, MathF.Min(h * 0.2f, 14));
        Box(label.RectTransform, new Vector2(1, 1), new Vector2(-pad, -pad * 0.5f), new Vector2(w * 0.5f, labelSize * 1.3f));
        label.FontSize = labelSize;
        if (tall)
        {
            title.FontSize = MathF.Min(34, w * 0.1f);
            line.FontSize = MathF.Min(20, w * 0.06f);
            Box(title.RectTransform, new Vector2(0, 1), new Vector2(pad * 2, -h * 0.16f), new Vector2(w - pad * 4, h * 0.3f));
            // Starts where the title box ends, at 0.16 + 0.3 = 0.46 of the height.
            Box(line.RectTransform, new Vector2(0, 1), new Vector2(pad * 2, -h * 0.46f), new Vector2(w - pad * 4, h * 0.3f));
            Box(action.RectTransform, new Vector2(1, 0), new Vector2(-pad * 2, pad * 2), new Vector2(w * 0.36f, h * 0.16f));
        }
        else
        {
            // A 320 × 50 strip gets min(64, 80) = 64 units of button, leaving 320 - 64 - 16 = 240
            // for the texts.
            float actionWidth = MathF.Min(w * 0.2f, h * 1.6f);
            title.FontSize = h * 0.34f;
            line.FontSize = h * 0.22f;
            Box(title.RectTransform, new Vector2(0, 1), new Vector2(pad * 2, -pad), new Vector2(w - actionWidth - pad * 4, h * 0.45f));
            Box(line.RectTransform, new Vector2(0, 1), new Vector2(pad * 2, -pad - h * 0.45f), new Vector2(w - actionWidth - pad * 4, h * 0.4f));
            Box(action.RectTransform, new Vector2(1, 0), new Vector2(-pad, pad), new Vector2(actionWidth, h - pad * 2 - labelSize));
        }
        action.Color = Color.Lerp(Color.White, colour, 0.1f);
        SetActive(true);
    }

    public void SetActive(bool on)
    {
        // Repeated calls stop here, so the owner hears shown and hidden strictly in turn.
        if (on == shown)
            return;
        shown = on;
        body.GameObject.SetActive(on);
        owner.BannerShown(on);
    }

    public void Destroy()
    {
        // Reports a visible banner as hidden before its object goes; a hidden one reports nothing.
        SetActive(false);
        GameObject.Destroy(body.GameObject);
    }

    private static void Box(RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size) => UiFactory.Place(rt, anchor, position, size);

    private static void Place(RectTransform rt, BannerPlacement position, Vector2 size)
    {
        if (position.Anchor == BannerAnchor.Custom)
        {
            rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0, 1);
            rt.SizeDelta = size;
            // Placements count Y downwards but anchored positions grow upwards, hence the sign:
            // At(10, 20) becomes (10, -20).
            rt.AnchoredPosition = new Vector2(position.X, -position.Y);
            return;
        }
        // Y is 1 at the top here but 0 at the top in BannerAreas.ScreenRectFor; change both tables
        // together, or the area the UI keeps clear no longer matches the banner.
        var anchor = position.Anchor switch
        {
            BannerAnchor.Top => new Vector2(0.5f, 1),
            BannerAnchor.Bottom => new Vector2(0.5f, 0),
            BannerAnchor.TopLeft => new Vector2(0, 1),
            BannerAnchor.TopRight => new Vector2(1, 1),
            BannerAnchor.BottomLeft => new Vector2(0, 0),
            BannerAnchor.BottomRight => new Vector2(1, 0),
            _ => new Vector2(0.5f, 0.5f),
        };
        UiFactory.Place(rt, anchor, Vector2.Zero, size);
    }
}
