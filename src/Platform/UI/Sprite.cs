using System.Numerics;
using Derbyfield.Platform.Rendering;

namespace Derbyfield.Platform.UI;

/// <summary>
/// A region of a texture (pixels from the texture's top-left) with optional 9-slice borders (left, bottom,
/// right, top, pixels) so panels keep their rounded corners at any size. Immutable; shared.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture texture, Rect pixelRect, Vector4 border = default, float pixelsPerUnit = 100f, string name = "Sprite")
    {
        Texture = texture;
        PixelRect = pixelRect;
        Border = border;
        PixelsPerUnit = pixelsPerUnit;
        Name = name;
        UvMin = new Vector2(pixelRect.X / texture.Width, pixelRect.Y / texture.Height);
        UvMax = new Vector2(pixelRect.XMax / texture.Width, pixelRect.YMax / texture.Height);
    }

    /// <summary>The whole texture as a sprite.</summary>
    public static Sprite FromTexture(Texture texture, Vector4 border = default, string? name = null) =>
        new(texture, new Rect(0, 0, texture.Width, texture.Height), border, 100f, name ?? texture.Name);

    public string Name { get; }

    public Texture Texture { get; }

    public Rect PixelRect { get; }

    /// <summary>Left, bottom, right, top borders in pixels.</summary>
    public Vector4 Border { get; }

    /// <summary>Pixels per canvas unit times 100: at 100 a border of 20 pixels is 20 canvas units.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>Texture coordinates of the top-left corner.</summary>
    public Vector2 UvMin { get; }

    /// <summary>Texture coordinates of the bottom-right corner.</summary>
    public Vector2 UvMax { get; }

    public bool HasBorder => Border != Vector4.Zero;

    public override string ToString() => Name;
}
