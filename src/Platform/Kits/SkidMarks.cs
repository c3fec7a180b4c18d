using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;

namespace Derbyfield.Platform.Kits;

/// <summary>
/// Holds and draws the tyre marks of the scene (one holder per scene; the kits' vehicles find it when enabled).
/// Marks are kept as <see cref="SkidMarkSegment"/>s in a ring of <see cref="Capacity"/> (the oldest go first)
/// and drawn as ground ribbons from a fixed pool of <see cref="StripCount"/> strips, so sliding allocates
/// nothing. Main thread only.
/// </summary>
public sealed class SkidMarks : Script
{
    /// <summary>Most segments kept.</summary>
    public int Capacity = 1024;

    /// <summary>Metres.</summary>
    public float MarkWidth = 0.35f;

    /// <summary>A new segment starts after the tyre moved this far (metres).</summary>
    public float SegmentLength = 0.4f;

    /// <summary>Lift above the ground against flicker, metres.</summary>
    public float GroundOffset = 0.02f;

    /// <summary>Ribbons drawn at once; the oldest is reused for a new mark.</summary>
    public int StripCount = 32;

    /// <summary>Points per ribbon before a mark continues on the next one.</summary>
    public int PointsPerStrip = 48;

    /// <summary>Colour of a fresh mark; its alpha is scaled by the slide's intensity.</summary>
    public Color MarkColor = new(0.08f, 0.06f, 0.05f, 0.75f);

    private SkidMarkSegment[] ring = [];
    private int head;
    // Room for a full arena's wheels, so the first skid of each does not grow them mid-fight.
    private readonly Dictionary<VehicleWheel, Vector3> open = new(64);
    private readonly Dictionary<VehicleWheel, LineRenderer> openStrips = new(64);
    private LineRenderer[] strips = [];
    private int nextStrip;

    /// <summary>Segments held now (up to <see cref="Capacity"/>), in no particular order.</summary>
    public ReadOnlySpan<SkidMarkSegment> Segments => ring.AsSpan(0, Count);

    public int Count { get; private set; }

    /// <summary>Goes up by one whenever segments change.</summary>
    public int Version { get; private set; }

    /// <summary>The ribbons (for inspection).</summary>
    public IReadOnlyList<LineRenderer> Strips => strips;

    // The ring and the ribbons are made with the scene, not at the first skid.
    protected internal override void Awake()
    {
        ring = new SkidMarkSegment[Math.Max(Capacity, 1)];
        strips = new LineRenderer[Math.Max(StripCount, 1)];
        for (int i = 0; i < strips.Length; i++)
        {
            var line = new GameObject("SkidStrip", Transform).AddComponent<LineRenderer>();
            line.StartWidth = line.EndWidth = MarkWidth;
            line.StartColor = line.EndColor = MarkColor;
            line.EnsureCapacity(PointsPerStrip);
            strips[i] = line;
        }
    }

    /// <summary>Removes every mark.</summary>
    public void Clear()
    {
        Count = head = 0;
        open.Clear();
        openStrips.Clear();
        foreach (var s in strips)
            s.PositionCount = 0;
        Version++;
    }

    /// <summary>Continues the mark of <paramref name="wheel"/> to <paramref name="point"/> (starts one when it has none).</summary>
    internal void Extend(VehicleWheel wheel, Vector3 point, Vector3 normal, float intensity)
    {
        var p = point + normal * GroundOffset;
        if (!open.TryGetValue(wheel, out var last))
        {
            open[wheel] = p;
            return;
        }
        if (Vector3.DistanceSquared(last, p) < SegmentLength * SegmentLength)
            return;
        Add(new SkidMarkSegment(last, p, normal, MarkWidth, intensity));
        Draw(wheel, last, p, normal, intensity);
        open[wheel] = p;
    }

    /// <summary>Ends the mark of <paramref name="wheel"/>; the next one starts afresh.</summary>
    internal void Break(VehicleWheel wheel)
    {
        open.Remove(wheel);
        openStrips.Remove(wheel);
    }

    private void Add(in SkidMarkSegment segment)
    {
        if (ring.Length != Math.Max(Capacity, 1))
        {
            ring = new SkidMarkSegment[Math.Max(Capacity, 1)];
            Count = head = 0;
        }
        ring[head] = segment;
        head = (head + 1) % ring.Length;
        Count = Math.Min(Count + 1, ring.Length);
        Version++;
    }

    private void Draw(VehicleWheel wheel, Vector3 from, Vector3 to, Vector3 normal, float intensity)
    {
        if (strips.Length == 0)
            return;
        if (!openStrips.TryGetValue(wheel, out var line) || line.PositionCount >= PointsPerStrip)
        {
            line = strips[nextStrip];
            nextStrip = (nextStrip + 1) % strips.Length;
            // The reused ribbon may still be some other wheel's open mark.
            foreach (var kv in openStrips)
                if (kv.Value == line)
                {
                    openStrips.Remove(kv.Key);
                    break;
                }
            line.PositionCount = 0;
            line.Normal = normal;
            line.StartColor = line.EndColor = MarkColor.WithAlpha(MarkColor.A * Math.Clamp(intensity, 0.2f, 1f));
            line.AddPosition(from);
            openStrips[wheel] = line;
        }
        line.AddPosition(to);
    }
}
