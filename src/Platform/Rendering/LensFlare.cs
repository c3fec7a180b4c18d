using Derbyfield.Platform.Core;

namespace Derbyfield.Platform.Rendering;

/// <summary>A glare at the object's position (lamps, the sun), switched on and off with <see cref="Behaviour.Enabled"/>.</summary>
public sealed class LensFlare : Behaviour
{
    internal int RegistrySlot = -1;

    public Color Color { get; set; } = new(1f, 0.9f, 0.7f);

    /// <summary>1 is a lamp-sized glare; larger grows it.</summary>
    public float Brightness { get; set; } = 1f;

    internal override void RunEnable() => RenderingModule.For(World).Flares.Add(this);

    internal override void RunDisable() => RenderingModule.For(World).Flares.Remove(this);

    internal override void RunDestroy() => RenderingModule.For(World).Flares.Remove(this);
}
