/*
 * Checks the help a championship driver gets on a circuit: the warning text, the barrier beside
 * the road, the edge mesh and the reset button. Raced brings a match past its GO, then Face and
 * Drive or a direct push put the truck in the wrong place. The tests read the guide, the truck's
 * distance to the road, or its pose afterwards. Warnings depend on elapsed time, so the lengths of
 * the drives are part of what is checked.
 */
using System.Numerics;
using Derbyfield.Game.Content.Arena;
using Derbyfield.Game.Match;
using Derbyfield.Game.Vehicles;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Physics;
using Derbyfield.Platform.Rendering;

namespace Derbyfield.Game.Tests.Match;

/// <summary>A championship circuit reads from the cab: edges that stand out, a warning that leads back, a barrier, a reset that faces the route.</summary>
public sealed class TrackGuideTests
{
    /// <summary>
    /// Hands back a running match that the caller must dispose. It waits up to 8 s for the race to
    /// start, then 0.2 s more, so a test begins with the trucks released.
    /// </summary>
    private static TruckMatch Raced(int league)
    {
        var m = new TruckMatch(mode: 2, round: 1, league: league, autoplay: false);
        m.Host.RunUntil("GO", () => m.Ui.race!.Started, 8);
        m.Host.RunFor(0.2);
        return m;
    }

    // Drives the truck at a steady ground speed along its own heading, as held throttle would.
    private static void Drive(TruckMatch m, float speed, double seconds)
    {
        var body = m.Player!.GetComponent<Rigidbody>()!;
        // Counts 60 frames to the second, so 0.5 s is 30 steps. A negative speed drives the truck
        // backwards without turning it.
        int frames = (int)(seconds * 60);
        for (int i = 0; i < frames; i++)
        {
            // The velocity is set again before each step, or drag and contacts would slow the
            // truck; reading Forward afresh lets it follow a change of heading.
            body.Velocity = m.Player.Transform.Forward * speed;
            m.Host.Step();
        }
    }

    /// <summary>
    /// Drops the vertical part so the truck stays level when the target is higher or lower. The
    /// direction needs a horizontal part, since without one there is no heading to look along.
    /// </summary>
    private static void Face(GameObject truck, Vector3 direction)
    {
        direction.Y = 0f;
        truck.Transform.Rotation = Transform.LookRotation(direction, Vector3.UnitY);
    }

    [Fact]
    public void Driving_away_from_the_next_checkpoint_or_off_the_road_warns_with_the_way_back_and_the_warning_goes_once_back()
    {
        using var m = Raced(league: 1);
        var guide = m.World.FindObjectOfType<TrackGuide>()!;
        var text = guide.warning!;
        var truck = m.Player!;
        var next = TrackGuide.NextCheckpoint(m.Arena.activeTrack)!;

        Drive(m, 12f, 1);
        Assert.Equal("", guide.Shown);
        Assert.False(text.GameObject.ActiveSelf);

        Face(truck, truck.Transform.Position - next.Position);
        Drive(m, 12f, 0.5);
        // Half a second the wrong way must stay silent, and another full second must not: the
        // warning's delay lies between 0.5 s and 1.5 s.
        Assert.Equal("", guide.Shown);
        Drive(m, 12f, 1);
        Assert.Equal(TrackGuide.WrongWay, guide.Shown);
        Assert.True(text.GameObject.ActiveSelf);
        Assert.StartsWith(TrackGuide.WrongWay + "\nTURN AROUND", text.Value);

        Face(truck, next.Position - truck.Transform.Position);
        Drive(m, 12f, 0.3);
        Assert.Equal("", guide.Shown);
        Assert.False(text.GameObject.ActiveSelf);

        // Backing away while facing the checkpoint: the way is straight on.
        Drive(m, -10f, 1.2);
        Assert.Equal(TrackGuide.WrongWay + "\nDRIVE FORWARD", text.Value);
        Drive(m, 10f, 0.3);
        Assert.Equal("", guide.Shown);

        // Off to the right of the road, driving along it: back to the track, to the left.
        var rough = truck.GetComponent<OffRoadDrag>()!;
        truck.Transform.Position += truck.Transform.Right * 20f;
        Drive(m, 8f, 1);
        Assert.True(rough.IsOffRoad);
        Assert.Equal("", guide.Shown);
        // After one second off the road there is still no text, although IsOffRoad already holds;
        // the second one brings it up.
        Drive(m, 8f, 1);
        Assert.Equal(TrackGuide.BackToTrack, guide.Shown);
        Assert.Contains("TURN LEFT", text.Value);

        // The truck's own height is added to the road point, so it returns at the height it was
        // driving at.
        truck.Transform.Position = rough.NearestPoint(truck.Transform.Position) + new Vector3(0f, truck.Transform.Position.Y, 0f);
        Drive(m, 8f, 0.3);
        Assert.Equal("", guide.Shown);
    }

