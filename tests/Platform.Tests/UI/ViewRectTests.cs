/*
 * Checks canvases confined to part of the screen by ViewRect, which is given in fractions of the
 * screen with y growing downwards. The tests set a view rectangle on a UiFixture's canvas and
 * compare layout, scale, clipping and pointer hits with the matching pixel area. Layout is read
 * directly through ScreenRect, but the draw list needs a step first.
 */
using System.Numerics;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.UI;

namespace Derbyfield.Platform.Tests.UI;

/// <summary>Root canvases on part of the 1280x720 screen: one player's HUD on one half.</summary>
public class ViewRectTests
{
    private static readonly Vector2 TopLeft = new(0, 1);

    /// <summary>
    /// Each row holds a name, the view in fractions and the same view in pixels: 0.5 of 1280 is
    /// 640, and 0.5 of 720 is 360.
    /// </summary>
    public static TheoryData<string, Rect, Rect> Halves => new()
    {
        { "right half", new Rect(0.5f, 0, 0.5f, 1), new Rect(640, 0, 640, 720) },
        { "lower half", new Rect(0, 0.5f, 1, 0.5f), new Rect(0, 360, 1280, 360) },
    };

    [Theory]
    [MemberData(nameof(Halves))]
    public void A_canvas_lays_out_scales_and_draws_within_its_view_rectangle(string half, Rect viewRect, Rect pixels)
    {
        using var f = new UiFixture(referenceWidth: 1280, referenceHeight: 720, match: 0.5f);
        f.Canvas.ViewRect = viewRect;
        // Its size of zero does not matter, since Stretch makes it fill the canvas and so shows
        // the view's exact pixels.
        var panel = UiFactory.Image(f.Root, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, null, Color.White);
        panel.RectTransform.Stretch();
        var button = f.Button("Button", new Vector2(100, -100), new Vector2(120, 60));
        // A label hanging past the canvas's right edge.
        UiFactory.Text(f.Root, "Long", "OVER THE EDGE", 30, new Vector2(1, 1), new Vector2(100, -300), new Vector2(400, 60));

        // Half the reference width or height: the scaler sees 640x720 (or 1280x360), not the whole screen.
        float s = MathF.Sqrt(0.5f);
        Assert.Equal(pixels, f.ScreenRect(panel.RectTransform));
        // A match of 0.5 weighs width and height equally: sqrt(640/1280 * 720/720) is about 0.707,
        // and the lower half gives the same. The button's 100 units are then about 70.7 pixels
        // from the view's corner.
        Assert.Equal(s, f.Canvas.ScaleFactor, 4);
        var b = f.ScreenRect(button.GetComponent<RectTransform>()!);
        Assert.Equal(pixels.X + 100 * s, b.X, 2);
        Assert.Equal(pixels.Y + 100 * s, b.Y, 2);
        Assert.Equal(120 * s, b.Width, 2);

        f.Host.Step();
        var list = RenderingModule.For(f.World).DrawList;
        // Without this the loop below would pass on an empty list.
        Assert.NotEmpty(list.Ui.ToArray());
        foreach (var cmd in list.Ui)
        {
            Assert.True(cmd.Clipped, half);
            Assert.Equal(pixels, cmd.Clip);
        }
        var label = list.Texts.ToArray().Single(t => t.Text == "OVER THE EDGE");
        // The reported label rectangle is cut at the view's right edge, although the label itself
        // runs on past it.
        Assert.Equal(pixels.XMax, label.ScreenRect.XMax, 2);
    }

    [Fact]
    public void A_canvas_over_the_whole_screen_draws_unclipped_as_before()
    {
        using var f = new UiFixture();
        f.Button("Button", new Vector2(100, -100), new Vector2(120, 60));
        f.Host.Step();
        foreach (var cmd in RenderingModule.For(f.World).DrawList.Ui)
            Assert.False(cmd.Clipped);
    }

    [Fact]
    public void Each_half_takes_the_pointers_on_it_even_where_the_other_halfs_canvas_spills_over()
    {
        using var f = new UiFixture();
        f.Canvas.ViewRect = new Rect(0, 0, 0.5f, 1);
        // The higher sorting order puts this canvas on top, so it would win taps in the left half
        // if its view did not limit them.
        var right = UiFactory.Canvas("Right", new Vector2(1280, 720), 0.5f, sortingOrder: 5);
        right.ViewRect = new Rect(0.5f, 0, 0.5f, 1);
        int leftClicks = 0, rightClicks = 0;
        f.Button("LeftButton", Vector2.Zero, new Vector2(2000, 2000)).OnClick.AddListener(() => leftClicks++);
        // Starts 400 units left of the right half's edge: drawn clipped, so it must not take taps in the left half.
        f.Button("RightButton", new Vector2(-400, 0), new Vector2(2000, 2000), right.Transform).OnClick.AddListener(() => rightClicks++);

        // At a scale of about 0.707 the right button starts some 283 pixels left of 640, near 357,
        // so this point is within its uncut shape and must still go to the left button.
        f.Tap(new Vector2(500, 300));
        Assert.Equal((1, 0), (leftClicks, rightClicks));
        // Pixel 640 is the first of the right half and 639 the last of the left, so the shared
        // edge belongs to one side.
        f.Tap(new Vector2(640, 300));
        Assert.Equal((1, 1), (leftClicks, rightClicks));
        f.Tap(new Vector2(639, 300));
        Assert.Equal((2, 1), (leftClicks, rightClicks));
    }

    [Fact]
    public void A_view_rectangle_with_nothing_on_the_screen_is_refused_and_the_old_one_stays()
    {
        using var f = new UiFixture();
        f.Canvas.ViewRect = new Rect(0, 0, 0.5f, 1);
        // A left edge of 2 is past the screen, which ends at 1. The setter must throw before it
        // stores anything, as the last check shows.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => f.Canvas.ViewRect = new Rect(2, 0, 0.5f, 1));
        Assert.Contains("view rectangle", e.Message);
        Assert.Equal(new Rect(0, 0, 0.5f, 1), f.Canvas.ViewRect);
    }
}
