using System.Numerics;

namespace Derbyfield.Platform.Rendering;

/// <summary>
/// Shades lit particles (dust, smoke) on the CPU as the frame is built: the particle's colour times the sky's
/// ambient plus the sun's colour times a soft term that is highest where the viewer sees the sunlit side of a
/// puff and on the sun's side of its cloud, then faded into the fog colour with distance as meshes are.
/// Alpha is kept. Pure; any thread.
/// </summary>
public static class ParticleShading
{
    // A puff is a soft ball: even its shadowed side passes some sunlight through.
    private const float BaseLight = 0.3f;
    private const float PhaseLight = 0.45f;
    private const float SideLight = 0.25f;

    // Ambient as the lit shader gives a face tilted halfway up.
    private const float SkyShare = 0.875f;

    /// <summary>
    /// The drawn colour of a particle of <paramref name="color"/> at <paramref name="position"/> (world metres),
    /// in a cloud centred on <paramref name="cloudCentre"/> spreading about <paramref name="cloudRadius"/> metres,
    /// seen from <paramref name="eye"/> under <paramref name="light"/>.
    /// </summary>
    public static Color Shade(Color color, Vector3 position, Vector3 cloudCentre, float cloudRadius, in LightingState light, Vector3 eye)
    {
        var toSun = -light.LightDirection;
        var toEye = eye - position;
        float distance = toEye.Length();
        // Half-moon: looking away from the sun shows a puff's lit face, looking into it its dark one.
        float phase = distance > 1e-4f ? 0.5f + 0.5f * Vector3.Dot(toEye / distance, toSun) : 0.5f;
        float side = cloudRadius > 1e-3f ? Math.Clamp(Vector3.Dot(position - cloudCentre, toSun) / cloudRadius, -1f, 1f) : 0f;
        float sun = Math.Clamp(BaseLight + PhaseLight * phase + SideLight * side, 0f, 1f);
        var a = light.Ambient;
        var l = light.LightColor;
        float r = color.R * (a.R * SkyShare + l.R * sun);
        float g = color.G * (a.G * SkyShare + l.G * sun);
        float b = color.B * (a.B * SkyShare + l.B * sun);
        if (light.Fog)
        {
            float span = MathF.Max(light.FogEnd - light.FogStart, 0.001f);
            float f = Math.Clamp((distance - light.FogStart) / span, 0f, 1f);
            var fc = light.FogColor;
            r += (fc.R - r) * f;
            g += (fc.G - g) * f;
            b += (fc.B - b) * f;
        }
        return new Color(r, g, b, color.A);
    }
}
