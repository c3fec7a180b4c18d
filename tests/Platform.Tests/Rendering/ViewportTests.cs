/*
 * Tests cameras that draw to a part of the screen. Viewports are given as fractions of the screen
 * with the origin at the top left, and become pixel rectangles once the screen size is applied.
 * The tests follow that rectangle through projection, rays and hit tests, through clipping and
 * refusal of bad values, and into the frame's camera list. The host is created on a fresh world
 * before any camera, and a step is needed just where the draw list is read; camera properties
 * answer at once.
 */
using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Hosting;
using Derbyfield.Platform.Rendering;

namespace Derbyfield.Platform.Tests.Rendering;

/// <summary>Cameras that share the 1280x720 screen: each maps points into, and rays out of, its own rectangle.</summary>
public sealed class ViewportTests : IDisposable
{
    private readonly World world = new();
    private readonly HeadlessHost host;

    public ViewportTests() => host = new HeadlessHost(world);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Name, viewport in fractions, and the pixels expected on a 1280x720 screen. The name serves
    /// as the message when a containment check fails.
    /// </summary>
    public static TheoryData<string, Rect, Rect> Halves => new()
    {
        { "left", new Rect(0, 0, 0.5f, 1), new Rect(0, 0, 640, 720) },
        { "right", new Rect(0.5f, 0, 0.5f, 1), new Rect(640, 0, 640, 720) },
        { "bottom", new Rect(0, 0.5f, 1, 0.5f), new Rect(0, 360, 1280, 360) },
    };

    [Theory]
    [MemberData(nameof(Halves))]
    public void A_camera_on_part_of_the_screen_projects_into_it_and_casts_its_rays_from_it(string half, Rect viewport, Rect pixels)
    {
        var cam = new GameObject("Cam").AddComponent<Camera>();
        cam.FieldOfView = 90;
        cam.Viewport = viewport;
        Assert.Equal(pixels, cam.PixelRect);
        // The shape of the rectangle counts, not that of the screen: a half side by side gives 640
        // / 720, about 0.89, and the bottom half 1280 / 360, about 3.56.
        float aspect = pixels.Width / pixels.Height;
        Assert.Equal(aspect, cam.Aspect, 4);

        var centre = cam.WorldToScreenPoint(new Vector3(0, 0, 10));
        Assert.Equal(new Vector3(pixels.Center, 10), centre);
        // The top-right corner of what the view sees lands on its rectangle's top-right corner.
        var corner = cam.WorldToScreenPoint(new Vector3(10 * aspect, 10, 10));
        Assert.Equal(pixels.XMax, corner.X, 2);
        Assert.Equal(pixels.YMin, corner.Y, 2);

        var (origin, forward) = cam.ScreenPointToRay(pixels.Center);
        Assert.Equal(Vector3.Zero, origin);
        Assert.Equal(Vector3.UnitZ, forward);
        var (_, toCorner) = cam.ScreenPointToRay(new Vector2(pixels.XMax, pixels.YMin));
        // The reverse of the corner projection above. At 90 degrees the view reaches 1 up and the
        // aspect sideways per unit of depth.
        Assert.Equal(Vector3.Normalize(new Vector3(aspect, 1, 1)), toCorner);

        Assert.True(cam.ViewportContains(pixels.Center), half);
        // Mirrors the rectangle's centre through the middle of the screen. For the left half,
        // (320, 360) becomes (960, 360), which lies in the other half.
        var elsewhere = new Vector2(1280 - pixels.Center.X, 720 - pixels.Center.Y);
        Assert.False(cam.ViewportContains(elsewhere), half);
    }

    [Theory]
    [InlineData(-0.5f, 0f, 1f, 1f, 0f, 0f, 0.5f, 1f)]
    [InlineData(0.5f, 0.5f, 2f, 2f, 0.5f, 0.5f, 0.5f, 0.5f)]
    public void A_viewport_partly_off_the_screen_is_clipped_to_it(float x, float y, float w, float h, float ex, float ey, float ew, float eh)
    {
        var cam = new GameObject("Cam").AddComponent<Camera>();
        cam.Viewport = new Rect(x, y, w, h);
        // Clipping cuts the edges and does not shift the rectangle: from -0.5 with width 1 the
        // part from 0 to 0.5 remains. In the second case 0.5 + 2 is cut at 1, leaving 0.5.
        Assert.Equal(new Rect(ex, ey, ew, eh), cam.Viewport);
    }

