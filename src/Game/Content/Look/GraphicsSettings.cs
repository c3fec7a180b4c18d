using Derbyfield.Game.Menus;
using Derbyfield.Game.State;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;

namespace Derbyfield.Game.Content.Look;

/// <summary>
/// The stored graphics choice (the menu's key, 0 low, 1 high, default high) and what it switches in the running
/// world: prop shadows and half the particles here, fog in the menu's quality module. Setting
/// <see cref="Level"/> stores the choice and applies it at once. Main thread, with a world running.
/// </summary>
public static class GraphicsSettings
{
    /// <summary>The stored choice; an unknown stored number reads as high.</summary>
    public static GraphicsLevel Level
    {
        get => GamePrefs.Store.GetInt(StoreKeys.Graphics, StoreKeys.GraphicsDefault) == (int)GraphicsLevel.Low ? GraphicsLevel.Low : GraphicsLevel.High;
        set
        {
            var world = World.Current;
            GamePrefs.Store.SetInt(StoreKeys.Graphics, (int)value);
            if (world.GetService<IQualitySetting>() is { } setting)
                setting.Apply((int)value);
            else
                Apply(world, (int)value);
        }
    }

    /// <summary>Puts <paramref name="quality"/> (0 low, anything else high) into effect in <paramref name="world"/>'s drawing.</summary>
    public static void Apply(World world, int quality)
    {
        bool high = quality != (int)GraphicsLevel.Low;
        var rendering = RenderingModule.For(world);
        rendering.ParticleDensity = high ? 1f : 0.5f;
        rendering.DetailShadows = high;
        rendering.SunShadows = high;
    }
}
