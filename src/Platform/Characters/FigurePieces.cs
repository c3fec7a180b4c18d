using Derbyfield.Platform.Rendering;

namespace Derbyfield.Platform.Characters;

/// <summary>The unit meshes every figure of a world is drawn with, made once per world so limbs of many figures draw as one instanced batch.</summary>
internal sealed class FigurePieces
{
    public Mesh Box { get; } = Primitives.Box();

    public Mesh Ball { get; } = Primitives.Sphere(0.5f, 6, 10);
}