    [Fact]
    public void The_barrier_keeps_a_truck_driven_straight_out_into_the_open_near_the_road()
    {
        using var m = Raced(league: 3);
        var truck = m.Player!;
        var rough = truck.GetComponent<OffRoadDrag>()!;
        Face(truck, truck.Transform.Right);
        var body = truck.GetComponent<Rigidbody>()!;
        float farthest = 0f;
        for (int i = 0; i < 60 * 8; i++)
        {
            // Full throttle outward: a push the ground would give, not a set speed.
            body.AddForce(truck.Transform.Forward * 8f, ForceMode.Acceleration);
            m.Host.Step();
            // The greatest distance is kept, not the last one, so a truck that broke out and was
            // thrown back still counts as having been outside.
            farthest = MathF.Max(farthest, rough.DistanceToRoad(truck.Transform.Position));
        }
        // Two limits are needed: the lower one proves the truck really got to the barrier, the
        // upper one that it was held within 4 m beyond it.
        Assert.True(farthest > rough.boundary - 2f, $"reached {farthest:0.0} m");
        Assert.True(farthest < rough.boundary + 4f, $"reached {farthest:0.0} m, barrier at {rough.boundary} m");
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 5)]
    [InlineData(3, 1)]
    [InlineData(4, 7)]
    public void Every_circuit_has_its_edges_and_a_reset_far_off_the_road_faces_the_next_checkpoint(int league, int passed)
    {
        using var m = Raced(league);
        var edges = GameObject.Find(ArenaEnvironments.RoadEdgesName);
        Assert.NotNull(edges);
        Assert.True(edges.GetComponent<MeshFilter>()!.Mesh!.VertexCount > 1000);
        Assert.NotNull(edges.GetComponent<MeshRenderer>());

        var track = m.Arena.activeTrack!;
        // Switches on children 1 to passed, the last of which is the one to drive to next. With
        // passed = 2 the reset must place the truck at child 1, facing child 2.
        for (int i = 1; i <= passed; i++)
            track.GetChild(i).GameObject.SetActive(true);
        var truck = m.Player!;
        // Moves the truck about 85 m away, tilted and spinning, so position, heading, upright
        // stance and spin all have to be put right by the reset.
        truck.Transform.Position += new Vector3(60f, 0f, 60f);
        truck.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(2f, 0.4f, 0.3f);
        truck.GetComponent<Rigidbody>()!.AngularVelocity = new Vector3(1f, 2f, 0f);
        m.World.FindObjectOfType<resetVehicle>()!.ResetBtn();

        var at = track.GetChild(passed - 1);
        var toward = Vector3.Normalize(track.GetChild(passed).Position - at.Position);
        Assert.Equal(at.Position, truck.Transform.Position);
        // A dot product above 0.999 allows about 2.5 degrees between the truck's heading and the
        // way to the checkpoint.
        Assert.True(Vector3.Dot(truck.Transform.Forward, toward) > 0.999f, $"forward {truck.Transform.Forward}, toward {toward}");
        Assert.True(truck.Transform.Up.Y > 0.999f);
        Assert.Equal(Vector3.Zero, truck.GetComponent<Rigidbody>()!.AngularVelocity);
    }
}
