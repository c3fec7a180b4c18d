using Derbyfield.Game.State;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;

namespace Derbyfield.Game.Content.Look;

/// <summary>
/// The stored graphics quality (key "graphicsquality", 0 low, 1 high, default high) and what it switches in the
/// running world. The menu's low and high buttons set <see cref="Quality"/>; the change shows from the next frame.
/// Main thread, with a world running.
/// </summary>
public static class GraphicsSettings
{
    public const string QualityKey = "graphicsquality";

    /// <summary>The stored choice; an unknown stored number reads as high.</summary>
    public static GraphicsQuality Quality
    {
        get => GamePrefs.Store.GetInt(QualityKey, (int)GraphicsQuality.High) == (int)GraphicsQuality.Low ? GraphicsQuality.Low : GraphicsQuality.High;
        set
        {
            GamePrefs.Store.SetInt(QualityKey, (int)value);
            Apply(World.Current);
        }
    }

    /// <summary>Puts the stored choice into effect in <paramref name="world"/> (done once when the game starts).</summary>
    public static void Apply(World world)
    {
        world.MakeCurrent();
        bool high = Quality == GraphicsQuality.High;
        var rendering = RenderingModule.For(world);
        rendering.ParticleDensity = high ? 1f : 0.5f;
        rendering.DetailShadows = high;
    }
}
