/*
 * Cuts draw calls by regrouping the queued triangles before they are drawn. MergeRuns passes once
 * over the runs, chaining each onto a compatible batch or opening a new one, and moves no vertices
 * while doing so. Regroup then copies the vertices chain by chain into a second set of arrays,
 * swaps it with the live set and rewrites the run list. Accepts and Overlaps decide how far back a
 * run may travel.
 */
using System.Numerics;

namespace Derbyfield.Desktop.Raylib;

internal sealed partial class UiBatch
{
    private Batch[] batches = new Batch[64];
    /// <summary>
    /// Chains over run indices: entry r names the next run of the same batch, and -1 ends the
    /// chain.
    /// </summary>
    private int[] nextInBatch = new int[128];
    private Rect2[] boxes = new Rect2[128];
    private Vector3[] sortedPositions = new Vector3[4096];
    private Vector2[] sortedUvs = new Vector2[4096];
    private uint[] sortedColors = new uint[4096];

    /// <summary>
    /// Moves each run into the latest earlier draw of the same texture and clip when nothing it would jump over
    /// overlaps it on screen, so text and sprites stop alternating draws. Where runs overlap, their order stays,
    /// so the blended picture is the same. Call after the last add, before <see cref="Draw"/>. No allocation once warm.
    /// </summary>
    public void MergeRuns()
    {
        if (runCount < 2)
            return;
        if (nextInBatch.Length < runCount)
        {
            nextInBatch = new int[runs.Length];
            boxes = new Rect2[runs.Length];
        }
        if (batches.Length < runCount)
            batches = new Batch[runs.Length];
        int batchCount = 0;
        for (int r = 0; r < runCount; r++)
        {
            ref readonly var run = ref runs[r];
            boxes[r] = Box(run);
            nextInBatch[r] = -1;
            int target = -1;
            // Newest batch first. With disjoint runs of textures 5, 9, 5 and no white texels, the
            // third run passes batch 1 and joins batch 0, leaving two draws; if it overlaps the
            // second run, it stops there and opens a third batch. Accepts is asked before Overlaps
            // because a run appended to a batch still draws after that batch's earlier contents.
            for (int b = batchCount - 1; b >= 0; b--)
            {
                if (Accepts(batches[b], run))
                {
                    target = b;
                    break;
                }
                if (Overlaps(batches[b], boxes[r]))
                    break;
            }
            if (target < 0)
            {
                batches[batchCount++] = new Batch { Texture = run.Texture, WhiteUv = run.WhiteUv, Solid = run.Solid, Clipped = run.Clipped, Clip = run.Clip, Head = r, Tail = r };
                continue;
            }
            ref var into = ref batches[target];
            // The batch takes on the textured run's texture; Regroup then points its solid
            // vertices at that texture's white texel, if it has one.
            if (into.Solid && !run.Solid)
            {
                into.Texture = run.Texture;
                into.WhiteUv = run.WhiteUv;
                into.Solid = false;
            }
            nextInBatch[into.Tail] = r;
            into.Tail = r;
        }
        if (batchCount == runCount)
            return;
        Regroup(batchCount);
    }

    private void Regroup(int batchCount)
    {
        // Sized by the live array rather than the vertex count, so the swap never shrinks it. The
        // three arrays must keep equal lengths, since Add checks only that of positions.
        if (sortedPositions.Length < positions.Length)
        {
            sortedPositions = new Vector3[positions.Length];
            sortedUvs = new Vector2[positions.Length];
            sortedColors = new uint[positions.Length];
        }
        int n = 0;
        for (int b = 0; b < batchCount; b++)
        {
            ref readonly var batch = ref batches[b];
            int first = n;
            for (int r = batch.Head; r >= 0; r = nextInBatch[r])
            {
                ref readonly var run = ref runs[r];
                Array.Copy(positions, run.First, sortedPositions, n, run.Count);
                Array.Copy(colors, run.First, sortedColors, n, run.Count);
                if (run.Solid && batch.WhiteUv is { } w)
                    sortedUvs.AsSpan(n, run.Count).Fill(w);
                else
                    Array.Copy(uvs, run.First, sortedUvs, n, run.Count);
                n += run.Count;
            }
            // Overwriting in place loses nothing: batch b was opened by run b or a later one and
            // chains only ascend, so the batches still to copy read indices above b.
            runs[b] = new Run { Texture = batch.Texture, WhiteUv = batch.WhiteUv, Solid = batch.Solid, Clipped = batch.Clipped, Clip = batch.Clip, First = first, Count = n - first };
        }
        runCount = batchCount;
        (positions, sortedPositions) = (sortedPositions, positions);
        (uvs, sortedUvs) = (sortedUvs, uvs);
        (colors, sortedColors) = (sortedColors, colors);
    }

    private static bool Accepts(in Batch b, in Run r)
    {
        if (b.Clipped != r.Clipped || (r.Clipped && b.Clip != r.Clip))
            return false;
        // Solid vertices can sample any texture that has a white texel, so the texture ids need
        // not match.
        if (r.Solid)
            return b.Solid || b.WhiteUv is not null;
        return b.Texture == r.Texture || (b.Solid && r.WhiteUv is not null);
    }

    private bool Overlaps(in Batch b, Rect2 box)
    {
        for (int r = b.Head; r >= 0; r = nextInBatch[r])
        {
            var o = boxes[r];
            // Strict comparisons let boxes that only touch, such as 0 to 10 and 10 to 20, pass
            // each other; an empty run's inverted box overlaps nothing.
            if (box.MinX < o.MaxX && o.MinX < box.MaxX && box.MinY < o.MaxY && o.MinY < box.MaxY)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Reads X and Y alone and compares them with the clip, so positions must already be in screen
    /// coordinates.
    /// </summary>
    private Rect2 Box(in Run run)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = run.First; i < run.First + run.Count; i++)
        {
            var p = positions[i];
            x0 = MathF.Min(x0, p.X);
            y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X);
            y1 = MathF.Max(y1, p.Y);
        }
        if (run.Clipped)
        {
            x0 = MathF.Max(x0, run.Clip.X);
            y0 = MathF.Max(y0, run.Clip.Y);
            x1 = MathF.Min(x1, run.Clip.XMax);
            y1 = MathF.Min(y1, run.Clip.YMax);
        }
        return new Rect2(x0, y0, x1, y1);
    }

    /// <summary>Draws the batch would issue now, with their texture and vertex range (for tests).</summary>
    internal int RunCount => runCount;

    internal (uint Texture, int First, int Count) RunAt(int index) => (runs[index].Texture, runs[index].First, runs[index].Count);

    internal Vector2 UvAt(int vertex) => uvs[vertex];

    internal Vector3 PositionAt(int vertex) => positions[vertex];

    private readonly record struct Rect2(float MinX, float MinY, float MaxX, float MaxY);

    private struct Batch
    {
        public uint Texture;
        public Vector2? WhiteUv;
        public bool Solid;
        public bool Clipped;
        public Platform.Rendering.Rect Clip;
        public int Head;
        public int Tail;
    }
}
