using Derbyfield.Game.Menus;
using Derbyfield.Game.State;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;

namespace Derbyfield.Game.Content.Menu;

/// <summary>
/// What the graphics setting changes: low quality draws every scene without its fog and distance haze, without
/// the props' shadows and with half the particles. Applied when a scene loads and at once when the player switches.
/// </summary>
public sealed class GraphicsQuality : WorldModule, IQualitySetting
{
    private readonly World world;
    private bool authoredFog;

    private GraphicsQuality(World world)
    {
        this.world = world;
        world.SetService<IQualitySetting>(this);
    }

    public static GraphicsQuality Install(World world) => world.GetModule<GraphicsQuality>() ?? world.AddModule(new GraphicsQuality(world));

    public override void SceneLoaded()
    {
        authoredFog = RenderingModule.For(world).Settings.Fog;
        Apply(world.GetService<Platform.Storage.IPreferences>()?.GetInt(StoreKeys.Graphics, StoreKeys.GraphicsDefault) ?? 1);
    }

    public void Apply(int quality)
    {
        RenderingModule.For(world).Settings.Fog = quality != 0 && authoredFog;
        Look.GraphicsSettings.Apply(world, quality);
    }
}
