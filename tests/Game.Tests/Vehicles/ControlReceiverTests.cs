/*
 * Checks the path from input to truck: VehicleControlReceiver holds clamped throttle, steering and
 * brake values, keys write them, and the player's TruckController picks them up. It also checks
 * where resetVehicle puts the truck. Each test builds a whole TruckMatch with autoplay off, so
 * that the test alone drives, and runs its host for a stretch of game time before reading results.
 */
using System.Numerics;
using Derbyfield.Game.Catalogue;
using Derbyfield.Game.Tests.Match;
using Derbyfield.Game.Vehicles;
using Derbyfield.Platform.Input;
using Derbyfield.Platform.Input.Devices;
using Derbyfield.Platform.Kits.Truck;
using Derbyfield.Platform.Physics;

namespace Derbyfield.Game.Tests.Vehicles;

public sealed class ControlReceiverTests
{
    /// <summary>
    /// Throttle and both brakes are kept within 0 to 1 and steering within -1 to 1. NaN has its own
    /// row because an ordinary clamp lets it through; here it must become 0.
    /// </summary>
    [Theory]
    [InlineData(1.5f, -2f, -0.5f, 1f, -1f, 0f)]
    [InlineData(0.25f, 0.4f, 2f, 0.25f, 0.4f, 1f)]
    [InlineData(float.NaN, float.NaN, float.NaN, 0f, 0f, 0f)]
    public void Every_value_is_clamped_when_written(float accel, float steer, float brake, float accelStored, float steerStored, float brakeStored)
    {
        using var m = new TruckMatch(mode: 3, round: 1, autoplay: false);
        var r = m.World.FindObjectOfType<VehicleControlReceiver>()!;
        r.SetAccelerate(accel);
        r.SetSteer(steer);
        r.SetBrake(brake);
        r.SetEBrake(brake);
        Assert.Equal((accelStored, steerStored, brakeStored, brakeStored), (r.Accelerate, r.Steer, r.Brake, r.EBrake));
    }

    [Fact]
    public void The_test_keys_write_the_values_and_releasing_one_steer_key_centres_the_steering()
    {
        var keys = new ScriptedInputDevice();
        using var m = new TruckMatch(mode: 3, round: 1, autoplay: false, input: keys);
        var r = m.World.FindObjectOfType<VehicleControlReceiver>()!;
        keys.Hold(Key.T);
        keys.Hold(Key.H);
        m.Host.RunFor(0.1);
        Assert.Equal((1f, 1f), (r.Accelerate, r.Steer));
        // H is still held, so the later F overrides it and the steering goes from 1 to -1.
        keys.Hold(Key.F);
        m.Host.RunFor(0.1);
        Assert.Equal(-1f, r.Steer);
        keys.Release(Key.F);
        m.Host.RunFor(0.1);
        // H is still down, yet the steering goes to 0 and not back to 1: releasing either side
        // centres it.
        Assert.Equal(0f, r.Steer);
        keys.Release(Key.T);
        keys.Hold(Key.G);
        m.Host.RunFor(0.1);
        Assert.Equal((0f, 1f), (r.Accelerate, r.Brake));
    }

    [Fact]
    public void The_desktop_keys_drive_the_player_truck_through_the_receiver_once_it_is_released()
    {
        var keys = new ScriptedInputDevice();
        using var m = new TruckMatch(mode: 3, round: 1, autoplay: false, input: keys);
        // The truck is frozen at the start of the match, and keys can move it only after that; 5.2
        // seconds gets past the hold.
        m.Host.RunFor(5.2);
        Assert.False(m.Frozen(m.Player));
        keys.Hold(Key.UpArrow);
        m.Host.RunFor(2);
        var truck = m.Player!.GetComponent<TruckController>()!;
        Assert.Equal(1f, truck.ThrottleInput);
        Assert.True(truck.Speed > 15f, $"speed {truck.Speed} km/h");
        keys.Hold(Key.RightArrow);
        m.Host.RunFor(0.1);
        Assert.Equal(1f, truck.SteerInput);
        keys.Release(Key.RightArrow);
        keys.Release(Key.UpArrow);
        m.Host.RunFor(0.1);
        // Letting go has to return both inputs to 0, or the truck would keep its last command.
        Assert.Equal((0f, 0f), (truck.ThrottleInput, truck.SteerInput));
    }

    [Fact]
    public void Reset_in_a_drag_race_moves_the_truck_to_the_point_before_the_newest_open_one()
    {
        using var m = new TruckMatch(mode: 3, round: 1, autoplay: false);
        m.Host.RunFor(5.2);
        var reset = m.World.FindObjectOfType<resetVehicle>()!;
        var track = m.Arena.activeTrack!;
        var body = m.Player!.GetComponent<Rigidbody>()!;
        var start = m.Player.Transform.Position;

        // With the first point closed there is none to return to, so the truck stays at its start
        // position, with its velocity cleared.
        track.GetChild(0).GameObject.SetActive(false);
        reset.ResetBtn();
        Assert.Equal(start, m.Player.Transform.Position);
        Assert.Equal(Vector3.Zero, body.Velocity);

        // With just point 0 open there is no earlier one, so point 0 itself is used.
        track.GetChild(0).GameObject.SetActive(true);
        reset.ResetBtn();
        Assert.Equal(track.GetChild(0).Position, m.Player.Transform.Position);

        // Points 0 to 2 are now open. The newest is 2, so the truck goes to 1.
        track.GetChild(1).GameObject.SetActive(true);
        track.GetChild(2).GameObject.SetActive(true);
        reset.ResetBtn();
        Assert.Equal(track.GetChild(1).Position, m.Player.Transform.Position);
    }

    [Fact]
    public void Reset_outside_the_truck_races_stands_the_vehicle_upright_one_unit_higher_facing_the_same_way()
    {
        using var m = new TruckMatch(mode: 3, round: 1, autoplay: false);
        m.Host.RunFor(0.5);
        // Changed after the match is built, so the arena and truck are still those of mode 3 and
        // only the reset takes its other branch.
        Modes.modeSelected = 0;
        var t = m.Player!.Transform;
        t.Position = new Vector3(4f, 1f, 9f);
        // Rolled by 170 degrees, the truck is almost on its roof. The reset has to clear the roll,
        // keep the heading of 40 and lift Y from 1 to 2.
        t.LocalEulerAngles = new Vector3(0f, 40f, 170f);
        m.World.FindObjectOfType<resetVehicle>()!.ResetBtn();
        Assert.Equal(2f, t.Position.Y, 3);
        var e = t.LocalEulerAngles;
        Assert.Equal(0f, e.X, 2);
        Assert.Equal(0f, e.Z, 2);
        Assert.Equal(40f, e.Y, 2);
    }
}
