using System.Numerics;
using Derbyfield.Platform.Core;

namespace Derbyfield.Platform.Kits.Truck;

/// <summary>
/// Holds the tyre marks of the scene (one holder per scene; trucks find it when enabled). Marks are strips of
/// <see cref="SkidMarkSegment"/>s in a ring of <see cref="Capacity"/>: the oldest go first. For drawing: read
/// <see cref="Segments"/> whenever <see cref="Version"/> changed (each segment a quad of its width, lifted a
/// little off the ground, alpha = intensity). Main thread only.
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

    private SkidMarkSegment[] ring = [];
    private int head;
    private readonly Dictionary<VehicleWheel, Vector3> open = new();

    /// <summary>Segments held now (up to <see cref="Capacity"/>), in no particular order.</summary>
    public ReadOnlySpan<SkidMarkSegment> Segments => ring.AsSpan(0, Count);

    public int Count { get; private set; }

    /// <summary>Goes up by one whenever segments change.</summary>
    public int Version { get; private set; }

    // The ring is made with the scene, not at the first skid.
    protected internal override void Awake() => ring = new SkidMarkSegment[Math.Max(Capacity, 1)];

    /// <summary>Removes every mark.</summary>
    public void Clear()
    {
        Count = head = 0;
        open.Clear();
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
        open[wheel] = p;
    }

    /// <summary>Ends the mark of <paramref name="wheel"/>; the next one starts afresh.</summary>
    internal void Break(VehicleWheel wheel) => open.Remove(wheel);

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
}
