/*
 * Checks how particles are coloured by sun, ambient light and fog. Two tests call
 * ParticleShading.Shade directly with a fixed lighting state and compare the returned colours. The
 * third builds a world with a red sun and one lit and one unlit smoke system, runs it through a
 * headless host and reads the colours from the draw list. That test also requires that steady
 * frames allocate no managed memory.
 */
using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Hosting;
using Derbyfield.Platform.Rendering;

namespace Derbyfield.Platform.Tests.Rendering;

public class ParticleShadingTests : IDisposable
{
    private readonly World world = new();
    private readonly HeadlessHost host;

    public ParticleShadingTests() => host = new HeadlessHost(world);

    public void Dispose() => host.Dispose();

    // The sun shines along +X (from the west); grey dust at the origin.
    private static readonly LightingState Sunny = new()
    {
        LightDirection = Vector3.UnitX,
        LightColor = new Color(1f, 0.9f, 0.8f),
        Ambient = new Color(0.4f, 0.42f, 0.48f),
    };

    private static readonly Color Grey = new(0.6f, 0.6f, 0.6f, 0.5f);

    /// <summary>
    /// A plain sum of the channels, enough to rank two shades of the same grey. Alpha is left out
    /// because it must not change with the light.
    /// </summary>
    private static float Brightness(Color c) => c.R + c.G + c.B;

    [Theory]
    // Seen from the sun's side the viewer sees the puff's lit face; from the far side its shadowed one.
    [InlineData(-10f, 0f, 10f, 0f)]
    // In one cloud, the particle on the sun's side is brighter than the one behind it.
    [InlineData(0f, -1f, 0f, 1f)]
    public void A_particle_facing_the_sun_is_brighter_than_one_turned_away(float litEyeX, float litOffsetX, float darkEyeX, float darkOffsetX)
    {
        // An X of 0 for the eye selects this viewpoint above the cloud. The first row keeps the
        // particle at the centre and moves the eye from one side to the other; the second keeps
        // the eye here and moves the particle by 1 along the light's direction.
        var eyeAbove = new Vector3(0f, 10f, 0f);
        var lit = ParticleShading.Shade(Grey, new Vector3(litOffsetX, 0f, 0f), Vector3.Zero, 1f, Sunny, litEyeX == 0f ? eyeAbove : new Vector3(litEyeX, 0f, 0f));
        var dark = ParticleShading.Shade(Grey, new Vector3(darkOffsetX, 0f, 0f), Vector3.Zero, 1f, Sunny, darkEyeX == 0f ? eyeAbove : new Vector3(darkEyeX, 0f, 0f));
        // The factor of 1.2 asks for a clear difference, so that rounding alone cannot pass the
        // test.
        Assert.True(Brightness(lit) > Brightness(dark) * 1.2f, $"lit {lit} vs turned away {dark}");
        Assert.Equal(Grey.A, lit.A);
        Assert.Equal(Grey.A, dark.A);
    }

    [Fact]
    public void Shading_follows_the_light_colour_and_fades_into_fog_with_distance()
    {
        var red = Sunny with { LightColor = new Color(1.2f, 0.2f, 0.1f), Ambient = new Color(0.1f, 0.1f, 0.1f) };
        // The eye is on the side the light comes from, so the lit face is seen. Grey and ambient
        // are equal in red and green, and any imbalance must come from the light's 1.2 against
        // 0.2.
        var c = ParticleShading.Shade(Grey, Vector3.Zero, Vector3.Zero, 1f, red, new Vector3(-5f, 0f, 0f));
        Assert.True(c.R > 2f * c.G, $"red sun gives {c}");

        var foggy = Sunny with { Fog = true, FogColor = new Color(0.2f, 0.4f, 0.9f), FogStart = 20f, FogEnd = 100f };
        var near = ParticleShading.Shade(Grey, Vector3.Zero, Vector3.Zero, 1f, foggy, new Vector3(0f, 10f, 0f));
        // At distance 10 the eye is nearer than FogStart, so fog must have no effect at all and
        // the two colours are compared exactly.
        Assert.Equal(ParticleShading.Shade(Grey, Vector3.Zero, Vector3.Zero, 1f, Sunny, new Vector3(0f, 10f, 0f)), near);
        var far = ParticleShading.Shade(Grey, Vector3.Zero, Vector3.Zero, 1f, foggy, new Vector3(0f, 150f, 0f));
        // At 150, past FogEnd, only the fog colour remains, with the particle's own alpha.
        // Converting both to Color32 compares them at the precision of 8 bits per channel.
        Assert.Equal(foggy.FogColor.WithAlpha(Grey.A).ToColor32(), far.ToColor32());
    }

    [Fact]
    public void Lit_systems_take_the_scenes_sun_while_unlit_ones_keep_their_colour_and_a_running_frame_allocates_nothing()
    {
        var sun = new GameObject("Sun");
        sun.AddComponent<Light>().Color = new Color(1f, 0.2f, 0.1f);
        sun.Transform.EulerAnglesDegrees = new Vector3(40f, 0f, 0f);
        var cam = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0f, 2f, -8f);
        RenderSettings.Current.AmbientColor = new Color(0.1f, 0.1f, 0.1f);

        var fixedColour = new Color(0.5f, 0.5f, 0.5f, 1f);
        var smoke = System("Smoke", lit: true, fixedColour);
        var flash = System("Flash", lit: false, fixedColour);
        host.RunFor(1.0);

        var frame = RenderingModule.For(world).DrawList;
        foreach (var b in frame.ParticleBatches)
        {
            // Batches carry no lit flag here, so the side of the scene tells them apart: the lit
            // system stands at X -3 and the unlit one at 3.
            bool isLit = frame.Particles[b.First].Position.X < 0f;
            for (int i = b.First; i < b.First + b.Count; i++)
            {
                var c = frame.Particles[i].Color;
                if (isLit)
                    Assert.True(c.R > 2 * c.G, $"lit particle {c} under a red sun");
                else
                    Assert.Equal(fixedColour.ToColor32(), c);
            }
        }
        Assert.Equal(2, frame.ParticleBatches.Length);

        // A few more frames pass before the first reading, then 60 frames with both systems still
        // emitting must add nothing on this thread.
        host.RunFrames(5);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards the checks above: with few or no particles alive they would pass without testing
        // anything.
        Assert.True(smoke.ParticleCount > 10 && flash.ParticleCount > 10);
    }

    // Lit systems stand left of the camera, unlit ones right, so a frame's batches tell which is which.
    private static ParticleSystem System(string name, bool lit, Color colour)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(lit ? -3f : 3f, 1f, 0f);
        var s = ParticleSettings.Smoke();
        s.Lit = lit;
        // Equal start and end colours keep age out of the result, so the light is the only thing
        // that can change a particle's colour. The small radius and narrow cone below keep each
        // system on its own side of X 0.
        s.StartColor = s.EndColor = colour;
        s.Radius = 0.5f;
        s.ConeAngle = 5f;
        s.RateOverTime = 30f;
        var ps = go.AddComponent<ParticleSystem>();
        ps.Settings = s;
        return ps;
    }
}
