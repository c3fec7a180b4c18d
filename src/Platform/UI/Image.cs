using System.Numerics;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.Tweening;

namespace Derbyfield.Platform.UI;

/// <summary>
/// A sprite or a plain colour over the element's rectangle: stretched, 9-sliced, or partly filled
/// (horizontal, vertical or radial by <see cref="FillAmount"/>). Alpha comes from <see cref="Graphic.Color"/>.
/// </summary>
public sealed partial class Image : Graphic, IFillTarget
{
    private float fillAmount = 1f;

    /// <summary>Null draws the plain colour.</summary>
    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>Simple images keep the sprite's aspect, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Sliced images draw their centre (false: a frame only).</summary>
    public bool FillCenter { get; set; } = true;

    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>0–1: the part of a filled image shown.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    /// <summary>Where the fill starts; see <see cref="UI.FillMethod"/>.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Radial fills turn clockwise.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Divides 9-slice borders: 2 draws corners at half size.</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;

    protected internal override void CopyFrom(Core.Component source, Core.CloneContext context) => fillAmount = ((Image)source).fillAmount;

    internal override void Populate(UiEmitter emitter, in UiDrawContext context)
    {
        var color = FinalColor(context.Alpha);
        if (color.A == 0)
            return;
        var r = context.LocalRect;
        if (r.Width <= 0 || r.Height <= 0)
            return;
        var sprite = Sprite;
        Texture? tex = sprite?.Texture;
        var uvTopLeft = sprite?.UvMin ?? Vector2.Zero;
        var uvBottomRight = sprite?.UvMax ?? Vector2.One;
        var uvAtMin = new Vector2(uvTopLeft.X, uvBottomRight.Y);
        var uvAtMax = new Vector2(uvBottomRight.X, uvTopLeft.Y);
        switch (Type)
        {
            case ImageType.Sliced when sprite is { HasBorder: true }:
                AddSliced(emitter, context.ToScreen, r, sprite, color);
                break;
            case ImageType.Filled:
                AddFilled(emitter, context.ToScreen, tex, r, uvAtMin, uvAtMax, color);
                break;
            default:
                if (PreserveAspect && sprite is not null)
                    r = FitAspect(r, sprite.PixelRect.Width / sprite.PixelRect.Height);
                emitter.Quad(context.ToScreen, tex, r.Min, r.Max, uvAtMin, uvAtMax, color);
                break;
        }
    }

    private static Rect FitAspect(Rect r, float aspect)
    {
        if (r.Width / r.Height > aspect)
        {
            float w = r.Height * aspect;
            return new Rect(r.X + (r.Width - w) * 0.5f, r.Y, w, r.Height);
        }
        float h = r.Width / aspect;
        return new Rect(r.X, r.Y + (r.Height - h) * 0.5f, r.Width, h);
    }

    private void AddSliced(UiEmitter emitter, in Matrix3x2 m, Rect r, Sprite sprite, Color32 color)
    {
        // Border in canvas units; shrunk together when the rectangle is smaller than both borders.
        float unit = 100f / sprite.PixelsPerUnit / MathF.Max(0.01f, PixelsPerUnitMultiplier);
        var b = sprite.Border * unit;
        float sx = b.X + b.Z > r.Width ? r.Width / (b.X + b.Z) : 1f;
        float sy = b.Y + b.W > r.Height ? r.Height / (b.Y + b.W) : 1f;
        Span<float> xs = [r.XMin, r.XMin + b.X * sx, r.XMax - b.Z * sx, r.XMax];
        Span<float> ys = [r.YMin, r.YMin + b.Y * sy, r.YMax - b.W * sy, r.YMax];
        var tex = sprite.Texture;
        float tw = tex.Width, th = tex.Height;
        var pr = sprite.PixelRect;
        Span<float> us = [pr.XMin / tw, (pr.XMin + sprite.Border.X) / tw, (pr.XMax - sprite.Border.Z) / tw, pr.XMax / tw];
        // Local y grows up, texture v grows down.
        Span<float> vs = [pr.YMax / th, (pr.YMax - sprite.Border.Y) / th, (pr.YMin + sprite.Border.W) / th, pr.YMin / th];
        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 3; i++)
            {
                if (i == 1 && j == 1 && !FillCenter)
                    continue;
                if (xs[i + 1] - xs[i] <= 0 || ys[j + 1] - ys[j] <= 0)
                    continue;
                emitter.Quad(m, tex, new Vector2(xs[i], ys[j]), new Vector2(xs[i + 1], ys[j + 1]),
                    new Vector2(us[i], vs[j]), new Vector2(us[i + 1], vs[j + 1]), color);
            }
        }
    }
}
