/*
 * Drives RadarSystem on small scenes and judges it by the quads it leaves in the draw list. A test
 * sets the screen size first, adds a vehicle with a radar and perhaps an opponent, steps a frame
 * and reads the quads by texture. Screen y grows downwards, so a blip above the centre has a
 * smaller y. On the 960 by 640 reference screen the radar is 400 pixels wide and a world unit is
 * one pixel, which keeps the expected numbers simple. The sweep angle is static and shared by all
 * radars.
 */
using System.Numerics;
using Derbyfield.Game.Radar;
using Derbyfield.Game.Vehicles;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.UI;
using Derbyfield.TestKit;

namespace Derbyfield.Game.Tests.Radar;

/// <summary>The on-screen radar: scaling from the reference screen, placement, blips, the heading and the sweep.</summary>
public sealed class RadarSystemTests
{
    // Each image its own texture, so the draw list tells them apart.
    private static Sprite Image(int width, string name) => Sprite.FromTexture(new Texture2D(width, width, name));

    /// <summary>
    /// The widths matter: the blip's 20 and the compass's 24 pixels come back as expected sizes in
    /// the tests below.
    /// </summary>
    private static readonly Sprite Blip = Image(20, "blip");
    private static readonly Sprite Compass = Image(24, "compass");
    private static readonly Sprite Sweep = Image(64, "sweep");
    private static readonly Sprite Background = Image(64, "background");

    /// <summary>
    /// Sets the screen size before any radar exists, because a radar takes its scale from the
    /// screen when it starts.
    /// </summary>
    private static TestGame Game(int width, int height)
    {
        var game = new TestGame();
        RenderingModule.For(game.World).SetScreenSize(width, height);
        return game;
    }

    /// <summary>
    /// A radar that looks for objects tagged "Enemy" and draws them with the first entry of
    /// Navtexture; the tests change other settings before the first Step.
    /// </summary>
    private static RadarSystem Radar(Vector3 at, float heading = 0f, AlignmentOfRadar alignment = AlignmentOfRadar.LeftTop)
    {
        var go = new GameObject("Vehicle");
        go.Transform.Position = at;
        go.Transform.EulerAnglesDegrees = new Vector3(0f, heading, 0f);
        var radar = go.AddComponent<RadarSystem>();
        radar.PositionAlignment = alignment;
        radar.EnemyTag.Add("Enemy");
        radar.Navtexture.Add(Blip);
        return radar;
    }

    private static GameObject Enemy(Vector3 at)
    {
        var go = new GameObject("Opponent") { Tag = "Enemy" };
        go.Transform.Position = at;
        return go;
    }

