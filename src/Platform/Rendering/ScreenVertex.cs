using System.Numerics;

namespace Derbyfield.Platform.Rendering;

/// <summary>A 2D vertex in screen pixels (top-left origin, y down) with texture coordinates (0,0 = texture top-left).</summary>
public readonly record struct ScreenVertex(Vector2 Position, Vector2 Uv, Color32 Color);
