using System.Numerics;
using Derbyfield.Platform.Core;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Derbyfield.Platform.Physics;

/// <summary>
/// Static ground from a grid of heights: <see cref="Columns"/> × <see cref="Rows"/> samples spaced
/// <see cref="CellSize"/> metres apart along local X and Z, starting at the object's origin. Heights in metres (local Y).
/// </summary>
public sealed class HeightFieldCollider : Collider
{
    [SerializeField]
    private float[] heights = [];

    [SerializeField]
    private int columns;

    [SerializeField]
    private int rows;

    [SerializeField]
    private float cellSize = 1f;

    public int Columns => columns;

    public int Rows => rows;

    public float CellSize => cellSize;

    /// <summary>Row-major heights: sample (x, z) is at index z × columns + x.</summary>
    public float[] Heights => heights;

    /// <summary>Sets the grid; <paramref name="sampleHeights"/> needs columns × rows entries (at least 2 × 2).</summary>
    public void SetHeights(int sampleColumns, int sampleRows, float sampleCellSize, float[] sampleHeights)
    {
        ArgumentNullException.ThrowIfNull(sampleHeights);
        if (sampleColumns < 2 || sampleRows < 2 || sampleHeights.Length != sampleColumns * sampleRows || sampleCellSize <= 0f)
            throw new ArgumentException("a height field needs at least 2 × 2 samples, one height per sample and a positive cell size");
        columns = sampleColumns;
        rows = sampleRows;
        cellSize = sampleCellSize;
        heights = sampleHeights;
        Invalidate();
    }

    /// <summary>Local height at local (x, z), interpolated over the triangle of the grid cell; 0 outside.</summary>
    public float SampleHeight(float x, float z)
    {
        if (columns < 2 || rows < 2)
            return 0f;
        float fx = x / cellSize, fz = z / cellSize;
        int ix = (int)MathF.Floor(fx), iz = (int)MathF.Floor(fz);
        if (ix < 0 || iz < 0 || ix >= columns - 1 || iz >= rows - 1)
            return 0f;
        float tx = fx - ix, tz = fz - iz;
        float h00 = heights[iz * columns + ix], h10 = heights[iz * columns + ix + 1];
        float h01 = heights[(iz + 1) * columns + ix], h11 = heights[(iz + 1) * columns + ix + 1];
        // The cell is split along its (0,0)-(1,1) diagonal, as the triangles below are.
        return tx >= tz
            ? h00 + (h10 - h00) * tx + (h11 - h10) * tz
            : h00 + (h11 - h01) * tx + (h01 - h00) * tz;
    }

    internal override void BuildShapes(in ShapeFrame frame, bool isStatic, List<RigidBodyShape> into)
    {
        if (columns < 2 || rows < 2 || !isStatic)
            return;
        var verts = new JVector[columns * rows];
        for (int z = 0; z < rows; z++)
            for (int x = 0; x < columns; x++)
                verts[z * columns + x] = frame.ToBody(new Vector3(x * cellSize, heights[z * columns + x], z * cellSize));
        var idx = new int[(columns - 1) * (rows - 1) * 6];
        int k = 0;
        for (int z = 0; z < rows - 1; z++)
        {
            for (int x = 0; x < columns - 1; x++)
            {
                int a = z * columns + x, b = a + 1, c = a + columns, d = c + 1;
                // Wound so (B − A) × (C − A) points up (+Y).
                idx[k++] = a; idx[k++] = d; idx[k++] = b;
                idx[k++] = a; idx[k++] = c; idx[k++] = d;
            }
        }
        MeshCollider.AddTriangles(this, verts, idx, into);
    }
}
