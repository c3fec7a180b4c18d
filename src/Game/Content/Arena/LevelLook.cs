using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;

namespace Derbyfield.Game.Content.Arena;

/// <summary>
/// A level's own sky, fog and sun over the arena's, applied when the level object is enabled (after the arena's
/// <see cref="EnvironmentLook"/>), so one level can play at another time of day.
/// </summary>
public sealed class LevelLook : Script
{
    public Color Ambient = new(0.46f, 0.48f, 0.5f);
    public Color SkyHorizon = new(0.86f, 0.92f, 0.97f);
    public Color SkyZenith = new(0.32f, 0.6f, 0.92f);
    public Color FogColor = new(0.84f, 0.9f, 0.95f);
    public Color SunColor = new(1f, 1f, 0.97f);
    public float SunIntensity = 1.1f;
    public Vector3 SunEuler = new(62f, 40f, 0f);

    protected override void OnEnable()
    {
        var s = RenderSettings.Current;
        s.AmbientColor = Ambient;
        s.SkyHorizon = SkyHorizon;
        s.SkyZenith = SkyZenith;
        s.FogColor = FogColor;
        if (FindObjectOfType<Light>() is { } sun)
        {
            sun.Color = SunColor;
            sun.Intensity = SunIntensity;
            sun.Transform.EulerAnglesDegrees = SunEuler;
        }
    }
}
