using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;

namespace Derbyfield.Game.Tests.Radar;

/// <summary>A quad the overlay drew last frame: its corners on screen after every rotation, and its colour.</summary>
internal readonly record struct OverlayQuad(Vector2 TopLeft, Vector2 TopRight, Vector2 BottomRight, Color32 Color)
{
    public Vector2 Centre => (TopLeft + BottomRight) / 2f;

    public float Width => Vector2.Distance(TopLeft, TopRight);

    public float Height => Vector2.Distance(TopRight, BottomRight);

    /// <summary>Clockwise turn of the quad's top edge on screen, degrees in [0, 360).</summary>
    public float Turn
    {
        get
        {
            var d = TopRight - TopLeft;
            float a = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
            return a < 0f ? a + 360f : a;
        }
    }

    /// <summary>Every quad of this frame's overlay that samples <paramref name="texture"/>.</summary>
    public static List<OverlayQuad> Of(World world, Texture texture)
    {
        var list = RenderingModule.For(world).DrawList;
        var result = new List<OverlayQuad>();
        foreach (var cmd in list.Overlay)
        {
            if (cmd.Kind != ScreenCommandKind.Triangles || cmd.Texture != texture)
                continue;
            var v = list.ScreenVertices.Slice(cmd.First, cmd.Count);
            // Each quad is two triangles: top-left, bottom-left, bottom-right, then top-left, bottom-right, top-right.
            for (int i = 0; i + 5 < v.Length; i += 6)
                result.Add(new OverlayQuad(v[i].Position, v[i + 5].Position, v[i + 2].Position, v[i].Color));
        }
        return result;
    }
}
