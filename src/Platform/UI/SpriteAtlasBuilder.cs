using System.Numerics;
using Derbyfield.Platform.Rendering;

namespace Derbyfield.Platform.UI;

/// <summary>
/// Packs painted canvases into one texture (rows, tallest first) and hands out a sprite for each, so the whole
/// UI samples one texture and batches well.
/// </summary>
public sealed class SpriteAtlasBuilder
{
    private const int Pad = 2;
    private readonly List<(string Name, SpriteCanvas Canvas, Vector4 Border)> items = new();

    public void Add(string name, SpriteCanvas canvas, Vector4 border = default) => items.Add((name, canvas, border));

    /// <summary>Packs everything into a texture <paramref name="width"/> pixels wide (height grows to fit, in powers of two).</summary>
    public IReadOnlyDictionary<string, Sprite> Build(int width = 1024, string name = "UiAtlas")
    {
        var order = items.OrderByDescending(i => i.Canvas.Height).ToList();
        var places = new (int X, int Y)[order.Count];
        int x = Pad, y = Pad, rowHeight = 0;
        for (int i = 0; i < order.Count; i++)
        {
            var c = order[i].Canvas;
            if (c.Width + 2 * Pad > width)
                throw new ArgumentException($"sprite '{order[i].Name}' ({c.Width} px) is wider than the atlas");
            if (x + c.Width + Pad > width)
            {
                x = Pad;
                y += rowHeight + 2 * Pad;
                rowHeight = 0;
            }
            places[i] = (x, y);
            x += c.Width + 2 * Pad;
            rowHeight = Math.Max(rowHeight, c.Height);
        }
        int height = 64;
        while (height < y + rowHeight + Pad)
            height *= 2;
        var tex = new Texture2D(width, height, name);
        var sprites = new Dictionary<string, Sprite>();
        for (int i = 0; i < order.Count; i++)
        {
            var (n, canvas, border) = order[i];
            canvas.CopyTo(tex, places[i].X, places[i].Y, Pad);
            sprites[n] = new Sprite(tex, new Rect(places[i].X, places[i].Y, canvas.Width, canvas.Height), border, 100f, n);
        }
        tex.Apply();
        return sprites;
    }
}
