using System.Numerics;
using Derbyfield.Game.Boot;
using Derbyfield.Game.State;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Hosting;
using Derbyfield.Platform.Input;
using Derbyfield.Platform.Input.Devices;
using Derbyfield.Platform.Kits.Atv;
using Derbyfield.Platform.Rendering;
using Derbyfield.TestKit;
using Derbyfield.TestKit.Ui;

namespace Derbyfield.Desktop.Tests;

/// <summary>The showcase vehicle on the headless host, driven by held keys through the driving controls.</summary>
public sealed class ShowcaseDrivingTests : IDisposable
{
    private readonly TempFolder data = new();
    /// <summary>
    /// Handed to the world in the constructor, so keys held here are what the driving controls
    /// read.
    /// </summary>
    private readonly ScriptedInputDevice keys = new();
    private readonly HeadlessHost host;
    private readonly AtvVehicle atv;

    public ShowcaseDrivingTests()
    {
        var world = GameApp.CreateWorld(new GameOptions { DataDir = data.Path, LogToConsole = false }, devices: new GameDevices { Input = keys });
        host = new HeadlessHost(world);
        host.LoadFirstScene(GameScenes.ShowcaseName);
        // Gives the vehicle time to settle on its wheels, so that the tests measure from rest.
        host.RunFor(0.5);
        atv = GameObject.FindObjectOfType<AtvVehicle>()!;
    }

    [Fact]
    public void Holding_W_drives_straight_over_the_ramp_and_into_the_air()
    {
        var start = atv.Transform.Position;
        // Taken before driving, because the ramp and any drift change the forward direction.
        var heading = atv.Transform.Forward;
        keys.Hold(Key.W);
        bool airborne = false;
        float highest = 0f;
        // Stepped one at a time, so that even a single step with no wheel on the ground is
        // noticed.
        for (int i = 0; i < 180; i++)
        {
            host.Step();
            airborne |= atv.GroundedWheelCount == 0;
            highest = MathF.Max(highest, atv.Transform.Position.Y);
        }
        var moved = atv.Transform.Position - start;
        // The dot product counts only distance along the starting heading; sliding sideways adds
        // nothing.
        Assert.True(Vector3.Dot(moved, heading) > 10f, $"moved {moved} along {heading}");
        Assert.True(airborne && highest > 1f, $"never left the ground (highest {highest:0.00} m)");
        var wheel = atv.Wheels[0];
        Assert.NotNull(wheel.Visual);
        Assert.True(Vector3.Distance(wheel.Visual!.Position, wheel.Transform.Position) < 0.5f, "the wheel visual does not follow its wheel");
    }

    [Theory]
    [InlineData(Key.D, 1)]
    [InlineData(Key.LeftArrow, -1)]
    public void Steering_keys_turn_the_vehicle_their_way(Key steerKey, int sign)
    {
        float yaw0 = atv.Transform.EulerAnglesDegrees.Y;
        keys.Hold(Key.W);
        // Builds up speed first, since steering turns the vehicle only while it rolls.
        host.RunFor(0.6);
        keys.Hold(steerKey);
        host.RunFor(1.0);
        // Brings the difference back into -180 to 180 when the yaw crosses 0. From 350 to 20 the
        // raw difference is -330, and subtracting 360 * -1 gives the true turn of 30.
        float turned = Math.Abs(atv.Transform.EulerAnglesDegrees.Y - yaw0) > 180f
            ? atv.Transform.EulerAnglesDegrees.Y - yaw0 - 360f * MathF.Sign(atv.Transform.EulerAnglesDegrees.Y - yaw0)
            : atv.Transform.EulerAnglesDegrees.Y - yaw0;
        // The sign folds both directions into one check: D has to raise the yaw and the left arrow
        // has to lower it.
        Assert.True(turned * sign > 15f, $"turned {turned:0.0} degrees");
    }

    [Fact]
    public void A_handbrake_turn_slides_and_leaves_skid_marks()
    {
        keys.Hold(Key.W);
        host.RunFor(0.8);
        keys.Hold(Key.A);
        keys.Hold(Key.Space);
        host.RunFor(1.2);
        int marked = 0;
        foreach (var line in GameObject.FindObjectsOfType<LineRenderer>())
            if (line.Name == "SkidStrip" && line.PositionCount >= 2)
                marked++;
        Assert.True(marked > 0, "no skid mark was drawn");
        Assert.Contains(ScreenQueries.VisibleTexts(host.World), t => t.Contains("Space handbrake"));
    }

    [Fact]
    public void R_puts_the_vehicle_back_on_its_start_at_rest()
    {
        var start = atv.Transform.Position;
        keys.Hold(Key.W);
        host.RunFor(1.0);
        // Released before the reset, or the vehicle would drive off again and fail the speed
        // check.
        keys.Release(Key.W);
        keys.Tap(Key.R);
        host.RunFrames(2);
        // Back on the spawn point, which is a little above where it had settled.
        var p = atv.Transform.Position;
        Assert.True(new Vector2(p.X - start.X, p.Z - start.Z).Length() < 0.2f && MathF.Abs(p.Y - start.Y) < 0.6f, $"at {p}, started at {start}");
        Assert.True(atv.Speed < 0.5f, $"still moving at {atv.Speed:0.00} m/s");
    }

    public void Dispose()
    {
        // The host goes before the folder, because the world running on it keeps its data there.
        host.Dispose();
        data.Dispose();
    }
}
