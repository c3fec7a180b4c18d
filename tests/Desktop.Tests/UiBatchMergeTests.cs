/*
 * Feeds small quads to the 2D batch, merges its runs and checks which draws remain and in what
 * order. Sprite, Plain and Quad queue the input, and Textures lists the texture of each remaining
 * run. The positions matter: quads are 10 units wide, so their coordinates decide what overlaps
 * and therefore what may be reordered.
 */
using System.Numerics;
using Derbyfield.Desktop.Raylib;
using Derbyfield.Platform.Rendering;

namespace Derbyfield.Desktop.Tests;

/// <summary>Draw merging of the 2D batch: fewer draws, never a changed stacking where things overlap.</summary>
public sealed class UiBatchMergeTests
{
    /// <summary>
    /// Texture ids that only need to differ. Sprite gives a white texel to Atlas but none to Font,
    /// which decides whether plain quads can join their draws.
    /// </summary>
    private const uint Atlas = 7, Font = 9, White = 1;
    private static readonly Vector2 AtlasWhite = new(0.9f, 0.9f);
    private readonly UiBatch batch = new();

    private void Sprite(uint texture, float x, float y, float size = 10f, Vector2? white = null, bool clipped = false)
    {
        batch.SetState(texture, white ?? (texture == Atlas ? AtlasWhite : null), clipped, new Rect(0, 0, 50, 50));
        Quad(x, y, size, new Vector2(0.1f, 0.1f));
    }

    private void Plain(float x, float y)
    {
        batch.SetSolid(White, false, default);
        Quad(x, y, 10f, batch.SolidUv);
    }

    /// <summary>
    /// Four corners go in, but the batch stores two triangles, so each quad counts as six vertices
    /// in the tests.
    /// </summary>
    private void Quad(float x, float y, float s, Vector2 uv) =>
        batch.Quad(new Vector2(x, y), uv, new Vector2(x, y + s), uv, new Vector2(x + s, y + s), uv, new Vector2(x + s, y), uv, 0xFFFFFFFF);

    private uint[] Textures()
    {
        var t = new uint[batch.RunCount];
        for (int i = 0; i < t.Length; i++)
            t[i] = batch.RunAt(i).Texture;
        return t;
    }

    [Fact]
    public void Side_by_side_labels_and_icons_collapse_into_one_draw_per_texture_in_first_use_order()
    {
        // Rows are 20 apart and the columns do not touch, so nothing overlaps and all icons may be
        // drawn before all labels.
        for (int i = 0; i < 4; i++)
        {
            Sprite(Atlas, 0, i * 20);
            Sprite(Font, 20, i * 20);
        }
        batch.MergeRuns();
        Assert.Equal([Atlas, Font], Textures());
        Assert.Equal(24, batch.RunAt(0).Count);
        // The atlas draw holds all four icons, top to bottom.
        Assert.Equal(new Vector3(0, 60, 0), batch.PositionAt(18));
    }

    [Fact]
    public void A_sprite_over_text_stays_after_it_even_when_an_earlier_draw_has_its_texture()
    {
        Sprite(Atlas, 0, 0);
        Sprite(Font, 20, 0);
        // Spans x 25 to 35 over a label spanning 20 to 30; joining the first atlas draw would put
        // it underneath.
        Sprite(Atlas, 25, 2); // a badge over the label
        batch.MergeRuns();
        Assert.Equal([Atlas, Font, Atlas], Textures());
    }

    [Fact]
    public void Different_clips_never_share_a_draw()
    {
        Sprite(Atlas, 0, 0);
        Sprite(Font, 20, 0);
        // Nothing overlaps here, so the clip alone keeps this sprite out of the first draw.
        Sprite(Atlas, 40, 0, clipped: true);
        batch.MergeRuns();
        Assert.Equal([Atlas, Font, Atlas], Textures());
    }

    [Fact]
    public void Plain_colour_quads_take_the_white_texel_of_the_draw_they_join()
    {
        Plain(0, 0);
        Sprite(Font, 20, 0);
        Sprite(Atlas, 40, 0);
        batch.MergeRuns();
        Assert.Equal([Atlas, Font], Textures());
        var (_, first, count) = batch.RunAt(0);
        Assert.Equal(12, count);
        // The first six vertices are the plain quad, now pointing at the atlas's white texel
        // instead of its own.
        for (int i = first; i < first + 6; i++)
            Assert.Equal(AtlasWhite, batch.UvAt(i));
    }

    [Fact]
    public void Plain_quads_under_a_texture_without_a_white_texel_keep_their_own_draw()
    {
        Plain(0, 0);
        Sprite(Font, 20, 0);
        // Joins the first plain quad across the label, which it does not touch.
        Plain(40, 0);
        batch.MergeRuns();
        Assert.Equal([White, Font], Textures());
    }
}
