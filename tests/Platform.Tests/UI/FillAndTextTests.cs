/*
 * Checks what UI images, texts, panels and immediate-mode drawing put on the screen by running
 * frames and reading the outcome. Tests work in a UiFixture of their own, set up elements, then
 * look at component state, the world's DrawList or ScreenQueries. The draw list holds the last
 * frame, so a changed property shows there after another step: Drawn takes that step itself, while
 * TextCommands leaves it to the caller. Element positions grow upwards from their anchor, but the
 * screen rectangles compared here grow downwards from the top-left corner.
 */
using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.UI;
using Derbyfield.TestKit.Ui;

namespace Derbyfield.Platform.Tests.UI;

public class FillAndTextTests
{
    /// <summary>Triangles the image drew last frame, as screen-space area and bounds.</summary>
    private static (float Area, Rect Bounds) Drawn(UiFixture f)
    {
        // Steps first, so fill settings changed since the last call are in the list being
        // measured.
        f.Host.Step();
        var list = RenderingModule.For(f.World).DrawList;
        float area = 0;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var cmd in list.Ui)
        {
            if (cmd.Kind != ScreenCommandKind.Triangles)
                continue;
            // First and Count mark this command's run in the shared vertex array, three vertices
            // to a triangle with no index list.
            var v = list.ScreenVertices.Slice(cmd.First, cmd.Count);
            for (int i = 0; i < v.Length; i += 3)
            {
                var a = v[i].Position;
                var b = v[i + 1].Position;
                var c = v[i + 2].Position;
                // Half the cross product of two edges; Abs makes the winding irrelevant. Corners
                // (100,100), (150,100), (100,300) give 50 * 200 * 0.5 = 5000. Overlapping
                // triangles count twice, so a fill that draws over itself shows as too much area.
                area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
                min = Vector2.Min(min, Vector2.Min(a, Vector2.Min(b, c)));
                max = Vector2.Max(max, Vector2.Max(a, Vector2.Max(b, c)));
            }
        }
        // With no triangles, min and max still hold their starting extremes, so an empty rectangle
        // is returned instead.
        return area == 0 ? (0, default) : (area, Rect.FromMinMax(min, max));
    }

    /// <summary>
    /// Hangs from the canvas's top-left corner and covers 100 to 300 on both screen axes.
    /// FillClockwise keeps its default, which the quarter-turn test takes to be clockwise.
    /// </summary>
    private static Image FilledSquare(UiFixture f, FillMethod method, int origin, float amount)
    {
        var img = UiFactory.Image(f.Root, "Fill", new Vector2(0, 1), new Vector2(100, -100), new Vector2(200, 200), null, Color.White);
        img.Type = ImageType.Filled;
        img.FillMethod = method;
        img.FillOrigin = origin;
        img.FillAmount = amount;
        return img;
    }

    /// <summary>
    /// Origin 0 is left or bottom, origin 1 right or top. A quarter of 200 from the right starts at
    /// 300 - 50 = 250; half from the bottom starts at 300 - 100 = 200.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 100, 100, 50, 200)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 250, 100, 50, 200)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, 100, 200, 200, 100)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, 100, 100, 200, 100)]
    public void Bars_fill_from_their_origin(FillMethod method, int origin, float amount, float x, float y, float w, float h)
    {
        using var f = new UiFixture();
        FilledSquare(f, method, origin, amount);
        var (_, bounds) = Drawn(f);
        Assert.Equal(new Rect(x, y, w, h), bounds);
    }

    /// <summary>
    /// Area follows the amount on a square just at multiples of an eighth, where the sweep ends on
    /// a corner or mid-edge: 0.125 is a 100 by 100 half-square, 5000 of 40000. An amount of 1/16
    /// would cover about 2071, not 2500, so new cases must keep to eighths.
    /// </summary>
    [Theory]
    [InlineData(0.125f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.875f)]
    [InlineData(1f)]
    public void Radial_fill_on_a_square_covers_its_share_of_the_area(float amount)
    {
        using var f = new UiFixture();
        FilledSquare(f, FillMethod.Radial360, origin: 2, amount);
        var (area, _) = Drawn(f);
        Assert.Equal(200 * 200 * amount, area, 0);
    }

    /// <summary>
    /// The square's centre is (200,200), so the first clockwise quarter fills x 200 to 300 and y
    /// 100 to 200; counter-clockwise mirrors it to x 100 to 200.
    /// </summary>
    [Fact]
    public void Radial_fill_turns_clockwise_from_the_top_into_the_right_half_and_draws_nothing_when_empty()
    {
        using var f = new UiFixture();
        var img = FilledSquare(f, FillMethod.Radial360, origin: 2, 0.25f);
        var (_, bounds) = Drawn(f);
        Assert.Equal(new Rect(200, 100, 100, 100), bounds);

        img.FillClockwise = false;
        Assert.Equal(new Rect(100, 100, 100, 100), Drawn(f).Bounds);

        img.FillAmount = 0f;
        Assert.Equal(0f, Drawn(f).Area);
    }

    [Fact]
    public void Text_wraps_to_its_box_breaks_at_newlines_and_shows_numbers_as_given()
    {
        using var f = new UiFixture();
        var t = UiFactory.Text(f.Root, "Label", "one two three four five six seven\nafter break 12,345,678", 20,
            new Vector2(0, 1), new Vector2(10, -10), new Vector2(150, 300), TextAnchor.UpperLeft, Color.White);
        f.Host.Step();
        Assert.True(t.LineCount >= 4, $"wrapped into {t.LineCount} lines");
        var font = t.ResolvedFont;
        // The half pixel over the 150 wide box allows for rounding in the measured width.
        for (int i = 0; i < t.LineCount; i++)
            Assert.True(font.Measure(t.GetLine(i), t.EffectiveSize) <= 150.5f, $"line '{t.GetLine(i)}' fits the width");
        // The text after the newline wraps again before the number, which must stay whole, commas
        // included, on a line of its own.
        Assert.Equal("12,345,678", t.GetLine(t.LineCount - 1));
        Assert.Contains(t.Value, ScreenQueries.VisibleTexts(f.World));
    }

    // A label shown for the first time mid-match (the count-down's last word) is laid out and drawn without allocating.
    [Fact]
    public void A_label_first_shown_in_play_allocates_nothing()
    {
        ShowLabelInPlay(out _); // a first world runs the code once
        Assert.Equal(0, ShowLabelInPlay(out long allocated));
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Returns the bytes allocated while the label appears, or -1 if it was not laid out in its two
    /// lines, so comparing with 0 also fails when nothing was shown.
    /// </summary>
    private static long ShowLabelInPlay(out long allocated)
    {
        using var f = new UiFixture();
        UiFactory.Text(f.Root, "Score", "1,250", 30, new Vector2(0, 1), new Vector2(10, -10), new Vector2(300, 60), TextAnchor.UpperLeft, Color.White);
        var go = UiFactory.Text(f.Root, "Go", "GO!\nDRIVE", 40, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 120), TextAnchor.MiddleCenter, Color.White);
        // Hidden before the first frame, so its first layout falls inside the measured stretch;
        // the frames before that let the rest of the world settle.
        go.GameObject.SetActive(false);
        f.Host.RunFrames(3);
        // Counts this thread's allocations alone, so work on other threads would go unnoticed.
        long before = GC.GetAllocatedBytesForCurrentThread();
        go.GameObject.SetActive(true);
        f.Host.RunFrames(3);
        allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        return go.LineCount == 2 ? allocated : -1;
    }

    [Fact]
    public void Best_fit_shrinks_text_until_it_fits()
    {
        using var f = new UiFixture();
        var t = UiFactory.Text(f.Root, "Label", "A long title that cannot fit at sixty pixels", 60,
            new Vector2(0, 1), new Vector2(10, -10), new Vector2(300, 60), TextAnchor.MiddleCenter, Color.White);
        // No step follows: the size and line count must be right as soon as they are read.
        t.BestFit = true;
        t.MinSize = 8;
        Assert.True(t.EffectiveSize < 60);
        // LineHeight and LineGap are per unit of size. The last line needs no gap below it, so the
        // total may exceed the box height of 60 by one gap, plus half a pixel for rounding.
        Assert.True(t.LineCount * t.ResolvedFont.LineHeight * t.EffectiveSize <= 60 + t.ResolvedFont.LineGap * t.EffectiveSize + 0.5f);
    }

    [Fact]
    public void Hidden_panels_and_transparent_groups_show_no_text()
    {
        using var f = new UiFixture();
        var panel = UiFactory.Element(f.Root, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 300));
        UiFactory.Text(panel, "Title", "Settings", 30, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 50));
        f.Host.Step();
        Assert.Equal(["Settings"], ScreenQueries.VisibleTexts(f.World));

        panel.GameObject.SetActive(false);
        f.Host.Step();
        Assert.Empty(ScreenQueries.VisibleTexts(f.World));

        // Shown again first, so that the group's zero alpha is the one thing left hiding the text.
        panel.GameObject.SetActive(true);
        panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;
        f.Host.Step();
        Assert.Empty(ScreenQueries.VisibleTexts(f.World));
    }

    [Fact]
    public void Panel_animation_flips_on_each_call_and_can_hide_the_panel()
    {
        using var f = new UiFixture();
        var panel = UiFactory.Image(f.Root, "Popup", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 200), null, Color.White);
        var anim = panel.GameObject.AddComponent<PanelAnimation>();
        anim.DeactivateWhenClosed = true;
        Assert.True(anim.IsOpen);

        anim.Play();
        Assert.False(anim.IsOpen);
        // Too short for the close to finish, so the next Play turns round a running animation.
        f.Host.RunFor(0.1);
        anim.Play();
        Assert.True(anim.IsOpen);
        f.Host.RunFor(0.5);
        Assert.Equal(1f, anim.Progress);
        // A close that was reversed must not deactivate the panel later on.
        Assert.True(panel.GameObject.ActiveSelf);

        anim.Play();
        f.Host.RunFor(0.5);
        Assert.False(panel.GameObject.ActiveSelf);
        // Play must reactivate a closed panel at once, before another frame runs.
        anim.Play();
        Assert.True(panel.GameObject.ActiveSelf);
        f.Host.RunFor(0.5);
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
    }

    [Fact]
    public void Overlay_drawing_shows_texts_rotates_about_a_pivot_and_clips_to_groups()
    {
        using var f = new UiFixture();
        new GameObject("Radar").AddComponent<RadarLike>();
        f.Host.Step();
        var list = RenderingModule.For(f.World).DrawList;
        Assert.Contains("N", ScreenQueries.VisibleTexts(f.World));
        // The script draws its texture before the label, so the texture is the first overlay
        // command.
        var quad = list.Overlay[0];
        Assert.True(quad.Clipped);
        Assert.Equal(new Rect(100, 100, 200, 200), quad.Clip);
        // The 200x200 map turned 90° about its centre: its top-left corner moves to the top-right.
        var first = list.ScreenVertices[quad.First].Position;
        Assert.Equal(300f, first.X, 3);
        Assert.Equal(100f, first.Y, 3);
    }

    private sealed class RadarLike : Script
    {
        protected internal override void OnGUI()
        {
            // Inside the group (0,0) is screen (100,100), so the pivot (100,100) below is the
            // map's centre, at screen (200,200).
            Gui.BeginGroup(new Rect(100, 100, 200, 200));
            var saved = Gui.Matrix;
            Gui.RotateAroundPivot(90, new Vector2(100, 100));
            Gui.DrawTexture(new Rect(0, 0, 200, 200), Texture2D.White);
            // Put back before the label, which would otherwise turn with the map.
            Gui.Matrix = saved;
            Gui.Label(new Rect(0, 0, 200, 30), "N", 18, TextAnchor.UpperCenter);
            Gui.EndGroup();
        }
    }

    [Fact]
    public void A_shadowed_label_draws_its_shadow_first_offset_down_right_and_is_listed_once()
    {
        using var f = new UiFixture();
        var text = UiFactory.Text(f.Root, "Speed", "88 km/h", 30, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 60));
        text.Color = Color.White;
        f.Host.Step();
        var plain = TextCommands(f);
        Assert.Single(plain);

        text.ShadowColor = new Color(0f, 0f, 0f, 0.8f);
        text.ShadowOffset = new Vector2(2f, 3f);
        f.Host.Step();
        var shadowed = TextCommands(f);
        Assert.Equal(2, shadowed.Count);
        // An alpha of 0.8 becomes 0.8 * 255 = 204. The shadow comes first so that the white text
        // is drawn over it.
        Assert.Equal(new Color32(0, 0, 0, 204), shadowed[0].Color);
        Assert.Equal(new Color32(255, 255, 255, 255), shadowed[1].Color);
        var shift = shadowed[0].Transform.Translation - shadowed[1].Transform.Translation;
        Assert.Equal(new Vector2(2f, 3f), shift);
        Assert.Single(ScreenQueries.VisibleTexts(f.World), "88 km/h");
    }

    /// <summary>
    /// Reads the last frame without stepping and keeps the draw order, which the shadow test relies
    /// on.
    /// </summary>
    private static List<ScreenCommand> TextCommands(UiFixture f)
    {
        var list = new List<ScreenCommand>();
        foreach (var cmd in RenderingModule.For(f.World).DrawList.Ui)
            if (cmd.Kind == ScreenCommandKind.Text)
                list.Add(cmd);
        return list;
    }
}
