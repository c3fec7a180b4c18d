using System.Numerics;
using Derbyfield.Platform.Core;

namespace Derbyfield.Platform.Rendering;

/// <summary>The scene-wide look: ambient light, sky colours and fog. One per world; scene builders set it. Main thread only.</summary>
public sealed class RenderSettings
{
    /// <summary>The settings of the world running on this thread.</summary>
    public static RenderSettings Current => RenderingModule.For(World.Current).Settings;

    public Color AmbientColor { get; set; } = new(0.38f, 0.40f, 0.45f);

    /// <summary>Sky colour at the horizon; cameras that clear to the sky draw a gradient up to <see cref="SkyZenith"/>.</summary>
    public Color SkyHorizon { get; set; } = new(0.78f, 0.86f, 0.95f);

    public Color SkyZenith { get; set; } = new(0.33f, 0.55f, 0.85f);

    public bool Fog { get; set; }

    public Color FogColor { get; set; } = new(0.75f, 0.82f, 0.9f);

    /// <summary>Metres from the camera where fog starts and where it is complete.</summary>
    public float FogStart { get; set; } = 40f;

    public float FogEnd { get; set; } = 160f;

    /// <summary>Used when no directional light is enabled: none (black).</summary>
    internal static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.5f));
}
