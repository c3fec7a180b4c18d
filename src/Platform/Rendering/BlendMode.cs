namespace Derbyfield.Platform.Rendering;

/// <summary>How a material or particle system mixes with what is behind it.</summary>
public enum BlendMode
{
    Opaque,

    /// <summary>Drawn after opaque geometry, back to front, mixed by alpha.</summary>
    Transparent,

    /// <summary>Adds light (fire, sparks, glows); order does not matter.</summary>
    Additive,
}
