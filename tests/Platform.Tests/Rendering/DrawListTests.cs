/*
 * Tests what the rendering side collects from a world for one frame: meshes, cameras, particles,
 * lines, flares and lighting. The constructor binds a HeadlessHost to a new world and then puts a
 * RecordingRenderer in place of a real one. A test builds objects, calls Frame to step the host
 * once, and reads the resulting FrameDrawList. Changes to objects show in the list after the next
 * Frame call. The test framework creates the class anew for every case, so worlds are not shared
 * between tests.
 */
using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Hosting;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.Rendering.Backends;

namespace Derbyfield.Platform.Tests.Rendering;

public class DrawListTests : IDisposable
{
    private readonly World world = new();
    private readonly HeadlessHost host;
    private readonly RecordingRenderer recorder = new();

    public DrawListTests()
    {
        host = new HeadlessHost(world);
        RenderingModule.For(world).Renderer = recorder;
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Advances the world by a whole frame before returning the list, so two calls in one test look
    /// at two different frames. Read DrawList directly to look at the same frame again.
    /// </summary>
    private FrameDrawList Frame()
    {
        host.Step();
        return RenderingModule.For(world).DrawList;
    }

    /// <summary>
    /// The materials are set as shared ones, so the caller's own instances appear in the draw list
    /// and can be compared by reference.
    /// </summary>
    private static MeshRenderer Box(string name, params Material[] materials)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().Mesh = Primitives.Box();
        var r = go.AddComponent<MeshRenderer>();
        r.SharedMaterials = materials;
        return r;
    }

    [Fact]
    public void Renderers_switched_off_or_deactivated_leave_the_frame()
    {
        var r = Box("Crate", new Material());
        r.Transform.Position = new Vector3(1, 2, 3);
        Assert.Equal(new Vector3(1, 2, 3), Frame().Meshes[0].World.Translation);

        r.Enabled = false;
        Assert.Equal(0, Frame().Meshes.Length);
        r.Enabled = true;
        r.GameObject.SetActive(false);
        Assert.Equal(0, Frame().Meshes.Length);
        r.GameObject.SetActive(true);
        Assert.Equal(1, Frame().Meshes.Length);
        // The renderer must have been handed the same count that the list shows, so the recorder
        // is checked as well.
        Assert.Equal(1, recorder.LastMeshCount);
    }

    [Fact]
    public void A_second_material_draws_the_surface_again_and_instances_are_per_renderer()
    {
        var baseMat = new Material("Base");
        var arrows = new Material("Arrows") { Blend = BlendMode.Transparent };
        var pad = Box("Pad", baseMat, arrows);
        var other = world.Instantiate(pad.GameObject).GetComponent<MeshRenderer>()!;
        var f = Frame();
        // Two renderers with two materials each make four entries. A renderer's entries follow one
        // another, so index 1 is the pad's second material.
        Assert.Equal(4, f.Meshes.Length);
        Assert.Same(arrows, f.Meshes[1].Material);
        // The extra material has no submesh of its own and draws submesh 0 again.
        Assert.Equal(0, f.Meshes[1].SubMesh);

        // Reading Materials gives this renderer its own copies, so the write must reach neither
        // the shared material nor the clone that still uses it.
        pad.Materials[1].TextureOffset = new Vector2(0, 0.5f);
        Assert.Equal(Vector2.Zero, arrows.TextureOffset);
        Assert.Same(arrows, other.SharedMaterials[1]);
    }

    [Fact]
    public void Cameras_come_in_depth_order_with_their_masks_and_targets()
    {
        var main = new GameObject("Main") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var radar = new GameObject("Radar").AddComponent<Camera>();
        radar.Depth = -1;
        radar.CullingMask = 1 << LayerNames.Vehicle;
        radar.TargetTexture = new RenderTexture(128, 128);
        var f = Frame();
        Assert.Equal(2, f.Cameras.Length);
        // The radar was created second but has the lower depth, so it comes first. A camera
        // drawing to a texture has to be done before the screen view that may show it.
        Assert.Same(radar.TargetTexture, f.Cameras[0].Target);
        Assert.True(f.Cameras[0].SeesLayer(LayerNames.Vehicle));
        Assert.False(f.Cameras[0].SeesLayer(LayerNames.Default));
        Assert.Same(main, Camera.Main);
    }

