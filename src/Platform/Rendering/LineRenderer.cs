using System.Numerics;
using Derbyfield.Platform.Core;

namespace Derbyfield.Platform.Rendering;

/// <summary>
/// A ribbon through world points (skid marks, tow lines). Lies flat across <see cref="Normal"/> (default +Y,
/// on the ground) or faces the camera when the normal is zero. Width and colour run from start to end.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private readonly List<Vector3> points = new();

    // The points this line holds room for in the frame's draw buffers while it is enabled (0 when it is not).
    private int reserved;
    private bool drawing;

    public float StartWidth { get; set; } = 0.3f;

    public float EndWidth { get; set; } = 0.3f;

    public Color StartColor { get; set; } = new(0.1f, 0.1f, 0.1f, 0.7f);

    public Color EndColor { get; set; } = new(0.1f, 0.1f, 0.1f, 0.7f);

    public Vector3 Normal { get; set; } = Vector3.UnitY;

    public Texture? Texture { get; set; }

    public BlendMode Blend { get; set; } = BlendMode.Transparent;

    public int PositionCount
    {
        get => points.Count;
        set
        {
            if (value < 0)
                throw new ArgumentOutOfRangeException(nameof(value));
            while (points.Count > value)
                points.RemoveAt(points.Count - 1);
            while (points.Count < value)
                points.Add(points.Count > 0 ? points[^1] : Vector3.Zero);
        }
    }

    public Vector3 GetPosition(int index) => points[index];

    public void SetPosition(int index, Vector3 position) => points[index] = position;

    /// <summary>Appends a point (a skid mark growing behind a wheel).</summary>
    public void AddPosition(Vector3 position) => points.Add(position);

    /// <summary>Makes room for <paramref name="count"/> points up front, so a line that grows in play allocates nothing.</summary>
    /// <remarks>The frame's draw buffers keep room for the points of every enabled line, so they do not grow in play either.</remarks>
    public void EnsureCapacity(int count)
    {
        points.EnsureCapacity(count);
        if (drawing)
            Reserve();
    }

    internal override void RunEnable()
    {
        base.RunEnable();
        drawing = true;
        Reserve();
    }

    internal override void RunDisable()
    {
        base.RunDisable();
        Release();
    }

    internal override void RunDestroy()
    {
        base.RunDestroy();
        Release();
    }

    private void Reserve()
    {
        int room = points.Capacity;
        if (room == reserved)
            return;
        RenderingModule.For(World).ReserveLineRoom(reserved == 0 ? 1 : 0, room - reserved);
        reserved = room;
    }

    private void Release()
    {
        drawing = false;
        if (reserved == 0)
            return;
        RenderingModule.For(World).ReserveLineRoom(-1, -reserved);
        reserved = 0;
    }

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        points.Clear();
        foreach (var p in positions)
            points.Add(p);
    }

    internal override void AddDraws(DrawBuffers buffers)
    {
        int n = points.Count;
        if (n < 2)
            return;
        int first = buffers.LinePoints.Count;
        for (int i = 0; i < n; i++)
        {
            float k = (float)i / (n - 1);
            var c = Color.Lerp(StartColor, EndColor, k);
            buffers.LinePoints.Add(new LinePoint(points[i], StartWidth + (EndWidth - StartWidth) * k, c.ToColor32()));
        }
        buffers.Lines.Add(new LineStrip(Texture, Blend, first, n, GameObject.Layer, Normal));
    }

    protected internal override void CopyFrom(Component source, CloneContext context)
    {
        base.CopyFrom(source, context);
        points.AddRange(((LineRenderer)source).points);
    }
}
