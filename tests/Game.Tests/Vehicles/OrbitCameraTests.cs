/*
 * Moves the showroom camera by scripted touches, lets the menu camera orbit by itself, and turns
 * an object towards a target. The constructor installs the touch device and fixes the screen size;
 * xUnit builds a new instance for each test, so worlds and touches aren't shared. CameraRig.MouseX
 * is static, however, and outlives a test.
 */
using System.Numerics;
using Derbyfield.Game.Vehicles;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Input;
using Derbyfield.Platform.Input.Devices;
using Derbyfield.Platform.Rendering;
using Derbyfield.TestKit;

namespace Derbyfield.Game.Tests.Vehicles;

/// <summary>The showroom's drag-to-turn camera, the menu's own orbit and the small turning helpers.</summary>
public sealed class OrbitCameraTests : IDisposable
{
    private readonly TestGame game = new();
    private readonly ScriptedInputDevice touches = new();

    public OrbitCameraTests()
    {
        InputModule.Install(game.World, touches);
        // Drag results depend on the share of the screen crossed, so the size is fixed: 50 pixels
        // vertically are a tenth of 500.
        RenderingModule.For(game.World).SetScreenSize(1000, 500);
    }

    public void Dispose() => game.Dispose();

    private CameraRotation Showroom(float pitch)
    {
        var target = new GameObject("Target").Transform;
        var go = new GameObject("ShowroomCamera");
        var cam = go.AddComponent<Camera>();
        go.Transform.EulerAnglesDegrees = new Vector3(pitch, 0f, 0f);
        var rot = go.AddComponent<CameraRotation>();
        rot.cam = cam;
        rot.target = target;
        // The touch area is 400 high on a screen of 500, which leaves a strip above y = 400 where
        // touches must be ignored.
        rot.toucharea = new Rect(0, 0, 1000, 400);
        return rot;
    }

    private static float Pitch(CameraRotation r)
    {
        // Euler angles may come back as 0 to 360, so values over 180 are turned negative: 350
        // becomes -10 and can be compared with the pitch limits.
        float x = r.cam!.Transform.EulerAnglesDegrees.X;
        return x > 180f ? x - 360f : x;
    }

    [Fact]
    public void Dragging_up_a_tenth_of_the_screen_tilts_30_to_12_and_no_drag_lifts_the_pitch_past_80()
    {
        var rot = Showroom(30f);
        touches.TouchDown(0, new Vector2(500, 300));
        game.Host.Step();
        // From y 300 to 250 is a tenth of the screen and takes 18 degrees off the pitch, a rate of
        // 180 degrees per screen height.
        touches.TouchMove(0, new Vector2(500, 250));
        game.Host.Step();
        Assert.Equal(12f, Pitch(rot), 2);
        Assert.Equal(10f, Vector3.Distance(rot.cam!.Transform.Position, rot.target!.Position), 3);

        // 399 is just inside the area. The following drag to 0 would take off about 144 degrees at
        // the rate above, far more than the pitch has, so the limit must hold it at 0 or higher.
        touches.TouchMove(0, new Vector2(500, 399));
        game.Host.Step();
        touches.TouchMove(0, new Vector2(500, 0));
        game.Host.Step();
        Assert.InRange(Pitch(rot), 0f, 80.01f);
    }

    [Fact]
    public void A_second_finger_or_a_touch_outside_the_area_leaves_the_camera_alone()
    {
        var rot = Showroom(30f);
        var before = rot.cam!.Transform.Position;
        touches.TouchDown(0, new Vector2(500, 450));
        game.Host.Step();
        touches.TouchMove(0, new Vector2(500, 420));
        game.Host.Step();
        touches.TouchUp(0);
        // The first finger, which stayed outside the area at 450 and 420, is lifted so that
        // exactly two remain, both inside. Moving one of them must still do nothing.
        touches.TouchDown(1, new Vector2(400, 200));
        touches.TouchDown(2, new Vector2(600, 200));
        game.Host.Step();
        touches.TouchMove(1, new Vector2(400, 100));
        game.Host.Step();
        Assert.Equal(before, rot.cam.Transform.Position);
    }

    [Fact]
    public void The_automatic_orbit_circles_its_target_whatever_the_pad_does_and_stands_still_without_it()
    {
        var target = new GameObject("Target").Transform;
        var go = new GameObject("MenuCamera");
        var orbit = go.AddComponent<RotateCamera>();
        orbit.target = target;
        orbit.initialPos = new Vector3(0f, 2f, -10f);
        orbit.autoSpeed = 0.2f;
        orbit.auto = true;
        // Switching the component off and on lets anything it does on being enabled see the target
        // and position assigned above.
        orbit.Enabled = false;
        orbit.Enabled = true;
        game.Host.Step();
        CameraRig.MouseX = 500f;
        game.Host.RunFor(2);
        var p = go.Transform.Position;
        Assert.True(p.X > 1f, $"moved round to {p}");
        // The start lies sqrt(2² + 10²), about 10.2, from the target, and the orbit must keep
        // roughly that radius.
        Assert.InRange(Vector3.Distance(p, target.Position), 9.9f, 10.6f);

        orbit.auto = false;
        // With auto off and the pad value at zero, nothing is left to turn the camera. It also
        // clears the static value for later tests.
        CameraRig.MouseX = 0f;
        var still = go.Transform.Position;
        game.Host.RunFor(1);
        Assert.Equal(still, go.Transform.Position);
    }

    [Fact]
    public void Look_at_turns_only_about_the_vertical_and_an_index_past_the_targets_does_nothing()
    {
        var a = new GameObject("A");
        // The target is 50 up but 10 to the side: a full look-at would pitch by about 79 degrees,
        // while turning about the vertical gives yaw 90 and pitch 0.
        a.Transform.Position = new Vector3(10f, 50f, 0f);
        var go = new GameObject("Turret");
        var look = go.AddComponent<LookAt>();
        look.target.Add(a);
        game.Host.Step();
        Assert.Equal(90f, go.Transform.EulerAnglesDegrees.Y, 2);
        Assert.Equal(0f, go.Transform.EulerAnglesDegrees.X, 2);
        // The list holds one target, so index 1 is the first invalid one. The target then moves to
        // the opposite side, where tracking would change the yaw from 90 to 270.
        look.i = 1;
        a.Transform.Position = new Vector3(-10f, 0f, 0f);
        game.Host.Step();
        Assert.Equal(90f, go.Transform.EulerAnglesDegrees.Y, 2);
    }
}