    [Fact]
    public void Camera_maps_world_points_to_screen_pixels_with_x_right_and_y_down()
    {
        var cam = new GameObject("Cam").AddComponent<Camera>();
        cam.FieldOfView = 90;
        var centre = cam.WorldToScreenPoint(new Vector3(0, 0, 10));
        Assert.Equal(new Vector3(640, 360, 10), centre);
        // With a 90 degree vertical view, the half height seen at depth 10 is 10 and the half
        // width is 10 * 16 / 9. This point is therefore the top-right corner, pixel (1280, 0), as
        // Y counts downwards.
        var right = cam.WorldToScreenPoint(new Vector3(10 * 16f / 9f, 10, 10));
        Assert.Equal(1280f, right.X, 2);
        Assert.Equal(0f, right.Y, 2);
        var (origin, dir) = cam.ScreenPointToRay(new Vector2(640, 360));
        Assert.Equal(Vector3.Zero, origin);
        Assert.Equal(Vector3.UnitZ, dir);
    }

    [Fact]
    public void Particles_emit_while_playing_age_out_after_stop_and_freeze_with_time()
    {
        var go = new GameObject("Fire");
        var ps = go.AddComponent<ParticleSystem>();
        ps.Settings = ParticleSettings.Fire();
        host.RunFor(0.5);
        int alive = Frame().Particles.Length;
        Assert.InRange(alive, 8, ps.Settings.MaxParticles);
        // Read without another Frame call, so the batch belongs to the frame counted above.
        Assert.Equal(BlendMode.Additive, RenderingModule.For(world).DrawList.ParticleBatches[0].Blend);

        world.Clock.TimeScale = 0;
        var before = Frame().Particles[0].Position;
        // Each side comes from its own frame, so equality shows that a step at zero time scale
        // moves nothing.
        Assert.Equal(before, Frame().Particles[0].Position);
        world.Clock.TimeScale = 1;

        ps.Stop();
        // Stop ends the emission but leaves living particles to age. The longest lifetime plus a
        // margin of 0.1 s outlasts even one born just before the stop.
        host.RunFor(ps.Settings.LifetimeMax + 0.1);
        Assert.Equal(0, Frame().Particles.Length);
        Assert.False(ps.IsRunning);
        // A direct burst must work on a stopped system. Exactly five are then alive, since nothing
        // else is emitted.
        ps.Emit(5);
        Assert.Equal(5, Frame().Particles.Length);
    }

    [Fact]
    public void Line_strips_and_flares_are_listed_and_switch_off()
    {
        var skid = new GameObject("Skid").AddComponent<LineRenderer>();
        skid.AddPosition(Vector3.Zero);
        skid.AddPosition(new Vector3(0, 0, 2));
        skid.AddPosition(new Vector3(1, 0, 4));
        var flare = new GameObject("Lamp").AddComponent<LensFlare>();
        var f = Frame();
        Assert.Equal(3, f.Lines[0].Count);
        Assert.Equal(Vector3.UnitY, f.Lines[0].Normal);
        // Points lie in one flat array for the frame, and a strip's entry tells how many are its
        // own. With a single strip they start at index 0.
        Assert.Equal(new Vector3(1, 0, 4), f.LinePoints[2].Position);
        Assert.Equal(1, f.Flares.Length);
        flare.Enabled = false;
        Assert.Equal(0, Frame().Flares.Length);
    }

    [Fact]
    public void Lighting_takes_the_sun_and_the_scene_settings()
    {
        var sun = new GameObject("Sun");
        // Turning 90 degrees about X swings the forward axis from +Z to straight down, which gives
        // the light direction a Y of -1.
        sun.Transform.EulerAnglesDegrees = new Vector3(90, 0, 0);
        sun.AddComponent<Light>().Intensity = 2f;
        RenderSettings.Current.Fog = true;
        var l = Frame().Lighting;
        Assert.Equal(-1f, l.LightDirection.Y, 4);
        Assert.Equal(2f * new Light().Color.R, l.LightColor.R, 4);
        Assert.True(l.Fog);
    }

    [Fact]
    public void Meshes_refuse_broken_geometry_with_a_clear_message()
    {
        var m = new Mesh("Broken");
        // Three vertices allow indices 0 to 2, so 3 is the smallest one that must be refused.
        var e = Assert.Throws<ArgumentException>(() => m.SetGeometry([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1, 3]));
        Assert.Contains("out of range", e.Message);
        // One vertex over the limit, with an empty index list so that no bad index can be the
        // cause of the exception.
        Assert.Throws<ArgumentException>(() => m.SetGeometry(new Vector3[Mesh.MaxVertices + 1], []));
    }
}
