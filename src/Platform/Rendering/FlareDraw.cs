using System.Numerics;

namespace Derbyfield.Platform.Rendering;

/// <summary>A lens flare at a world position; the renderer draws it where the position shows on screen.</summary>
public readonly record struct FlareDraw(Vector3 Position, Color Color, float Brightness, int Layer);
