/*
 * Drives the player's truck in level one of mode 4 without the bot and measures the chase view
 * against it. Both tests first run the briefing and count-down out through
 * WhirlpoolTests.PlayThroughCountDown, because the truck is frozen until then. One then backs the
 * truck to the wall and samples the camera's offset on the way; the other places an opponent and
 * compares yaw angles seen from the camera.
 */
using System.Numerics;
using Derbyfield.Game.Content.Arena;
using Derbyfield.Game.Vehicles;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Physics;

namespace Derbyfield.Game.Tests.Match;

/// <summary>The Whirlpool's chase view: high, behind the truck even when it backs up, clear of the wall and of the truck.</summary>
public sealed class WhirlpoolCameraTests
{
    [Fact]
    public void Reversing_to_the_wall_the_view_stays_behind_above_and_clear_of_the_truck_inside_the_pit()
    {
        using var m = new TruckMatch(mode: 4, round: 1, level: 1, autoplay: false);
        WhirlpoolTests.PlayThroughCountDown(m);
        var receiver = GameObject.FindObjectOfType<VehicleControlReceiver>()!;
        var cam = GameObject.FindObjectOfType<CameraMoveBrix>()!.Transform;
        var truck = m.Player!.Transform;
        receiver.SetAccelerate(0f);
        receiver.SetBrake(1f);
        float risen = 0f;
        // Twenty-four stops of half a second make twelve seconds of reversing. The offset is
        // checked at each stop, since the view must hold while the truck crosses the pit as well
        // as at the wall.
        for (int i = 0; i < 24; i++)
        {
            m.Host.RunFor(0.5);
            var from = cam.Position - truck.Position;
            // The sign is turned so that a camera behind the truck gives a positive number: 9 m
            // straight back reads 9, 9 m in front reads -9.
            float behind = -Vector3.Dot(from, truck.Forward);
            Assert.True(behind > 2f, $"behind the truck, not facing its front: {behind:F1} m at {truck.Position}");
            Assert.True(from.Y > 5f, $"above the truck: {from.Y:F1} m");
            Assert.True(from.Length() > 8f, $"clear of the truck's body: {from.Length():F1} m");
            risen = MathF.Max(risen, from.Y);
        }
        // Height is left out, so this is the distance from the pit's axis. It proves the truck
        // reached the wall, without which the rise checked next would mean nothing.
        float r = new Vector2(truck.Position.X, truck.Position.Z).Length();
        Assert.True(r > WhirlpoolArena.WallRadius - 6f, $"the truck backed up to the wall ({r:F1} m out)");
        Assert.True(risen > 10f, "with the wall behind the view rose over the truck");
    }

    [Fact]
    public void The_view_looks_past_the_truck_toward_the_opponent_ahead()
    {
        using var m = new TruckMatch(mode: 4, round: 1, level: 1, autoplay: false);
        WhirlpoolTests.PlayThroughCountDown(m);
        var rig = GameObject.FindObjectOfType<CameraMoveBrix>()!;
        var view = rig.GetComponent<Game.Match.WhirlpoolCamera>()!;
        // An opponent parked ahead and to the left of the truck.
        var truck = m.Player!.Transform;
        var opponent = m.Arena.enemies[0];
        opponent.GetComponent<Rigidbody>()!.MovePosition(truck.Position + truck.Forward * 25f - truck.Right * 12f + Vector3.UnitY);
        m.Host.RunFor(1.5);
        Assert.Same(opponent, view.Target);
        // X comes before Z, so zero points along +Z and the angle grows toward +X; pitch plays no
        // part.
        static float Yaw(Vector3 v) => MathF.Atan2(v.X, v.Z);
        var cam = rig.Transform;
        float toTruck = Yaw(truck.Position - cam.Position), toOpponent = Yaw(opponent.Transform.Position - cam.Position), looking = Yaw(cam.Forward);
        // At least a third of the way from the truck round to the opponent, and not past it.
        float share = (looking - toTruck) / (toOpponent - toTruck);
        // Zero means looking at the truck and 1 at the opponent. With the truck at 0, the opponent
        // at -0.4 and the view at -0.2 the share is 0.5; the signs cancel, so left and right work
        // alike.
        Assert.True(share is > 0.33f and <= 1f, $"turned toward the opponent: truck {toTruck:F2}, opponent {toOpponent:F2}, view {looking:F2}");
    }
}
