/*
 * Starts a real match in each arena and inspects the CrowdBounce blocks that make up the stands.
 * It first checks their number, the size of the crowd and that their meshes reach the draw list,
 * then steps the host frame by frame to watch them move. The match has to run briefly before the
 * scene is searched, so that the blocks exist and a frame has been drawn.
 */
using Derbyfield.Game.Content.Look;
using Derbyfield.Game.State;
using Derbyfield.Game.Tests.Match;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;
using Derbyfield.TestKit;

namespace Derbyfield.Game.Tests.Look;

[Collection(GameStateFixture.Collection)]
public sealed class CrowdStandsTests
{
    [Theory]
    // Round the bowls spectators are seen face-on (a shirt and a face, 8 corners); along the strip, boxes (20).
    // The derby's four stands have two blocks each, so the ones behind the camera are culled.
    [InlineData("derby", GameScenes.DerbyArenaIndex, 0, 8, 8, 600)]
    [InlineData("drag strip", GameScenes.TruckArenaIndex, 3, 3, 20, 300)]
    [InlineData("whirlpool", GameScenes.TruckArenaIndex, 4, 3, 8, 150)]
    public void The_stands_hold_a_crowd_in_a_few_merged_blocks_that_jump_out_of_step(string arena, int scene, int mode, int blockCount, int cornersEach, int atLeast)
    {
        using var m = new TruckMatch(mode: mode, round: 1, level: 1, autoplay: false, scene: scene);
        m.Host.RunFor(0.5);
        var blocks = GameObject.FindObjectsOfType<CrowdBounce>();
        Assert.True(blocks.Length == blockCount, $"{arena}: {blocks.Length} crowd blocks");

        int spectators = 0;
        // Spectators are merged into one mesh per block, so they are counted by corners: 800
        // vertices at 8 corners each are 100 spectators. A change to the spectator's shape needs a
        // new cornersEach in the data above.
        foreach (var b in blocks)
            spectators += b.GetComponent<MeshFilter>()!.Mesh!.VertexCount / cornersEach;
        Assert.True(spectators >= atLeast, $"{arena}: {spectators} spectators");

        var drawn = new HashSet<Mesh>();
        // The draw list holds what the last frame submitted, so a block that was culled or
        // disabled would be missing from the set.
        foreach (ref readonly var d in RenderingModule.For(m.World).DrawList.Meshes)
            drawn.Add(d.Mesh);
        Assert.All(blocks, b => Assert.Contains(b.GetComponent<MeshFilter>()!.Mesh!, drawn));

        // Each block rises and falls over a second, and never all together.
        var low = new float[blocks.Length];
        var high = new float[blocks.Length];
        // Starting from the opposite extremes lets the first frame set both bounds.
        Array.Fill(low, float.MaxValue);
        Array.Fill(high, float.MinValue);
        bool apart = false;
        for (int frame = 0; frame < 60; frame++)
        {
            m.Host.Step();
            for (int i = 0; i < blocks.Length; i++)
            {
                float y = blocks[i].Transform.LocalPosition.Y;
                low[i] = MathF.Min(low[i], y);
                high[i] = MathF.Max(high[i], y);
            }
            // One frame in which the first two blocks differ in height is enough; the remaining
            // blocks are not compared.
            apart |= blocks[0].Transform.LocalPosition.Y != blocks[1].Transform.LocalPosition.Y;
        }
        for (int i = 0; i < blocks.Length; i++)
            Assert.True(high[i] - low[i] > 0.05f, $"{arena}: block {i + 1} moved {high[i] - low[i]} m");
        Assert.True(apart, $"{arena}: the blocks jump in step");
    }
}
