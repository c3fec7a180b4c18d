using Derbyfield.Desktop.Raylib;
using PFont = Derbyfield.Platform.UI.Font;

namespace Derbyfield.Desktop.Tests;

public sealed class FontBakeTests
{
    [Fact]
    public void A_baked_atlas_knows_its_white_corner_and_keeps_no_glyph_images()
    {
        var path = Assert.IsType<string>(PFont.Default.FilePath, exactMatch: true); // DejaVu Sans, from fonts-dejavu-core
        var bake = FontBake.Make(path, 32, [65, 66, 67, 0x2605]);
        Assert.NotNull(bake);
        // Found on the CPU while baking, not by reading the uploaded atlas back as the first text shows.
        var white = Assert.NotNull(bake.WhiteTexel);
        Assert.InRange(white.X, 0.5f, 1f);
        Assert.InRange(white.Y, 0.5f, 1f);
        for (int i = 0; i < bake.Count; i++)
            Assert.False(bake.KeepsGlyphImage(i), $"glyph {i} kept its own image");
    }
}
