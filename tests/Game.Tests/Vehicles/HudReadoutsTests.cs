/*
 * Runs a match frame by frame through its host and compares what the HUD shows with the game state
 * behind it. Each test builds its own match, held by `using` until the test ends, and then finds
 * widgets and game objects by name or type, so the match has to exist before any lookup. Inputs go
 * in through the control receiver, button clicks or scripted keys, and the host must run at least
 * one frame before a changed readout is compared. The health bar tests place an opponent at a set
 * distance from the main camera and read back the rectangle its bar takes on screen.
 */
using System.Numerics;
using Derbyfield.Game.Content.Scenes;
using Derbyfield.Game.Match;
using Derbyfield.Game.Radar;
using Derbyfield.Game.Tests.Match;
using Derbyfield.Game.Vehicles;
using Derbyfield.Game.Weapons;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Input;
using Derbyfield.Platform.Input.Devices;
using Derbyfield.Platform.Physics;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.UI;
using Derbyfield.TestKit.Ui;

namespace Derbyfield.Game.Tests.Vehicles;

/// <summary>What the derby HUD tells the player: real speed, the missile rack, the boost left, the chaser and a still radar when paused.</summary>
public sealed class HudReadoutsTests
{
    /// <summary>
    /// Looks the object up again on each call, so the text read is the current one. A wrong name
    /// ends the test with a null reference, since `!` checks nothing at run time.
    /// </summary>
    private static Text Label(string name) => GameObject.Find(name)!.GetComponent<Text>()!;

    [Fact]
    public void The_speedometer_reads_the_bodys_travel_so_a_car_pushing_a_wall_reads_nothing()
    {
        using var m = DerbyStart.EmptyField();
        var car = MissilesManager.PlayerCar!;
        var receiver = GameObject.FindObjectOfType<VehicleControlReceiver>()!;
        receiver.SetAccelerate(1f);
        m.Host.RunFor(3);
        // Takes the part before the space, so "57 km/h" gives 57.
        int moving = int.Parse(Label("Speed").Value.Split(' ')[0]);
        // 3.6 turns metres per second into km/h: 10 m/s reads 36.
        float real = car.GetComponent<Rigidbody>()!.Speed * 3.6f;
        // The lower bound matters: a car that never moved would pass the next comparison with 0
        // against 0.
        Assert.InRange(moving, 10, 200);
        Assert.InRange(moving, real - 8f, real + 8f);

        // Nose against the north wall, throttle held: the wheels spin, the body stays.
        car.Transform.SetPositionAndRotation(new Vector3(0f, 0.6f, DerbyArenaScene.HalfSize - 1.6f), Quaternion.Identity);
        var body = car.GetComponent<Rigidbody>()!;
        // The move changes only the pose. Both velocities are cleared so that the speed from the
        // first run cannot carry over into the reading at the wall.
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        m.Host.RunFor(3);
        Assert.Equal("0 km/h", Label("Speed").Value);
        receiver.SetAccelerate(0f);
    }

    [Fact]
    public void The_rack_fires_four_then_waits_for_a_reload_that_the_fire_button_shows()
    {
        using var m = DerbyStart.EmptyField();
        var launcher = MissilesManager._misileManager!;
        var fire = GameObject.Find("FireButton")!.GetComponent<Button>()!;
        // One frame lets the HUD write its count before it is read.
        m.Host.Step();
        Assert.Equal("4/4", Label("MissileCount").Value);
        int launched = 0;
        for (int i = 0; i < 12; i++)
        {
            // A launch is counted only when the click lowers the number loaded, so clicks on an
            // empty rack do not count.
            int before = launcher.Loaded;
            fire.OnClick.Invoke();
            if (launcher.Loaded < before)
                launched++;
            // The last of the twelve clicks comes at 11 × 0.35 = 3.85 s. Two reloads of 1.5 s fit
            // in that time, which makes about six launches, and the range below allows one either
            // way.
            m.Host.RunFor(0.35);
        }
        // Four from the full rack, then one more each time a reload has finished (1.5 s each, over about 4 s).
        Assert.InRange(launched, 5, 7);
        m.Host.RunFor(0.1);
        var bar = GameObject.Find("ReloadBar")!.GetComponent<Image>()!;
        Assert.InRange(bar.FillAmount, 0f, 0.99f);
        Assert.Equal(launcher.Loaded + "/4", Label("MissileCount").Value);
        // Long enough for a wholly empty rack to reload one missile after another, with 0.2 s to
        // spare.
        m.Host.RunFor(MissilesManager.RackSize * launcher.ReloadSeconds + 0.2);
        Assert.Equal("4/4", Label("MissileCount").Value);
        Assert.Equal(1f, bar.FillAmount);
    }

