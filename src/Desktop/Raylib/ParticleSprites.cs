using System.Numerics;

namespace Derbyfield.Desktop.Raylib;

/// <summary>
/// The shapes particles are drawn with. A software rasterizer pays for every blended pixel, and the frames that
/// hitch are those with a missile's flame or a blast right in front of the camera, so no particle is drawn taller
/// than <see cref="MaxViewHeight"/> of its view, and the round dot goes out as an octagon round its circle
/// rather than a square with empty corners.
/// </summary>
internal static class ParticleSprites
{
    /// <summary>Largest share of the view's height one particle may cover.</summary>
    public const float MaxViewHeight = 0.3f;

    private const float Tan22 = 0.41421356f;

    /// <summary>
    /// Half the drawn size (metres) of a particle of half size <paramref name="half"/> at <paramref name="depth"/>
    /// metres in front of a perspective camera whose half vertical field of view has tangent <paramref name="tanHalfFov"/>.
    /// </summary>
    public static float CappedHalfSize(float half, float depth, float tanHalfFov) =>
        MathF.Min(half, MaxViewHeight * MathF.Max(depth, 0f) * tanHalfFov);

    /// <summary>
    /// The octagon round the circle inscribed in the square <paramref name="centre"/> ± <paramref name="ax"/> ±
    /// <paramref name="ay"/> (+ay is the texture's top, +ax its right), textured as that square would be: six
    /// triangles that cover 83% of its area and every pixel of the circle.
    /// </summary>
    public static void Octagon(UiBatch batch, Vector3 centre, Vector3 ax, Vector3 ay, uint rgba)
    {
        // Corners anticlockwise from the right edge's lower end, in the square's own units.
        ReadOnlySpan<float> xs = [1f, 1f, Tan22, -Tan22, -1f, -1f, -Tan22, Tan22];
        ReadOnlySpan<float> ys = [-Tan22, Tan22, 1f, 1f, Tan22, -Tan22, -1f, -1f];
        var p0 = centre + ax * xs[0] + ay * ys[0];
        var u0 = Uv(xs[0], ys[0]);
        for (int k = 1; k < 7; k++)
        {
            batch.Add(p0, u0, rgba);
            batch.Add(centre + ax * xs[k] + ay * ys[k], Uv(xs[k], ys[k]), rgba);
            batch.Add(centre + ax * xs[k + 1] + ay * ys[k + 1], Uv(xs[k + 1], ys[k + 1]), rgba);
        }
    }

    private static Vector2 Uv(float x, float y) => new(0.5f + 0.5f * x, 0.5f - 0.5f * y);
}
