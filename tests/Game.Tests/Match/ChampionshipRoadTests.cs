/*
 * Runs championship matches (mode 2) and measures them frame by frame through the match host. In
 * one test the bot drives a whole race while the frames spent off the road are counted; in the
 * other the truck is placed by hand, on or beside the road, and left to coast. Both wait for the
 * race's Started flag first, so the count-down is not measured.
 */
using System.Numerics;
using Derbyfield.Game.Radar;
using Derbyfield.Game.Vehicles;
using Derbyfield.Platform.Physics;

namespace Derbyfield.Game.Tests.Match;

/// <summary>A championship road shows the way and holds the truck to it: the route on the radar, grip to stay on, and rough ground that costs time.</summary>
public sealed class ChampionshipRoadTests
{
    private static TruckMatch Race(bool autoplay) => new(mode: 2, round: 1, league: 1, autoplay: autoplay);

    [Fact]
    public void From_GO_the_radar_shows_the_route_and_the_bot_stays_on_the_road_at_race_speed()
    {
        using var m = Race(autoplay: true);
        m.Bot!.ResultsButton = null;
        m.Host.RunUntil("GO", () => m.Ui.race!.Started, 8);
        var radar = m.Player!.GetComponent<RadarSystem>()!;
        Assert.True(radar.Route.Count > 20, $"{radar.Route.Count} route dots");
        var rough = m.Player.GetComponent<OffRoadDrag>()!;
        var body = m.Player.GetComponent<Rigidbody>()!;
        int steps = 0, off = 0;
        float fastest = 0f;
        // The step cap of 7,200 ends the loop for a bot that gets stuck and neither finishes nor
        // fails.
        while (!m.Ui.onComplete && !m.Ui.FailPanel!.ActiveSelf && steps < 60 * 120)
        {
            m.Host.Step();
            steps++;
            fastest = MathF.Max(fastest, body.Speed * 3.6f);
            if (rough.IsOffRoad)
                off++;
        }
        Assert.True(m.Ui.onComplete, "the bot finished");
        Assert.True(fastest > 60f, $"top speed {fastest:0} km/h");
        // Integer division allows just under 2 %: in a race of 3,000 steps, 59 may be off the road
        // but 60 may not.
        Assert.True(off < steps / 50, $"off the road {off} of {steps} frames");
    }

    [Fact]
    public void Off_the_road_the_truck_loses_speed_much_faster_than_on_it()
    {
        float Coast(float sideways)
        {
            using var m = Race(autoplay: false);
            m.Host.RunUntil("GO", () => m.Ui.race!.Started, 8);
            m.Host.RunFor(0.2);
            var truck = m.Player!;
            var rough = truck.GetComponent<OffRoadDrag>()!;
            var at = truck.Transform.Position + truck.Transform.Right * sideways;
            truck.Transform.Position = at;
            var body = truck.GetComponent<Rigidbody>()!;
            // Both runs start at the same 20 m/s without throttle, so the ground makes the
            // difference.
            body.Velocity = truck.Transform.Forward * 20f;
            m.Host.RunFor(0.1);
            Assert.Equal(MathF.Abs(sideways) > 15f, rough.IsOffRoad);
            m.Host.RunFor(2);
            // The dot product counts speed along the truck's heading; sliding sideways adds
            // nothing.
            return Vector3.Dot(body.Velocity, truck.Transform.Forward);
        }
        float onRoad = Coast(0f), offRoad = Coast(-30f);
        Assert.True(offRoad < onRoad - 8f, $"on the road {onRoad:0.0} m/s, off it {offRoad:0.0} m/s");
    }
}