    /// <summary>
    /// Measures the gauge three times: full at the start, partly spent after two seconds of boost,
    /// and higher again after two seconds at rest. The last check asks for a gain of more than a
    /// tenth, so a gauge that merely stops draining fails.
    /// </summary>
    [Fact]
    public void The_boost_gauge_drains_while_boosting_and_refills_after()
    {
        using var m = DerbyStart.EmptyField();
        var receiver = GameObject.FindObjectOfType<VehicleControlReceiver>()!;
        var fill = GameObject.Find("BoostFill")!.GetComponent<Image>()!;
        Assert.Equal(1f, fill.FillAmount);
        receiver.SetAccelerate(1f);
        receiver.SetBoost(true);
        m.Host.RunFor(2);
        float drained = fill.FillAmount;
        Assert.InRange(drained, 0.3f, 0.7f);
        receiver.SetBoost(false);
        receiver.SetAccelerate(0f);
        m.Host.RunFor(2);
        Assert.True(fill.FillAmount > drained + 0.1f);
    }

    [Fact]
    public void A_called_chaser_enters_in_view_with_a_notice_and_its_own_radar_mark()
    {
        var keys = new ScriptedInputDevice();
        using var m = new TruckMatch(mode: 0, round: 1, level: 1, autoplay: false, input: keys, scene: Game.State.GameScenes.DerbyArenaIndex);
        m.Host.RunFrames(3);
        keys.Tap(Key.Enter);
        m.Host.RunFor(1.2); // past the lock that follows the opponents' arrival
        keys.Tap(Key.C);
        m.Host.RunFrames(3);
        var chaser = GameObject.Find("Chase Car(Clone)")!;
        var view = Camera.Main!.Transform;
        // The dot product of two unit vectors is the cosine of the angle between them; above 0.5
        // means the chaser is less than 60 degrees off the camera's axis.
        var to = Vector3.Normalize(chaser.Transform.Position - view.Position);
        Assert.True(Vector3.Dot(to, view.Forward) > 0.5f, "the chaser enters in front of the camera");
        Assert.Contains(DerbyArenaScene.ChaserNoticeText, ScreenQueries.VisibleTexts(m.World));
        var radar = GameObject.FindObjectOfType<RadarSystem>()!;
        Assert.Equal(chaser.Name, radar.MarkedName);
        // Waits just past the notice's own display time, so the text must have gone by itself.
        m.Host.RunFor(ChaserNotice.ShowSeconds + 0.2);
        Assert.DoesNotContain(DerbyArenaScene.ChaserNoticeText, ScreenQueries.VisibleTexts(m.World));
    }

    [Fact]
    public void The_radar_sweep_stands_still_while_paused_and_the_hand_brake_is_labelled_as_one()
    {
        using var m = DerbyStart.EmptyField();
        m.Host.RunFrames(3);
        // The sweep is first shown to move within three frames; without that, the equality during
        // the pause would also hold for a radar that never turns.
        int before = RadarSystem.rotationAngle;
        m.Host.RunFrames(3);
        Assert.NotEqual(before, RadarSystem.rotationAngle);
        m.Ui.PauseGame();
        // Two frames let the pause take hold before the reference angle is read.
        m.Host.RunFrames(2);
        int paused = RadarSystem.rotationAngle;
        m.Host.RunFrames(10);
        Assert.Equal(paused, RadarSystem.rotationAngle);
        m.Ui.ResumeGame();
        Assert.Equal("HAND\nBRAKE", GameObject.Find("EBrakeButton")!.GetComponentInChildren<Text>()!.Value);
    }

    /// <summary>
    /// Keeps X and Z and sets the height to 0.2, so an opponent placed from the camera's position
    /// stands near the ground whatever the camera's height. The vector is a struct, so the caller's
    /// value is unchanged.
    /// </summary>
    private static Vector3 Ground(Vector3 p) => p with { Y = 0.2f };

