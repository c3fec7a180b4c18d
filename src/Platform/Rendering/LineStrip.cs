using System.Numerics;

namespace Derbyfield.Platform.Rendering;

/// <summary>
/// A ribbon through <see cref="Count"/> points of <see cref="FrameDrawList.LinePoints"/> from <see cref="First"/>.
/// It lies flat across <see cref="Normal"/> (skid marks use +Y) or faces the camera when the normal is zero.
/// </summary>
public readonly record struct LineStrip(Texture? Texture, BlendMode Blend, int First, int Count, int Layer, Vector3 Normal);
