using System.Numerics;
using Derbyfield.Desktop.Raylib;
using Derbyfield.Platform.Rendering;

namespace Derbyfield.Desktop.Tests;

public sealed class ScreenBackdropTests
{
    private static readonly Color32 Dark = new(8, 9, 13);

    // Two triangles over the box, split along either diagonal, in a given colour; (x0, y0, x1, y1) in pixels.
    private static ScreenVertex[] Quad(float x0, float y0, float x1, float y1, Color32 c, bool otherDiagonal = false)
    {
        Vector2 tl = new(x0, y0), tr = new(x1, y0), bl = new(x0, y1), br = new(x1, y1);
        Vector2[] p = otherDiagonal ? [tl, tr, bl, tr, br, bl] : [tl, tr, br, tl, br, bl];
        return [.. p.Select(v => new ScreenVertex(v, Vector2.Zero, c))];
    }

    public static TheoryData<string, bool> Cases => new()
    {
        { "whole screen", true },
        { "whole screen, other diagonal", true },
        { "larger than the screen", true },
        { "a pixel short", false },
        { "see-through", false },
        { "two colours", false },
        { "the same half twice", false },
        { "textured", false },
        { "clipped", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_one_opaque_colour_over_the_whole_screen_is_a_backdrop(string shape, bool expected)
    {
        var verts = shape switch
        {
            "whole screen, other diagonal" => Quad(0, 0, 1280, 720, Dark, otherDiagonal: true),
            "larger than the screen" => Quad(-10, -10, 1300, 740, Dark),
            "a pixel short" => Quad(0, 0, 1279, 720, Dark),
            "see-through" => Quad(0, 0, 1280, 720, Dark.WithAlpha(250)),
            _ => Quad(0, 0, 1280, 720, Dark),
        };
        if (shape == "two colours")
            verts[4] = verts[4] with { Color = Color32.White };
        if (shape == "the same half twice")
            verts.AsSpan(0, 3).CopyTo(verts.AsSpan(3));
        var cmd = new ScreenCommand
        {
            Kind = ScreenCommandKind.Triangles,
            First = 0,
            Count = 6,
            Texture = shape == "textured" ? new Texture2D(1, 1, "t") : null,
            Clipped = shape == "clipped",
        };

        Assert.Equal(expected, ScreenBackdrop.Find([cmd], verts, 1280, 720, out var color));
        if (expected)
            Assert.Equal(Dark, color);
    }
}
