using Derbyfield.Platform.Rendering;

namespace Derbyfield.Game.Content.Menu;

/// <summary>Textures of the showroom, made once per process.</summary>
public static class ShowroomArt
{
    private static readonly Lazy<Texture2D> StripeTexture = new(MakeStripes);

    /// <summary>Diagonal orange and dark stripes, tiling both ways (the billboard).</summary>
    public static Texture2D Stripes() => StripeTexture.Value;

    private static Texture2D MakeStripes()
    {
        const int size = 64;
        var t = new Texture2D(size, size, "ShowroomStripes") { Wrap = TextureWrap.Repeat };
        var a = new Color32(255, 138, 31);
        var b = new Color32(28, 30, 38);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                t.SetPixel(x, y, ((x + y) / 16) % 2 == 0 ? a : b);
        t.Apply();
        return t;
    }
}
