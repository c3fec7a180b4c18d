/*
 * Checks the chase camera's pose, look angles, spring back, tilt, reset and collision shake. The
 * constructor builds a rig holding CameraMoveBrix, with a pivot and a camera beneath it, and
 * targets a vehicle at the origin. Tests then set public fields on the camera or a velocity on the
 * vehicle's body, step the host and read the resulting transform or fields. Where a value is
 * changed during play, the host is stepped once beforehand so that the change meets a camera
 * already running.
 */
using System.Numerics;
using Derbyfield.Game.Vehicles;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Physics;
using Derbyfield.Platform.Rendering;
using Derbyfield.TestKit;

namespace Derbyfield.Game.Tests.Vehicles;

public sealed class CameraMoveBrixTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the game exists by the time the
    /// constructor makes its objects.
    /// </summary>
    private readonly TestGame game = new();
    private readonly CameraMoveBrix cam;
    private readonly GameObject vehicle;

    public CameraMoveBrixTests()
    {
        vehicle = new GameObject("Vehicle");
        // Kinematic, so gravity cannot pull the vehicle from the origin. Tests that need a
        // velocity turn this off, and gravity with it.
        vehicle.AddComponent<Rigidbody>().IsKinematic = true;
        var rig = new GameObject("Rig");
        // The rig takes the chase pose, while the shake moves the pivot's local position, so the
        // two can be measured apart.
        var pivot = new GameObject("Pivot", rig.Transform);
        var camGo = new GameObject("Camera", pivot.Transform);
        cam = rig.AddComponent<CameraMoveBrix>();
        cam.thisCam = camGo.AddComponent<Camera>();
        cam.pivot = pivot;
        cam.useOcclusion = false;
        cam.SetTarget(vehicle);
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void At_rest_with_the_defaults_the_rig_trails_six_behind_two_above_aimed_ahead_and_pitched_down_seven_degrees()
    {
        game.Host.Step();
        var aim = new Vector3(0f, 0f, 0.25f);
        var from = new Vector3(0f, 2f, -6f);
        var look = Vector3.Normalize(aim - from);
        // This is the up axis of the view before the extra pitch, about (0, 0.95, 0.30). Half a
        // unit along it puts the rig near (0, 2.48, -5.85), not at from itself.
        var up = Vector3.Transform(Vector3.UnitY, Transform.LookRotation(look, Vector3.UnitY));
        var rig = cam.Transform;
        Assert.True(Vector3.Distance(from + up * 0.5f, rig.Position) < 1e-3f, $"rig at {rig.Position}");
        // The clamp stops rounding from pushing the dot product past 1, where Acos gives NaN. The
        // angle has no sign, so the check on Forward.Y below tells down from up.
        float pitch = MathF.Acos(Math.Clamp(Vector3.Dot(rig.Forward, look), -1f, 1f)) * 180f / MathF.PI;
        Assert.Equal(7f, pitch, 2);
        Assert.True(rig.Forward.Y < look.Y, "pitched down, not up");
    }

    /// <summary>
    /// The sideways angle loses a whole turn and keeps its sign, -400 becoming -40 and 500 becoming
    /// 140. The vertical one stops at -20 and 80 instead of wrapping.
    /// </summary>
    [Theory]
    [InlineData(0f, 95f, 0f, 80f)]
    [InlineData(-400f, 10f, -40f, 10f)]
    [InlineData(500f, -30f, 140f, -20f)]
    public void The_look_angles_are_clamped_and_wrapped(float x, float y, float xAfter, float yAfter)
    {
        game.Host.Step();
        cam.orbitX = x;
        cam.orbitY = y;
        game.Host.Step();
        Assert.Equal((xAfter, yAfter), (cam.orbitX, cam.orbitY));
    }

    // Still for half a second, then home over the spring's half second: eased, not snapped, whichever angle is 0,
    // and 300° round comes back the 60° way.
    [Theory]
    [InlineData(30f, 0f, 30f)]
    [InlineData(300f, 10f, -60f)]
    [InlineData(0f, -15f, 0f)]
    public void A_spring_back_eases_both_angles_home_over_its_duration_the_short_way_round(float x, float y, float from)
    {
        cam.orbitReset = true;
        game.Host.Step();
        cam.orbitX = x;
        cam.orbitY = y;
        var between = new List<float>();
        for (int i = 0; i < 70; i++)
        {
            game.Host.Step();
            // Only frames on the way count, neither the untouched start nor the end. The sample is
            // the share of the trip still to go: from 300, which is -60 the short way, an orbitX
            // of -30 gives 0.5. With from at 0 the vertical angle is used, which avoids dividing
            // by zero.
            if ((cam.orbitX != x || cam.orbitY != y) && (cam.orbitX != 0f || cam.orbitY != 0f))
                between.Add(from != 0f ? cam.orbitX / from : cam.orbitY / y);
        }
        Assert.Equal((0f, 0f), (cam.orbitX, cam.orbitY));
        // A snap would leave hardly any samples, and a spring that is too slow would leave too
        // many.
        Assert.InRange(between.Count, 25, 40);
        Assert.All(between, share => Assert.InRange(share, 0f, 1f));
        // Equal to its own descending sort, so the angle never swings back out on its way home.
        Assert.Equal(between.OrderDescending(), between);
    }

    [Fact]
    public void Outside_the_chase_mode_the_camera_keeps_its_pose_while_the_vehicle_drives_away()
    {
        game.Host.Step();
        cam.cameraMode = CameraMoveBrix.CameraMode.FIXED;
        game.Host.Step();
        var pose = (cam.Transform.Position, cam.Transform.Rotation);
        vehicle.Transform.Position = new Vector3(30f, 0f, 50f);
        game.Host.RunFrames(5);
        // Compared exactly, without a tolerance, so even a slight drift towards the vehicle fails.
        Assert.Equal(pose, (cam.Transform.Position, cam.Transform.Rotation));
    }

    [Fact]
    public void A_sideways_slide_of_50_gives_the_full_tilt_and_the_roll_stays_clamped()
    {
        var body = vehicle.GetComponent<Rigidbody>()!;
        body.IsKinematic = false;
        body.UseGravity = false;
        game.Host.Step();
        body.Velocity = new Vector3(50f, 0f, 0f);
        game.Host.Step();
        // A slide towards +X tilts to the negative side, and 50 is enough to reach the full 30.
        Assert.Equal(-30f, cam.TPSTiltAngle, 2);
        // Undoing an upright rotation with the same forward leaves just the roll. It may come back
        // as 345 instead of -15, hence the second comparison against 360.
        float roll = EulerAngles.FromQuaternion(Quaternion.Inverse(Transform.LookRotation(cam.Transform.Forward, Vector3.UnitY)) * cam.Transform.Rotation).Z;
        Assert.True(MathF.Abs(roll) <= 15.01f || MathF.Abs(roll - 360f) <= 15.01f, $"roll {roll}");
    }

    [Fact]
    public void Reset_applies_the_start_rotation_once()
    {
        cam.TPSStartRotation = new Vector3(12f, 45f, 0f);
        cam.ResetCamera();
        // The axes cross over: the rotation's X of 12 is the vertical angle orbitY, and its Y of
        // 45 is the sideways orbitX.
        Assert.Equal((45f, 12f), (cam.orbitX, cam.orbitY));
        // Cleared once used, so a later reset does not turn the view again.
        Assert.Equal(Vector3.Zero, cam.TPSStartRotation);
        Assert.Equal(cam.TPSMinimumFOV, cam.targetFieldOfView);
    }

    [Fact]
    public void At_100_km_h_the_camera_rides_three_quarters_of_its_height_above_the_vehicle()
    {
        // Without this offset the rig sits at its plain height of 2, so the share can be read
        // straight from the difference in Y.
        cam.TPSOffsetY = 0f;
        var body = vehicle.GetComponent<Rigidbody>()!;
        body.IsKinematic = false;
        body.UseGravity = false;
        game.Host.Step();
        Assert.Equal(2f, cam.Transform.Position.Y - vehicle.Transform.Position.Y, 3);
        // Velocity is in metres a second, so 100 km/h is about 27.8. The height falls from 2 to
        // 1.5, measured from the vehicle because it moves during the step.
        body.Velocity = new Vector3(0f, 0f, 100f / 3.6f);
        game.Host.Step();
        Assert.Equal(1.5f, cam.Transform.Position.Y - vehicle.Transform.Position.Y, 3);
    }

    // Where a crate comes from at the camera body, its speed → whether the camera shakes.
    [Theory]
    [InlineData(1f, 0f, 12f, true)]
    [InlineData(0f, 1f, 12f, false)] // straight down on it: the hit runs along the camera's up axis
    [InlineData(1f, 0f, 3f, false)] // too soft
    public void A_hit_on_the_camera_body_shakes_it_unless_soft_or_from_above(float side, float above, float speed, bool shakes)
    {
        // The rig needs a body and a collider of its own to be hit, and being kinematic it is not
        // knocked away by the crate.
        cam.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        cam.GameObject.AddComponent<SphereCollider>().Radius = 0.5f;
        game.Host.Step();
        var from = Vector3.Normalize(new Vector3(side, above, 0f));
        var crate = new GameObject("Crate");
        crate.Transform.Position = cam.Transform.Position + from * 2f;
        crate.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        var rb = crate.AddComponent<Rigidbody>();
        // Without gravity the crate keeps to the line towards the camera's centre, so the
        // direction of the hit is the one in the row.
        rb.UseGravity = false;
        rb.Velocity = -from * speed;
        game.Host.RunFor(0.3);
        Assert.Equal(shakes, cam.collisionVector != Vector3.Zero);
        if (!shakes)
            return;
        // Checked before the longer run below, while the shake is still moving the pivot.
        Assert.True(cam.pivot!.Transform.LocalPosition.Length() > 0.01f, "the pivot moves with the shake");
        game.Host.RunFor(2);
        Assert.True(cam.pivot.Transform.LocalPosition.Length() < 0.01f, $"the shake dies down ({cam.pivot.Transform.LocalPosition})");
    }
}
