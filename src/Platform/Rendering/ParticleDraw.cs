using System.Numerics;

namespace Derbyfield.Platform.Rendering;

/// <summary>One particle: world position and velocity (m/s), size in metres, colour with alpha.</summary>
public readonly record struct ParticleDraw(Vector3 Position, Vector3 Velocity, float Size, Color32 Color);
