using System.Numerics;

namespace Derbyfield.Platform.Rendering;

/// <summary>The frame's lighting: one directional light, ambient, fog and sky colours.</summary>
public readonly record struct LightingState
{
    /// <summary>Unit direction the light travels in (from the light towards the scene), world space.</summary>
    public Vector3 LightDirection { get; init; }

    /// <summary>Light colour times intensity; black when the scene has no enabled directional light.</summary>
    public Color LightColor { get; init; }

    public Color Ambient { get; init; }
    public Color SkyHorizon { get; init; }
    public Color SkyZenith { get; init; }
    public bool Fog { get; init; }
    public Color FogColor { get; init; }

    /// <summary>Linear fog from <see cref="FogStart"/> to <see cref="FogEnd"/> metres from the camera.</summary>
    public float FogStart { get; init; }

    public float FogEnd { get; init; }

    /// <summary>The sun casts shadows from the opaque meshes (a renderer that can draws them from a shadow map).</summary>
    public bool Shadows { get; init; }
}
