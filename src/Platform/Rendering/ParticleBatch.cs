namespace Derbyfield.Platform.Rendering;

/// <summary>
/// The live particles of one system: <see cref="Count"/> entries of <see cref="FrameDrawList.Particles"/> from
/// <see cref="First"/>, drawn as camera-facing quads. <see cref="Stretch"/> above 0 draws streaks along the velocity (sparks).
/// </summary>
public readonly record struct ParticleBatch(Texture? Texture, BlendMode Blend, int Layer, int First, int Count, float Stretch);