    private static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.01f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(1920, 1280, 800f, 0.5f, 20f)]
    [InlineData(480, 320, 200f, 2f, 10f)]
    public void Sizes_scale_from_the_960_by_640_screen_once_at_start(int w, int h, float size, float scale, float blipSize)
    {
        using var game = Game(w, h);
        var radar = Radar(new Vector3(5f, 0f, 5f));
        radar.PositionOffset = new Vector2(10f, 20f);
        // The range is 50 world units on the large screen and 200 on the small one. The first
        // opponent, at 0.49 of that, lands 49 pixels above the centre on both: 24.5 / 0.5 and 98 /
        // 2.
        float range = 100f * scale;
        Enemy(new Vector3(5f, 0f, 5f + range * 0.49f));
        Enemy(new Vector3(5f + range * 1.02f, 0f, 5f)); // inside the circle on a big screen, but out of range
        game.Host.Step();
        // A second frame would show it if the sizes were scaled again: 800 would become 1600.
        game.Host.Step();

        Assert.Equal(size, radar.Size, 3);
        Assert.Equal(scale, radar.Scale, 3);
        var offset = new Vector2(10f * w / 960f, 20f * h / 640f);
        AssertNear(offset, radar.inposition);
        // Exactly one blip, so the opponent at 1.02 times the range is left out.
        var blip = Assert.Single(OverlayQuad.Of(game.World, Blip.Texture));
        AssertNear(offset + new Vector2(size / 2f, size / 2f - range * 0.49f / scale), blip.Centre);
        // The 20-pixel image shrinks to 10 on the half-size screen but is not enlarged on the
        // double-size one.
        Assert.Equal(blipSize, blip.Width, 3);
        Assert.Equal(blipSize, blip.Height, 3);
    }

    [Theory]
    [InlineData(0f, false, 0f, -10f)]
    [InlineData(90f, false, 0f, -10f)]
    [InlineData(217f, false, 0f, -10f)]
    [InlineData(90f, true, -10f, 0f)]
    [InlineData(180f, true, 0f, 10f)]
    public void An_opponent_ahead_on_world_z_shows_above_the_centre_on_a_fixed_map_and_turns_with_a_heading_up_map(
        float heading, bool mapRotation, float dx, float dy)
    {
        using var game = Game(960, 640);
        // The opponent is 10 units ahead along z whatever the heading. With a turning map, a
        // vehicle facing +x (90) has it on its left, at dx = -10, and one facing backwards (180)
        // has it behind, at dy = 10.
        var radar = Radar(new Vector3(3f, 2f, -4f), heading);
        radar.MapRotation = mapRotation;
        radar.NavCompass = Compass;
        Enemy(new Vector3(3f, 7f, 6f)); // height does not count on the map
        game.Host.Step();

        // The centre of the 400-pixel square placed at the top-left corner without an offset.
        var c = new Vector2(200f, 200f);
        AssertNear(c + new Vector2(dx, dy), Assert.Single(OverlayQuad.Of(game.World, Blip.Texture)).Centre);
        var compass = Assert.Single(OverlayQuad.Of(game.World, Compass.Texture));
        AssertNear(c, compass.Centre);
        Assert.Equal(24f, compass.Width, 3);
        // The indicator shows the heading on a fixed map and points straight up on a turning one.
        float turn = mapRotation ? 0f : heading;
        // Turn runs from 0 up to 360, so 359.99 and 0 are nearly the same direction; taking the
        // shorter way round gives 0.01 instead of 359.99.
        float diff = MathF.Abs(compass.Turn - turn) % 360f;
        Assert.True(MathF.Min(diff, 360f - diff) < 0.01f, $"compass turned {compass.Turn}°, expected {turn}°");
    }

    [Theory]
    [InlineData(189f, 20, true)]
    [InlineData(190f, 20, false)]
    [InlineData(191f, 20, false)]
    [InlineData(189.5f, 21, true)] // half of 21 is 10 in whole pixels
    public void A_blip_is_drawn_only_when_it_lies_wholly_inside_the_circle(float distance, int imageWidth, bool drawn)
    {
        using var game = Game(960, 640);
        var radar = Radar(Vector3.Zero);
        // Extends the range past the tested distances, so only the edge of the circle can remove
        // the blip. The radius is 200 pixels: 189 + 10 stays inside, while 190 + 10 touches the
        // edge and is not drawn.
        radar.Distance = 300f;
        var image = Image(imageWidth, "wide");
        radar.Navtexture[0] = image;
        Enemy(new Vector3(distance, 0f, 0f));
        game.Host.Step();
        Assert.Equal(drawn ? 1 : 0, OverlayQuad.Of(game.World, image.Texture).Count);
    }

    [Fact]
    public void Without_an_anchor_the_offset_is_replaced_every_frame()
    {
        using var game = Game(1280, 720);
        var radar = Radar(Vector3.Zero, alignment: AlignmentOfRadar.None);
        radar.PositionOffset = new Vector2(40f, 40f);
        game.Host.Step();
        // Works out at about (11.33, 249.08) on this screen; the offset of 40 set above has no
        // effect.
        var fixedSpot = new Vector2(1280f / 960f * 8.5f, 720f / 640f * 221.4f);
        AssertNear(fixedSpot, radar.PositionOffset);
        AssertNear(fixedSpot, radar.inposition);

        // A different value set after the start is also overwritten, so the replacement is not a
        // one-time step.
        radar.PositionOffset = new Vector2(300f, 300f);
        game.Host.Step();
        AssertNear(fixedSpot, radar.PositionOffset);
        AssertNear(fixedSpot, radar.inposition);
    }

    // An odd width shows the whole-pixel halving; the square is 400 × 1281 / 960 = 533.75 pixels.
    [Theory]
    [InlineData(AlignmentOfRadar.LeftTop, 0f, 0f)]
    [InlineData(AlignmentOfRadar.RightTop, 747.25f, 0f)]
    [InlineData(AlignmentOfRadar.LeftBot, 0f, 186.25f)]
    [InlineData(AlignmentOfRadar.RightBot, 747.25f, 186.25f)]
    [InlineData(AlignmentOfRadar.MiddleTop, 373.125f, 533.75f)]
    [InlineData(AlignmentOfRadar.MiddleBot, 373.125f, 186.25f)]
    public void Anchors_place_the_square(AlignmentOfRadar alignment, float x, float y)
    {
        // The right anchors give 1281 - 533.75 = 747.25 and the bottom ones 720 - 533.75 = 186.25.
        // The middle ones halve the width to 640 whole pixels first: 640 - 266.875 = 373.125,
        // where 640.5 would give 373.625.
        using var game = Game(1281, 720);
        var radar = Radar(Vector3.Zero, alignment: alignment);
        radar.NavBG = Background;
        game.Host.Step();
        AssertNear(new Vector2(x, y), radar.inposition);
        var bg = Assert.Single(OverlayQuad.Of(game.World, Background.Texture));
        AssertNear(new Vector2(x, y), bg.TopLeft);
        Assert.Equal(533.75f, bg.Width, 3);
    }

    [Fact]
    public void The_shared_sweep_turns_a_degree_per_drawing_radar_and_everything_takes_the_tint()
    {
        using var game = Game(960, 640);
        var a = Radar(Vector3.Zero);
        a.radarRotate = Sweep;
        a.ColorMult = new Color(1f, 0.5f, 0.5f, 0.8f);
        game.Host.RunFrames(3);
        // One degree for each of three frames, counted from zero. The sweep is drawn at 3 degrees
        // in the third frame, so the angle is raised before drawing.
        Assert.Equal(3, RadarSystem.rotationAngle);
        var sweep = Assert.Single(OverlayQuad.Of(game.World, Sweep.Texture));
        Assert.Equal(3f, sweep.Turn, 2);
        AssertNear(new Vector2(200f, 200f), sweep.Centre);
        Assert.Equal(a.ColorMult.ToColor32(), sweep.Color);

        var b = Radar(Vector3.Zero);
        b.radarRotate = Sweep;
        game.Host.Step();
        // Two drawing radars add two degrees in one frame, 3 + 2 = 5.
        Assert.Equal(5, RadarSystem.rotationAngle);
        Assert.Equal(2, OverlayQuad.Of(game.World, Sweep.Texture).Count);

        a.Show = false;
        game.Host.Step();
        // The hidden radar adds nothing, so only the other one moves the shared angle on.
        Assert.Equal(6, RadarSystem.rotationAngle);
        Assert.Single(OverlayQuad.Of(game.World, Sweep.Texture));
    }

    [Fact]
    public void The_rear_view_hides_the_radar_and_brings_it_back()
    {
        using var game = Game(960, 640);
        var radar = Radar(Vector3.Zero);
        radar.NavBG = Background;
        // The health script sits on the same object as the radar, and its OnBackCamera call
        // switches that radar off and on.
        var health = radar.GameObject.AddComponent<HealthScript>();
        health.BackCameraObject = new GameObject("BackCamera", radar.Transform);
        health.BackCameraObject.SetActive(false);
        game.Host.Step();
        Assert.Single(OverlayQuad.Of(game.World, Background.Texture));

        health.OnBackCamera();
        // The draw list belongs to the last frame, so a new frame has to run before the radar's
        // absence can be seen.
        game.Host.Step();
        Assert.True(health.isBackCameraOn);
        Assert.True(health.BackCameraObject.ActiveSelf);
        Assert.False(radar.Enabled);
        Assert.Empty(OverlayQuad.Of(game.World, Background.Texture));

        health.OnBackCamera();
        game.Host.Step();
        Assert.False(health.isBackCameraOn);
        Assert.False(health.BackCameraObject.ActiveSelf);
        Assert.True(radar.Enabled);
        Assert.Single(OverlayQuad.Of(game.World, Background.Texture));
    }
}
