using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Kits;
using Derbyfield.Platform.Rendering;

namespace Derbyfield.Platform.Tests.Kits;

public class SkidMarksAllocationTests
{
    // Every wheel of a full arena skids across every ribbon once: the first use of each ribbon and of each
    // wheel's open mark must not grow anything mid-fight.
    [Fact]
    public void FirstSkidsOfEveryWheelOnEveryRibbonAllocateNothing()
    {
        using var f = new KitFixture();
        var wheels = new VehicleWheel[52];
        for (int i = 0; i < wheels.Length; i++)
            wheels[i] = new GameObject("wheel" + i).AddComponent<VehicleWheel>();
        // Runs on a separate object so that one-time costs, such as compiling the methods, fall
        // before the first reading while the measured ribbons stay unused.
        Skid(new GameObject("warm-up").AddComponent<SkidMarks>(), wheels);

        var marks = new GameObject("skidmarks").AddComponent<SkidMarks>();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Skid(marks, wheels);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.All(marks.Strips, s => Assert.InRange(s.PositionCount, 2, marks.PointsPerStrip));
    }

    // Every ribbon but the one growing drawn full in one frame (a long fight's marks): the frame's line buffers already
    // have room for all of them, so the frame that first draws that many grows nothing. They started at a fraction of
    // that and doubled mid-match. A disabled holder gives its room back.
    [Fact]
    public void DrawingEveryRibbonFullAllocatesNothing()
    {
        using var f = new KitFixture();
        var rendering = RenderingModule.For(f.World);
        var marks = new GameObject("skidmarks").AddComponent<SkidMarks>();
        int room = rendering.Buffers.LinePoints.Capacity;
        // One wheel sliding on and on fills the ribbons one after the other.
        Skid(marks, [new GameObject("wheel").AddComponent<VehicleWheel>()]);

        long before = GC.GetAllocatedBytesForCurrentThread();
        rendering.BuildFrame();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.InRange(rendering.DrawList.LinePoints.Length, (marks.StripCount - 1) * marks.PointsPerStrip, room);

        // Another holder enabled after a disabled one reuses its room.
        marks.GameObject.SetActive(false);
        new GameObject("skidmarks2").AddComponent<SkidMarks>();
        Assert.Equal(room, rendering.Buffers.LinePoints.Capacity);
    }

    private static void Skid(SkidMarks marks, VehicleWheel[] wheels)
    {
        int ribbons = marks.StripCount * marks.PointsPerStrip;
        // Each step calls Extend once per wheel, so the quotient covers the total point count; the
        // extra PointsPerStrip steps make up for integer division and run past the end.
        for (int step = 0; step < ribbons / wheels.Length + marks.PointsPerStrip; step++)
            for (int w = 0; w < wheels.Length; w++)
                marks.Extend(wheels[w], new Vector3(w * 3f, 0f, step * marks.SegmentLength * 1.5f), Vector3.UnitY, 1f);
        foreach (var w in wheels)
            marks.Break(w);
    }
}