    /// <summary>
    /// Values that are not finite are refused, not clipped, even where the infinite width would
    /// cover the screen. The others start beyond the right edge, have no width, or have a negative
    /// height.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0f, 0.5f, 1f)]
    [InlineData(0f, 0f, float.PositiveInfinity, 1f)]
    [InlineData(1.2f, 0f, 0.5f, 1f)]
    [InlineData(0.5f, 0f, 0f, 1f)]
    [InlineData(0f, 0f, 1f, -1f)]
    public void A_viewport_with_nothing_on_the_screen_is_refused_and_the_old_one_stays(float x, float y, float w, float h)
    {
        var cam = new GameObject("Cam").AddComponent<Camera>();
        // A valid viewport is set first, so the last check can show that a refused value leaves it
        // whole.
        cam.Viewport = new Rect(0, 0, 0.5f, 1);
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => cam.Viewport = new Rect(x, y, w, h));
        Assert.Contains("viewport", e.Message);
        Assert.Equal(new Rect(0, 0, 0.5f, 1), cam.Viewport);
    }

    [Fact]
    public void Two_screen_views_keep_the_tagged_camera_as_main_and_come_in_depth_order_with_their_rectangles()
    {
        var second = new GameObject("Second").AddComponent<Camera>();
        second.Viewport = new Rect(0.5f, 0, 0.5f, 1);
        second.Depth = -2;
        var first = new GameObject("First") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        first.Viewport = new Rect(0, 0, 0.5f, 1);
        var radar = new GameObject("Radar").AddComponent<Camera>();
        radar.TargetTexture = new RenderTexture(64, 64);
        radar.Depth = -5;

        Assert.Same(first, Camera.Main);
        var views = new List<Camera>();
        Camera.GetScreenCameras(views);
        // The radar is missing because it draws to a texture. The rest come by depth, -2 before
        // the default, which here is also the order of creation.
        Assert.Equal([second, first], views);

        host.Step();
        var cams = RenderingModule.For(world).DrawList.Cameras;
        Assert.Equal(3, cams.Length);
        // The frame's list does include the radar, first with its depth of -5, so the two screen
        // cameras move to indices 1 and 2.
        Assert.True(cams[0].FullViewport);
        Assert.Equal(new Rect(640, 0, 640, 720), cams[1].PixelRect(1280, 720));
        Assert.Equal(new Rect(0, 0, 640, 720), cams[2].PixelRect(1280, 720));
        Assert.False(cams[2].FullViewport);
    }

    [Fact]
    public void Thirds_of_an_odd_screen_meet_on_whole_pixels_without_a_gap()
    {
        RenderingModule.For(world).SetScreenSize(1001, 601);
        var cams = new Camera[3];
        for (int i = 0; i < 3; i++)
        {
            cams[i] = new GameObject("Cam" + i).AddComponent<Camera>();
            // The inner edges fall at 333.67 and 667.33 pixels. Rounded as edges they give 334 and
            // 667, so the widths are 334, 333 and 334 and add up to 1001. Rounding each width
            // alone would give 3 * 334 = 1002, one pixel too many.
            cams[i].Viewport = new Rect(i / 3f, 0, 1 / 3f, 1);
        }
        Assert.Equal(0f, cams[0].PixelRect.X);
        Assert.Equal(cams[0].PixelRect.XMax, cams[1].PixelRect.X);
        Assert.Equal(cams[1].PixelRect.XMax, cams[2].PixelRect.X);
        Assert.Equal(1001f, cams[2].PixelRect.XMax);
        foreach (var c in cams)
            Assert.Equal(MathF.Round(c.PixelRect.Width), c.PixelRect.Width);
    }
}
