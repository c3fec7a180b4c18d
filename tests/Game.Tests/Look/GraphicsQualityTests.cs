/*
 * Checks what the graphics level changes: blob shadows, particle counts and the sun's shadows.
 * Each test starts a derby from DerbyStart.EmptyField, sets GraphicsSettings.Level and runs two
 * frames before it counts, because the counts come from the last draw list and from the state of
 * scene components. Shadows does the counting for both tests.
 */
using Derbyfield.Game.Content.Look;
using Derbyfield.Game.Tests.Match;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;
using Derbyfield.TestKit;

namespace Derbyfield.Game.Tests.Look;

[Collection(GameStateFixture.Collection)]
public sealed class GraphicsQualityTests
{
    /// <summary>
    /// Splits the drawn blobs into vehicles and props. The draw list gives the total by material
    /// name, and the scene gives the props whose disc is enabled; with 7 drawn and 6 props the
    /// result is (1, 6). The subtraction relies on each enabled prop disc being in the draw list.
    /// </summary>
    private static (int Vehicles, int Props) Shadows(FrameDrawList list)
    {
        int vehicles = 0, props = 0;
        foreach (ref readonly var d in list.Meshes)
            if (d.Material.Name == "BlobShadow")
                vehicles++;
        foreach (var s in GameObject.FindObjectsOfType<BlobShadow>())
            if (s.Prop && s.Disc!.GetComponent<MeshRenderer>()!.Enabled)
                props++;
        return (vehicles - props, props);
    }

    [Fact]
    public void Low_quality_keeps_the_vehicle_shadows_drops_the_prop_shadows_and_halves_the_particles()
    {
        using var m = DerbyStart.EmptyField();
        var rendering = RenderingModule.For(m.World);
        Assert.Equal(GraphicsLevel.High, GraphicsSettings.Level);
        m.Host.RunFrames(2);
        var high = Shadows(rendering.DrawList);
        Assert.True(high.Vehicles >= 1, "the player's ATV casts a shadow");
        Assert.True(high.Props >= 5, $"every barrel casts one ({high.Props})");

        var fx = new GameObject("Sparks").AddComponent<ParticleSystem>();
        var settings = ParticleSettings.Sparks();
        settings.PlayOnAwake = false;
        // The cap is well above the 200 emitted, so a lower count can come from the quality level
        // alone.
        settings.MaxParticles = 1000;
        fx.Settings = settings;
        fx.Emit(200);
        Assert.Equal(200, fx.ParticleCount);

        GraphicsSettings.Level = GraphicsLevel.Low;
        m.Host.RunFrames(2);
        var low = Shadows(rendering.DrawList);
        Assert.Equal(high.Vehicles, low.Vehicles);
        Assert.Equal(0, low.Props);
        // Removes the first 200 particles, which would otherwise be added to the second count.
        fx.Clear();
        fx.Emit(200);
        Assert.Equal(100, fx.ParticleCount);
        Assert.Equal(GraphicsLevel.Low, GraphicsSettings.Level);
        // Low is stored as 0, and the default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, Derbyfield.Game.State.GamePrefs.Store.GetInt(Derbyfield.Game.State.StoreKeys.Graphics, -1));
    }

    /// <summary>
    /// Draws nothing and merely reports that it can draw the sun's shadows, so the choice between
    /// those and blobs can be tested without a graphics device.
    /// </summary>
    private sealed class ShadowMapRenderer : Derbyfield.Platform.Rendering.Backends.IRenderer
    {
        public void Render(in FrameDrawList frame)
        {
        }

        public void Resize(int width, int height)
        {
        }

        public bool DrawsSunShadows => true;
    }

    [Fact]
    public void Where_the_renderer_draws_the_suns_shadows_they_replace_the_blobs_at_high_quality_only()
    {
        using var m = DerbyStart.EmptyField();
        var rendering = RenderingModule.For(m.World);
        rendering.Renderer = new ShadowMapRenderer();
        m.Host.RunFrames(2);
        Assert.True(rendering.DrawList.Lighting.Shadows);
        // No blob may be left for vehicles or props, or objects would be shadowed twice.
        Assert.Equal((0, 0), Shadows(rendering.DrawList));

        GraphicsSettings.Level = GraphicsLevel.Low;
        m.Host.RunFrames(2);
        Assert.False(rendering.DrawList.Lighting.Shadows);
        var low = Shadows(rendering.DrawList);
        Assert.True(low.Vehicles >= 1, "at low quality the vehicles get their blobs back");
        // Prop shadows stay off at low quality here too, so losing the sun's shadows does not
        // bring them back.
        Assert.Equal(0, low.Props);
    }
}
