/*
 * Draws the demo's small textures in code, pixel by pixel. Each method fills a row-major pixel
 * array (index y * width + x), calls Apply once after the last write and returns a new object, so
 * two calls with the same arguments build two. BuildCorner takes the bands and the crowds,
 * BuildEffectCards the gradient sprites.
 */
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Content.Demo;

public static partial class TweensScene
{
    /// <summary>Bold bands to scroll on the billboard: vertical bands for the horizontal scroll and the other way round.</summary>
    private static Texture2D Stripes(string name, bool across)
    {
        // Keep this a multiple of 16: a pair of 8-pixel bands cut short at the wrap would show as
        // a seam while scrolling.
        const int size = 64;
        var t = new Texture2D(size, size, name) { Wrap = TextureWrap.Repeat };
        var a = across ? new Color32(255, 138, 31, 255) : new Color32(47, 140, 255, 255);
        var b = new Color32(250, 246, 235, 255);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                t.Pixels[y * size + x] = ((across ? x : y) / 8) % 2 == 0 ? a : b;
        t.Apply();
        return t;
    }

    /// <summary>Rows of heads in three colourings, each shifted, so cycling them looks like a moving crowd.</summary>
    private static Texture2D Crowd(string name, int shift)
    {
        const int w = 96, h = 32;
        var t = new Texture2D(w, h, name) { Wrap = TextureWrap.Repeat };
        Color32[] shirts = [new(220, 60, 60, 255), new(250, 210, 60, 255), new(60, 160, 230, 255)];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                // Each shift moves the cells by 3 pixels. The 12 cells across divide by both 2 and
                // 3, so head height and shirt colour still agree at the wrap: x = 95 with shift 1
                // falls in cell 12, which is coloured like cell 0.
                int cell = (x + shift * 3) / 8;
                int cx = (x + shift * 3) % 8, cy = y % 16;
                bool head = (cx - 4) * (cx - 4) + (cy - 5 - (cell + shift) % 2) * (cy - 5 - (cell + shift) % 2) < 8;
                bool body = cy > 9 && cx is > 1 and < 7;
                t.Pixels[y * w + x] = head ? new Color32(240, 200, 160, 255) : body ? shirts[(cell + shift) % 3] : new Color32(30, 30, 40, 255);
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>A two-colour diagonal gradient picture for the slideshow.</summary>
    private static Sprite Picture(string name, Color from, Color to)
    {
        const int size = 32;
        var t = new Texture2D(size, size, name);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Goes from 0 at the first pixel to 1 at the last; x = 31, y = 0 gives 31 / 62 =
                // 0.5.
                float k = (x + y) / (2f * (size - 1));
                t.Pixels[y * size + x] = new Color(from.R + (to.R - from.R) * k, from.G + (to.G - from.G) * k, from.B + (to.B - from.B) * k).ToColor32();
            }
        }
        t.Apply();
        return Sprite.FromTexture(t, name: name);
    }
}
