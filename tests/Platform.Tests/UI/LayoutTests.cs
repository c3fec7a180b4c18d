/*
 * Checks how anchors, pivots, size deltas and canvas scaling turn into screen rectangles. The
 * tests set values on a RectTransform and read the result through UiFixture.ScreenRect, which runs
 * a layout first, so each reading reflects the latest change. Layout values have y up and are in
 * canvas units, while expected rectangles have y down and are in pixels, that is, multiplied by
 * the canvas scale.
 */
using System.Numerics;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.UI;

namespace Derbyfield.Platform.Tests.UI;

public class LayoutTests
{
    // screen w,h | reference w,h, match | anchorMin | anchorMax | pivot | anchored position | size delta | expected screen rect (y down)
    [Theory]
    [InlineData(1280, 720, 1280, 720, 0.5f, 0, 1, 0, 1, 0, 1, 20, -20, 440, 680, 20, 20, 440, 680)]
    [InlineData(1920, 1080, 1280, 720, 0.5f, 0, 1, 0, 1, 0, 1, 20, -20, 440, 680, 30, 30, 660, 1020)]
    [InlineData(960, 640, 1280, 720, 0f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 100, 50, 442.5f, 301.25f, 75, 37.5f)]
    [InlineData(960, 640, 1280, 720, 1f, 0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -40, -40, 17.7778f, 17.7778f, 924.4444f, 604.4444f)]
    [InlineData(1280, 720, 1280, 720, 0.5f, 1, 0, 1, 0, 1, 0, -10, 10, 200, 100, 1070, 610, 200, 100)]
    [InlineData(1280, 720, 1280, 720, 0.5f, 0.5f, 1, 0.5f, 1, 0.5f, 0.5f, 0, -50, 100, 40, 590, 30, 100, 40)]
    [InlineData(2560, 720, 1280, 720, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 100, 100, 1209.2893f, 289.2893f, 141.4214f, 141.4214f)]
    [InlineData(1280, 720, 960, 640, 0.5f, 0, 0, 0.5f, 1, 0, 0, 0, 0, 0, 0, 0, 0, 640, 720)]
    public void Element_lands_where_anchors_pivot_and_scale_put_it(
        int sw, int sh, float rw, float rh, float match,
        float aMinX, float aMinY, float aMaxX, float aMaxY, float px, float py, float x, float y, float dw, float dh,
        float ex, float ey, float ew, float eh)
    {
        // With match 0.5 the scale is the geometric mean of the width and height ratios: 2560x720
        // against 1280x720 gives sqrt(2 * 1) = 1.4142, so a centred 100 wide element is 141.42
        // wide and starts at (2560 - 141.42) / 2 = 1209.29.
        using var f = new UiFixture(sw, sh, rw, rh, match);
        var rt = UiFactory.Element(f.Root, "E", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        rt.AnchorMin = new Vector2(aMinX, aMinY);
        rt.AnchorMax = new Vector2(aMaxX, aMaxY);
        rt.Pivot = new Vector2(px, py);
        // Added to the span between the anchors: -40 on full-stretch anchors leaves a margin of 20
        // units per side, or 17.78 pixels at scale 640 / 720.
        rt.SizeDelta = new Vector2(dw, dh);
        rt.AnchoredPosition = new Vector2(x, y);
        var r = f.ScreenRect(rt);
        Assert.Equal(ex, r.X, 2);
        Assert.Equal(ey, r.Y, 2);
        Assert.Equal(ew, r.Width, 2);
        Assert.Equal(eh, r.Height, 2);
    }

    /// <summary>
    /// For 1000x1000 the ratios are 1000 / 1280 = 0.78125 and 1000 / 720 = 1.3889: Expand takes the
    /// smaller, Shrink the larger. Match 0 uses the width alone and 1 the height alone.
    /// </summary>
    [Theory]
    [InlineData(CanvasScaleMode.ScaleWithScreenSize, ScreenMatchMode.MatchWidthOrHeight, 0f, 1920, 1080, 1.5f)]
    [InlineData(CanvasScaleMode.ScaleWithScreenSize, ScreenMatchMode.MatchWidthOrHeight, 1f, 1280, 1440, 2f)]
    [InlineData(CanvasScaleMode.ScaleWithScreenSize, ScreenMatchMode.Expand, 0f, 1000, 1000, 0.78125f)]
    [InlineData(CanvasScaleMode.ScaleWithScreenSize, ScreenMatchMode.Shrink, 0f, 1000, 1000, 1.388889f)]
    [InlineData(CanvasScaleMode.ConstantPixelSize, ScreenMatchMode.MatchWidthOrHeight, 0f, 1000, 1000, 1f)]
    public void Scaler_scales_from_the_reference_resolution(CanvasScaleMode mode, ScreenMatchMode matchMode, float match, int w, int h, float expected)
    {
        var scaler = new CanvasScaler { ScaleMode = mode, MatchMode = matchMode, MatchWidthOrHeight = match, ReferenceResolution = new Vector2(1280, 720) };
        Assert.Equal(expected, scaler.ComputeScale(w, h), 4);
    }

    [Fact]
    public void Children_follow_parent_resizes_and_tweened_local_positions_move_the_anchored_position()
    {
        using var f = new UiFixture();
        var parent = UiFactory.Element(f.Root, "Parent", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
        var child = UiFactory.Element(parent, "Child", new Vector2(1, 1), new Vector2(-10, -10), new Vector2(50, 50));
        // The anchor given to Element serves as the pivot too, so the child's right edge is 10
        // inside the parent's right edge: 640 + 200 - 10 - 50 = 780.
        Assert.Equal(new Rect(1280 / 2f + 200 - 60, 360 - 100 + 10, 50, 50), f.ScreenRect(child));

        parent.SizeDelta = new Vector2(600, 200);
        Assert.Equal(1280 / 2f + 300 - 60, f.ScreenRect(child).X, 3);

        // A tween writes the local position directly; the anchored position follows it and survives the next layout.
        child.LocalPosition += new Vector3(-100, 0, 0);
        Assert.Equal(new Vector2(-110, -10), child.AnchoredPosition);
        Assert.Equal(1280 / 2f + 300 - 160, f.ScreenRect(child).X, 3);

        RenderingModule(f).SetScreenSize(2560, 1440);
        // Twice the reference size doubles the scale: the centre moves to 1280 and the 140 unit
        // offset becomes 280 pixels, giving 1560.
        Assert.Equal(1280 + (300 - 160) * 2f, f.ScreenRect(child).X, 3);
        Assert.Equal(2f, f.Canvas.ScaleFactor);
    }

    [Fact]
    public void Offsets_and_stretch_agree_with_size_delta()
    {
        using var f = new UiFixture();
        var rt = UiFactory.Element(f.Root, "E", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        rt.Stretch();
        rt.OffsetMin = new Vector2(10, 20);
        rt.OffsetMax = new Vector2(-30, -40);
        // SizeDelta is OffsetMax minus OffsetMin: (-30 - 10, -40 - 20). On screen the top margin
        // is 40, from OffsetMax, as y is flipped.
        Assert.Equal(new Vector2(-40, -60), rt.SizeDelta);
        Assert.Equal(new Rect(10, 40, 1240, 660), f.ScreenRect(rt));
    }

    /// <summary>
    /// The method shares its name with the type, so the body needs the qualified name to reach the
    /// type's For.
    /// </summary>
    private static Platform.Rendering.RenderingModule RenderingModule(UiFixture f) => Platform.Rendering.RenderingModule.For(f.World);
}
