using System.Numerics;
using Derbyfield.Desktop.Raylib;

namespace Derbyfield.Desktop.Tests;

/// <summary>How particles are drawn: no taller than a share of the view, the soft dot as an octagon round its circle.</summary>
public sealed class ParticleSpritesTests
{
    // tan(30°): a 60° field of view, so the view is 2 * 0.577 * depth metres tall.
    private const float Tan30 = 0.57735f;

    [Theory]
    [InlineData(0.5f, 20f, 0.5f)]                       // far: as it is
    [InlineData(0.5f, 2f, 0.3f * 2f * Tan30)]           // right in front: held to 30% of the view's height
    [InlineData(0.5f, -1f, 0f)]                         // behind the camera: nothing
    public void A_particle_is_drawn_no_taller_than_its_share_of_the_view(float half, float depth, float drawn) =>
        Assert.Equal(drawn, ParticleSprites.CappedHalfSize(half, depth, Tan30), 4);

    [Fact]
    public void The_octagon_holds_the_whole_circle_and_samples_the_texture_as_the_square_would()
    {
        using var batch = new UiBatch();
        batch.SetState(1, null, false, default);
        var centre = new Vector3(3f, 2f, 1f);
        ParticleSprites.Octagon(batch, centre, Vector3.UnitX * 2f, Vector3.UnitY * 2f, 0xFFFFFFFF);

        Assert.Equal(18, batch.VertexCount);
        float area = 0f;
        for (int t = 0; t < 18; t += 3)
        {
            Vector3 a = batch.PositionAt(t), b = batch.PositionAt(t + 1), c = batch.PositionAt(t + 2);
            area += Vector3.Cross(b - a, c - a).Length() / 2f;
            // Each edge of the fan's rim is tangent to (or outside) the circle of radius 2.
            var edge = c - b;
            var toCentre = centre - b;
            float distance = Vector3.Cross(edge, toCentre).Length() / edge.Length();
            Assert.True(t == 0 || distance >= 2f - 1e-4f, $"edge {t / 3} cuts the circle ({distance})");
        }
        Assert.InRange(area, 13.2f, 13.3f); // 8 tan(22.5°) r² against the square's 16
        for (int v = 0; v < 18; v++)
        {
            var local = (batch.PositionAt(v) - centre) / 2f;
            Assert.Equal(new Vector2(0.5f + 0.5f * local.X, 0.5f - 0.5f * local.Y), batch.UvAt(v));
        }
    }
}
