using System.Numerics;

namespace Derbyfield.Platform.Rendering;

/// <summary>A point of a line strip: world position, full width in metres, colour.</summary>
public readonly record struct LinePoint(Vector3 Position, float Width, Color32 Color);