    [Fact]
    public void Opponent_health_bars_are_flat_fixed_size_screen_bars_hidden_when_near_or_behind()
    {
        using var m = DerbyStart.EmptyField();
        m.Host.RunFor(0.5);
        var view = Camera.Main!.Transform;
        // Dropping the tilt and normalizing again makes the distances below horizontal metres.
        var ahead = view.Forward with { Y = 0f };
        ahead = Vector3.Normalize(ahead);
        var opponent = GameObject.Instantiate(m.World.Templates.Get("EnemyATV_1"), Ground(view.Position + ahead * 20f), Quaternion.Identity);
        // With no target to follow, the opponent should keep the distance it is placed at.
        opponent.GetComponent<Platform.Kits.Atv.AtvAiFollower>()!.Target = null;
        var bar = opponent.GetComponentInChildren<HealthBarBillboard>()!;
        Assert.Null(bar.bar!.GetComponent<MeshRenderer>()); // no slab in the 3D view
        m.Host.Step();
        var full = bar.ShownAt;
        // The reference size is meant for a screen 720 pixels high; at 1080 the factor is 1.5. The
        // last argument of the comparisons below is the number of decimal places.
        float scale = Platform.UI.Gui.ScreenHeight / 720f;
        Assert.Equal(HealthBarBillboard.ReferenceSize.X * scale, full.Width, 1);
        Assert.Equal(HealthBarBillboard.ReferenceSize.Y * scale, full.Height, 1);

        // Twice as far: the same size on screen.
        opponent.Transform.Position = Ground(view.Position + ahead * 40f);
        m.Host.Step();
        Assert.Equal(full.Width, bar.ShownAt.Width, 1);

        // A hidden bar is read as a rectangle of zero width, here at 2 m in front and then at 15 m
        // behind the camera.
        opponent.Transform.Position = Ground(view.Position + ahead * 2f);
        m.Host.Step();
        Assert.Equal(0f, bar.ShownAt.Width);
        opponent.Transform.Position = Ground(view.Position - ahead * 15f);
        m.Host.Step();
        Assert.Equal(0f, bar.ShownAt.Width);
    }

    [Fact]
    public void With_two_views_side_by_side_each_shows_an_opponents_bar_in_its_own_half()
    {
        using var m = DerbyStart.EmptyField();
        m.Host.RunFor(0.5);
        var main = Camera.Main!;
        main.Viewport = new Rect(0, 0, 0.5f, 1);
        // A second view from the same place: its bar must sit at the same spot of the other half.
        var second = new GameObject("SecondView", main.Transform).AddComponent<Camera>();
        second.Viewport = new Rect(0.5f, 0, 0.5f, 1);
        // Pose and field of view must match the main camera's, or the two bars would differ by
        // more than the shift between the halves.
        second.FieldOfView = main.FieldOfView;
        second.Depth = main.Depth + 1;
        var view = main.Transform;
        var ahead = Vector3.Normalize(view.Forward with { Y = 0f });
        var opponent = GameObject.Instantiate(m.World.Templates.Get("EnemyATV_1"), Ground(view.Position + ahead * 20f), Quaternion.Identity);
        opponent.GetComponent<Platform.Kits.Atv.AtvAiFollower>()!.Target = null;
        var bar = opponent.GetComponentInChildren<HealthBarBillboard>()!;
        m.Host.Step();

        // The halves of a 1280 × 720 screen in pixels. At that height the scale is 1, so the width
        // is compared with the reference size directly.
        var left = new Rect(0, 0, 640, 720);
        var right = new Rect(640, 0, 640, 720);
        var shown = bar.ShownAt;
        Assert.True(left.Contains(shown.Center), $"the main view's bar lies at {shown}");
        Assert.Equal(HealthBarBillboard.ReferenceSize.X, shown.Width, 1);
        // `ShownAt` is checked for the main view, so the second view's bar is recovered from the
        // draw list. A bar at X 300 on the left has to be at 940 on the right.
        var other = DrawnWithin(RenderingModule.For(m.World).DrawList, right);
        Assert.Equal(shown.X + 640, other.X, 0.05f);
        Assert.Equal(shown.Y, other.Y, 0.05f);
        Assert.Equal(shown.Size, other.Size);
    }

    // Bounds of the overlay triangles clipped to exactly the view rectangle.
    private static Rect DrawnWithin(FrameDrawList list, Rect view)
    {
        // Starts inside out so that the first vertex replaces both corners. If no command matches,
        // the bounds stay inverted and the caller's position checks fail.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var cmd in list.Overlay)
        {
            if (!cmd.Clipped || cmd.Clip != view || cmd.Kind != ScreenCommandKind.Triangles)
                continue;
            // `First` and `Count` select a run of entries in the shared vertex list, not a number
            // of triangles.
            for (int i = cmd.First; i < cmd.First + cmd.Count; i++)
            {
                min = Vector2.Min(min, list.ScreenVertices[i].Position);
                max = Vector2.Max(max, list.ScreenVertices[i].Position);
            }
        }
        return Rect.FromMinMax(min, max);
    }
}
