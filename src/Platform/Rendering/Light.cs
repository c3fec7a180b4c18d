using Derbyfield.Platform.Core;

namespace Derbyfield.Platform.Rendering;

/// <summary>
/// The scene's sun: shines along its object's +Z. The frame uses the brightest enabled directional light;
/// scenes are expected to have one.
/// </summary>
public sealed class Light : Behaviour
{
    internal int RegistrySlot = -1;

    public LightType Type { get; set; } = LightType.Directional;

    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);

    public float Intensity { get; set; } = 1f;

    internal override void RunEnable() => RenderingModule.For(World).Lights.Add(this);

    internal override void RunDisable() => RenderingModule.For(World).Lights.Remove(this);

    internal override void RunDestroy() => RenderingModule.For(World).Lights.Remove(this);
}
