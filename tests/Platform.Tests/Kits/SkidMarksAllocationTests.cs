/*
 * Measures the bytes allocated on the current thread while 52 wheels lay skid marks on a fresh
 * SkidMarks object, and requires zero. Skid drives both the warm-up and the measured run, so the
 * two take the same path.
 */
using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Kits;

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
