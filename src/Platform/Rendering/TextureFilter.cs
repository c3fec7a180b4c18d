namespace Derbyfield.Platform.Rendering;

public enum TextureFilter
{
    Point,
    Bilinear,

    /// <summary>Bilinear with mipmaps, for textures seen small or at a grazing angle (the ground).</summary>
    Trilinear,
}
