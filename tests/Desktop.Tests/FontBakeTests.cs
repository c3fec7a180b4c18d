/*
 * Bakes a real system font and converts a small hand-made image on the CPU, then asserts what the
 * resulting atlas keeps: a known white texel, no separate glyph images, and one coverage byte per
 * texel.
 */
using Derbyfield.Desktop.Raylib;
using PFont = Derbyfield.Platform.UI.Font;

namespace Derbyfield.Desktop.Tests;

public sealed class FontBakeTests
{
    [Fact]
    public void A_baked_atlas_knows_its_white_corner_and_keeps_no_glyph_images()
    {
        var path = Assert.IsType<string>(PFont.Default.FilePath, exactMatch: true); // DejaVu Sans, from fonts-dejavu-core
        // 65 to 67 are A, B and C; 0x2605 is the black star, a code point far outside the Latin
        // letters.
        var bake = FontBake.Make(path, 32, [65, 66, 67, 0x2605]);
        Assert.NotNull(bake);
        // Found on the CPU while baking, not by reading the uploaded atlas back as the first text shows.
        var white = Assert.NotNull(bake.WhiteTexel);
        Assert.InRange(white.X, 0.5f, 1f);
        Assert.InRange(white.Y, 0.5f, 1f);
        for (int i = 0; i < bake.Count; i++)
            Assert.False(bake.KeepsGlyphImage(i), $"glyph {i} kept its own image");
    }

    [Theory]
    [InlineData(255, 77)]
    [InlineData(0, 200)]
    public void An_atlas_keeps_only_its_coverage_one_byte_a_texel(byte gray, byte alpha)
    {
        var img = Raylib_cs.Raylib.GenImageColor(4, 2, new Raylib_cs.Color(gray, gray, gray, alpha));
        Raylib_cs.Raylib.ImageFormat(ref img, Raylib_cs.PixelFormat.UncompressedGrayAlpha);
        var atlas = AlphaAtlas.FromGrayAlpha(img);
        try
        {
            Assert.Equal(Raylib_cs.PixelFormat.UncompressedGrayscale, atlas.Format);
            Assert.Equal((4, 2), (atlas.Width, atlas.Height));
            // A grayscale pixel reads back with its byte in R: for (255, 77) that must be 77, and
            // 255 would mean the gray was kept.
            Assert.Equal(alpha, Raylib_cs.Raylib.GetImageColor(atlas, 3, 1).R);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(atlas);
        }
    }
}
