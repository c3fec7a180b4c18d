using System.Numerics;
using Derbyfield.Platform.Characters;
using Derbyfield.Platform.Rendering;

namespace Derbyfield.Platform.Tests.Characters;

public class FigureRendererTests
{
    [Fact]
    public void The_figure_draws_one_shaded_piece_per_limb_where_its_bones_stand_after_ik()
    {
        using var f = new FigureFixture();
        var figure = f.Figure();
        var grip = f.Point("Grip", new Vector3(0.3f, 1.15f, 0.38f));
        figure.AddComponent<Pinner>().Grip = grip;
        var body = figure.GetComponent<FigureRenderer>()!;
        f.Host.Step();

        var meshes = RenderingModule.For(f.World).DrawList.Meshes;
        Assert.Equal(body.Limbs.Count, meshes.Length);
        Assert.Equal(17, body.Limbs.Count);
        int handPiece = -1;
        for (int i = 0; i < body.Limbs.Count; i++)
            if (body.Limbs[i].Bone == HumanBone.RightHand)
                handPiece = i;
        var hand = meshes[handPiece];
        Assert.Same(f.Skin, hand.Material);
        Assert.False(hand.Material.Unlit);
        // The hand piece hangs 5 cm below the hand bone, which the pass put on the grip this same frame.
        Assert.True(Vector3.Distance(hand.World.Translation, grip.Position) < 0.08f, $"hand drawn at {hand.World.Translation}");

        body.Enabled = false;
        f.Host.Step();
        Assert.Equal(0, RenderingModule.For(f.World).DrawList.Meshes.Length);

        // Figures share their limb meshes, so the renderer can batch the limbs of a field of riders.
        var other = f.Figure("Other").GetComponent<FigureRenderer>()!;
        Assert.Same(body.Limbs[0].Mesh, other.Limbs[0].Mesh);
    }
}
