using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Derbyfield.Desktop.Raylib;

/// <summary>
/// Glyph atlases kept one byte a texel. raylib builds them white with the glyphs' coverage in alpha (two bytes a
/// texel); only the coverage is needed, so the atlas is stored as that one channel and the texture reads it back as
/// white with that alpha (a GL swizzle): the two large atlases take some 5 MB less in the driver.
/// </summary>
internal static unsafe class AlphaAtlas
{
    private const int Texture2D = 0x0DE1, SwizzleR = 0x8E42, One = 1, Red = 0x1903;

    private static readonly delegate* unmanaged<int, uint, void> BindTexture = (delegate* unmanaged<int, uint, void>)GlLibrary.Export("glBindTexture");
    private static readonly delegate* unmanaged<int, int, int, void> TexParameteri = (delegate* unmanaged<int, int, int, void>)GlLibrary.Export("glTexParameteri");

    /// <summary>
    /// The coverage of a white gray-alpha <paramref name="atlas"/> as a one-channel image (which it frees); any
    /// other image is returned as it is. Any thread.
    /// </summary>
    public static Image FromGrayAlpha(Image atlas)
    {
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha || atlas.Mipmaps != 1 || atlas.Data == null)
            return atlas;
        int texels = atlas.Width * atlas.Height;
        var src = (byte*)atlas.Data;
        var dst = (byte*)MemAlloc((uint)texels);
        for (int i = 0; i < texels; i++)
            dst[i] = src[2 * i + 1];
        UnloadImage(atlas);
        return new Image { Data = dst, Width = atlas.Width, Height = atlas.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
    }

    /// <summary>
    /// Uploads <paramref name="image"/> (a one-channel atlas from <see cref="FromGrayAlpha"/>, mip chain included)
    /// so it samples as white with the channel in alpha; where the driver cannot swizzle, as the two-channel
    /// image raylib would have made. Main thread, window open.
    /// </summary>
    public static Texture2D Upload(Image image)
    {
        if (image.Format != PixelFormat.UncompressedGrayscale)
            return LoadTextureFromImage(image);
        if (CanSwizzle)
        {
            var texture = LoadTextureFromImage(image);
            BindTexture(Texture2D, texture.Id);
            for (int c = 0; c < 3; c++)
                TexParameteri(Texture2D, SwizzleR + c, One);
            TexParameteri(Texture2D, SwizzleR + 3, Red);
            BindTexture(Texture2D, 0);
            return texture;
        }
        var expanded = ToGrayAlpha(image);
        ImageMipmaps(&expanded);
        var fallback = LoadTextureFromImage(expanded);
        UnloadImage(expanded);
        return fallback;
    }

    // Texture swizzles came with OpenGL 3.3.
    private static bool CanSwizzle => BindTexture != null && TexParameteri != null
        && Rlgl.GetVersion() is GlVersion.OpenGl33 or GlVersion.OpenGl43;

    // White texels with the base level's channel as alpha, as raylib lays out its own atlases.
    private static Image ToGrayAlpha(Image image)
    {
        int texels = image.Width * image.Height;
        var src = (byte*)image.Data;
        var dst = (byte*)MemAlloc((uint)(2 * texels));
        for (int i = 0; i < texels; i++)
        {
            dst[2 * i] = 255;
            dst[2 * i + 1] = src[i];
        }
        return new Image { Data = dst, Width = image.Width, Height = image.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
    }
}
