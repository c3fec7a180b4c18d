/*
 * Checks where the ATV follow camera stands right after Initialize, using a target turned to +X
 * and rolled about its own forward axis. Target and StayFlat are set before Initialize because the
 * pose is read straight after it, with no frame run in between.
 */
using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Kits.Atv;

namespace Derbyfield.Platform.Tests.Kits;

public class AtvFollowCameraTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void InitialiseSnapsBehindTheTargetAndStayFlatKeepsTheWorldUp(bool stayFlat)
    {
        using var f = new KitFixture();
        var target = new GameObject("Player");
        target.Transform.Position = new Vector3(10, 0, 10);
        // Facing +X and rolled 30° onto its side.
        target.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
        var cam = new GameObject("Camera").AddComponent<AtvFollowCamera>();
        cam.StayFlat = stayFlat;
        cam.Target = target.Transform;
        cam.Initialize();
        var p = cam.Transform.Position;
        Assert.True(p.X < 10f - cam.Distance * 0.8f, $"behind the target along −X, at {p}");
        Assert.True(Vector3.Dot(cam.Transform.Forward, Vector3.UnitX) > 0.8f, "looks the target's way");
        // The target's roll of 0.5 rad gives its right axis a Y of about sin 0.5 = 0.48. Flat must
        // remove that tilt, and not flat must keep a visible part of it.
        Assert.Equal(stayFlat, MathF.Abs(cam.Transform.Right.Y) < 0.01f);
    }
}
