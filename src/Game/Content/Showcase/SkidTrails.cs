/*
 * Draws tyre marks by recycling a ring of line renderers. Start fills the pool, and LateUpdate
 * then passes each wheel to Track, which ends the wheel's strip, lengthens it or takes the next
 * one from the pool. The open array links a wheel's index to the strip it is writing, and next
 * points to the strip to be reused.
 */
using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Kits;
using Derbyfield.Platform.Kits.Atv;
using Derbyfield.Platform.Rendering;

namespace Derbyfield.Game.Content.Showcase;

/// <summary>
/// Tyre marks behind the vehicle's skidding wheels as flat line strips: one strip per wheel while it slides,
/// taken from a fixed pool so the oldest mark goes first and nothing is allocated while driving.
/// </summary>
public sealed class SkidTrails : Script
{
    public AtvVehicle? Vehicle;
    public int StripCount = 24;
    public int PointsPerStrip = 48;
    public float Spacing = 0.3f;
    public float Width = 0.28f;
    public float Lift = 0.02f;

    private LineRenderer[] strips = [];
    private int next;
    private LineRenderer?[] open = new LineRenderer?[4];

    protected override void Start()
    {
        strips = new LineRenderer[StripCount];
        var colour = new Color(0.1f, 0.08f, 0.06f, 0.7f);
        for (int i = 0; i < strips.Length; i++)
        {
            var go = new GameObject("SkidMark", Transform);
            var line = go.AddComponent<LineRenderer>();
            line.StartWidth = line.EndWidth = Width;
            line.StartColor = line.EndColor = colour;
            strips[i] = line;
        }
    }

    protected override void LateUpdate()
    {
        // The empty-pool check also protects the modulo in Track from dividing by zero.
        if (Vehicle is null || strips.Length == 0)
            return;
        var wheels = Vehicle.Wheels;
        if (open.Length < wheels.Count)
            Array.Resize(ref open, wheels.Count);
        for (int i = 0; i < wheels.Count; i++)
            Track(i, wheels[i]);
    }

    private void Track(int index, VehicleWheel wheel)
    {
        if (!wheel.IsGrounded || !wheel.IsSkidding)
        {
            // Only the link is dropped; the finished strip stays visible until the pool comes
            // round to it.
            open[index] = null;
            return;
        }
        var p = wheel.ContactPoint + wheel.ContactNormal * Lift;
        var line = open[index];
        if (line is null || line.PositionCount >= PointsPerStrip)
        {
            var previous = line;
            line = strips[next];
            next = (next + 1) % strips.Length;
            // Another wheel may still be writing to the reused strip. Without unlinking it, both
            // would add points to one line.
            for (int k = 0; k < open.Length; k++)
                if (open[k] == line)
                    open[k] = null;
            line.PositionCount = 0;
            // A full strip hands over without a gap.
            if (previous is not null)
                line.AddPosition(previous.GetPosition(previous.PositionCount - 1));
            line.AddPosition(p);
            open[index] = line;
            return;
        }
        // Compares squares to avoid a root: with Spacing 0.3, a point is added once the squared
        // distance reaches about 0.09.
        if (Vector3.DistanceSquared(line.GetPosition(line.PositionCount - 1), p) >= Spacing * Spacing)
            line.AddPosition(p);
    }
}
