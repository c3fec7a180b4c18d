/*
 * Copies its fields into the current render settings in Awake, then tints and turns a Light found
 * among its children. Template builders such as DragStrip set the fields beforehand; values
 * changed after Awake are not applied.
 */
using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;

namespace Derbyfield.Game.Content.Arena;

/// <summary>An environment's sky, fog, ambient light and sun, applied when the environment is spawned.</summary>
public sealed class EnvironmentLook : Script
{
    public Color Ambient = new(0.4f, 0.42f, 0.48f);
    public Color SkyHorizon = new(0.8f, 0.87f, 0.95f);
    public Color SkyZenith = new(0.3f, 0.52f, 0.86f);
    public Color FogColor = new(0.8f, 0.86f, 0.93f);
    public float FogStart = 80f;
    public float FogEnd = 420f;
    public Color SunColor = new(1f, 0.96f, 0.88f);
    public float SunIntensity = 1.05f;
    public Vector3 SunEuler = new(50f, -35f, 0f);

    protected override void Awake()
    {
        var s = RenderSettings.Current;
        s.AmbientColor = Ambient;
        s.SkyHorizon = SkyHorizon;
        s.SkyZenith = SkyZenith;
        s.Fog = true;
        s.FogColor = FogColor;
        s.FogStart = FogStart;
        s.FogEnd = FogEnd;
        // The builders hang the light on a child object, so the search goes down the hierarchy,
        // inactive objects included. Without one, sky and fog are still set.
        var sun = GetComponentInChildren<Light>(includeInactive: true);
        if (sun is null)
            return;
        sun.Color = SunColor;
        sun.Intensity = SunIntensity;
        sun.Transform.EulerAnglesDegrees = SunEuler;
    }
}
