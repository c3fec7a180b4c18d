/*
 * Drives or places trucks on the drag strip and the four circuits to check finish lines,
 * checkpoints, map edges, recovery from falls and the rule for losing. Race builds the course,
 * with 0 for the strip and 1 to 4 for the leagues, and most tests call Released first, because
 * trucks are frozen during the count-down. Trucks are usually moved by setting their transform and
 * velocity, so a test needs only the few metres that matter. Routes are read as the ordered
 * children of a track, each child being a checkpoint or the finish line.
 */
using System.Numerics;
using Derbyfield.Game.Content.Arena;
using Derbyfield.Game.Match;
using Derbyfield.Game.Vehicles;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Physics;
using Derbyfield.TestKit;

namespace Derbyfield.Game.Tests.Match;

/// <summary>The truck courses: finish lines and checkpoints across the whole road, walls at the map's end, falls put right.</summary>
[Collection(GameStateFixture.Collection)]
public sealed class RaceCourseTests
{
    // League 0 is the drag strip.
    private static TruckMatch Race(int league) => league == 0
        ? new TruckMatch(mode: 3, round: 1, autoplay: false)
        : new TruckMatch(mode: 2, round: 1, league: league, autoplay: false);

    // Half the width a truck's centre can use at the line: the arch's posts on a circuit, the barriers on the strip.
    private static float UsableHalfWidth(int league) =>
        (league == 0 ? ArenaEnvironments.DragDrivableWidth : ArenaEnvironments.CircuitDrivableWidth) / 2f - 1.6f;

    /// <summary>
    /// Waits for the player's truck to be unfrozen. Placing or pushing a truck earlier would prove
    /// nothing, because it could not drive on.
    /// </summary>
    private static void Released(TruckMatch m) =>
        m.Host.RunUntil("the count-down releases the player", () => !m.Frozen(m.Player), 10);

    // The road's centre line at a route point: the strip's middle, or the circuit the player's route follows.
    private static Vector3 RoadCentre(int league, Transform point) =>
        league == 0 ? new Vector3(0f, point.Position.Y, point.Position.Z) : point.Position;

    /// <summary>
    /// Each course is tried at its left and right edge, since a trigger that is too narrow or off
    /// centre can miss on one side only.
    /// </summary>
    [Theory]
    [InlineData(0, -1)]
    [InlineData(0, 1)]
    [InlineData(1, -1)]
    [InlineData(1, 1)]
    [InlineData(2, -1)]
    [InlineData(2, 1)]
    [InlineData(3, -1)]
    [InlineData(3, 1)]
    [InlineData(4, -1)]
    [InlineData(4, 1)]
    public void Driving_across_the_finish_at_either_edge_finishes_the_race(int league, int side)
    {
        using var m = Race(league);
        Released(m);
        var finish = m.Arena.activeTrack!.Find("FinishLine")!;
        finish.GameObject.SetActive(true); // every checkpoint passed
        // Forward and right are taken from the finish line's own rotation, so the same approach
        // works on circuits that cross the line in different directions.
        var across = finish.Rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, across);
        var right = Vector3.Transform(Vector3.UnitX, across);
        var truck = m.Player!;
        // The truck starts 14 m before the line, at the outermost usable position and slightly
        // above the road. At 18 m/s it needs about 0.8 s, well within the limit of 3 s.
        truck.Transform.SetPositionAndRotation(RoadCentre(league, finish) + right * (side * UsableHalfWidth(league)) - forward * 14f + new Vector3(0f, 0.3f, 0f), across);
        var body = truck.GetComponent<Rigidbody>()!;
        // Any spin left from before the move would turn the truck off its straight approach.
        body.AngularVelocity = Vector3.Zero;
        body.Velocity = forward * 18f;
        m.Host.RunUntil("the player crosses the finish", () => m.Ui.onComplete, 3);
        // The trigger switches itself off after the crossing, so the same line cannot be counted
        // again.
        Assert.False(finish.GetComponent<Collider>()!.Enabled);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_checkpoint_lies_across_the_whole_road(int league)
    {
        using var m = Race(league);
        m.Host.RunFor(0.5);
        var track = m.Arena.activeTrack!;
        // Adding back the 1.6 m that UsableHalfWidth takes off gives the road's full half width,
        // so the trigger is measured at the very edge.
        float half = UsableHalfWidth(league) + 1.6f;
        for (int k = 0; k < track.ChildCount; k++)
        {
            var point = track.GetChild(k);
            var box = point.GetComponent<BoxCollider>()!;
            foreach (int side in new[] { -1, 1 })
            {
                // The edge point, 1 m above the road, is converted to the checkpoint's local
                // space. There the box is aligned with the axes, and its turn on the course no
                // longer matters.
                var edge = point.InverseTransformPoint(RoadCentre(league, point) + Vector3.Transform(Vector3.UnitX, point.Rotation) * (side * half) + new Vector3(0f, 1f, 0f));
                // Distance from the box centre along each axis; the point is inside when none of
                // them exceeds half the box size.
                var d = Vector3.Abs(edge - box.Center);
                Assert.True(d.X <= box.Size.X / 2f && d.Y <= box.Size.Y / 2f && d.Z <= box.Size.Z / 2f,
                    $"{point.Name}: the road's {(side < 0 ? "left" : "right")} edge lies outside its trigger ({edge} against {box.Center} ± {box.Size / 2f})");
            }
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void A_truck_that_leaves_the_road_stops_at_the_end_of_the_map(int league)
    {
        using var m = Race(league);
        Released(m);
        var truck = m.Player!;
        float edge = ArenaEnvironments.GroundSize / 2f;
        // Starting 30 m inside the edge at 40 m/s, an unhindered truck would reach it in 0.75 s
        // and be far outside after 3 s, so ending inside means that something stopped it.
        var start = new Vector3(edge - 30f, 0.5f, 0f);
        truck.Transform.SetPositionAndRotation(start, Transform.LookRotation(Vector3.UnitX, Vector3.UnitY));
        truck.GetComponent<Rigidbody>()!.Velocity = new Vector3(40f, 0f, 0f);
        m.Host.RunFor(3);
        var at = truck.Transform.Position;
        Assert.True(at.X < edge && at.Y > -1f, $"left the map: at {at}");
    }

    [Theory]
    [InlineData("player")]
    [InlineData("opponent")]
    public void A_truck_below_the_world_is_put_back_on_its_route(string who)
    {
        using var m = Race(3);
        Released(m);
        m.Host.RunFor(1);
        var truck = who == "player" ? m.Player! : m.Opponent!;
        var body = truck.GetComponent<Rigidbody>()!;
        // Placed 5 m below the height at which the guard steps in, and falling at 70 m/s, so both
        // the position and the speed have to be put right.
        truck.Transform.Position = new Vector3(0f, FallOutGuard.FallOutHeight - 5f, 600f);
        body.Velocity = new Vector3(0f, -70f, 0f);
        // The rescue has to come within three frames. A longer run would let the truck drive away
        // from where it was put and spoil the distance check.
        m.Host.RunFrames(3);
        var at = truck.Transform.Position;
        Assert.True(at.Y > -1f, $"{who} still below the world at {at}");
        Assert.True(body.Velocity.Length() < 5f, $"{who} still moving at {body.Velocity}");
        // The player's route is the active track, while the opponent follows the one held by its
        // AI driver.
        var route = who == "player" ? m.Arena.activeTrack! : truck.GetComponent<Platform.Kits.Truck.TruckAiDriver>()!.Route!.Transform;
        // Which point the truck returns to is left open; being within 3 m of the nearest one is
        // enough.
        float nearest = float.MaxValue;
        for (int k = 0; k < route.ChildCount; k++)
            nearest = MathF.Min(nearest, Vector3.Distance(route.GetChild(k).Position, at));
        Assert.True(nearest < 3f, $"{who} put back {nearest:0.0} m from its route");
    }

    [Fact]
    public void Checkpoints_open_only_for_the_truck_of_their_route()
    {
        using var m = Race(0);
        Released(m);
        var mine = m.Arena.activeTrack!;
        var theirs = m.Opponent!.GetComponent<Platform.Kits.Truck.TruckAiDriver>()!.Route!.Transform;
        m.Opponent.GetComponent<Rigidbody>()!.IsKinematic = true; // parked: only where we put it counts
        // Sets a truck on a checkpoint for a few frames so that the trigger notices it, then moves
        // it 30 m away so that it no longer stands inside.
        void Through(GameObject truck, Transform point)
        {
            truck.Transform.Position = point.Position + new Vector3(0f, 0.5f, 0f);
            m.Host.RunFrames(3);
            truck.Transform.Position = point.Position + new Vector3(0f, 0.5f, -30f);
            m.Host.RunFrames(3);
        }

        // Both routes' triggers lie across the whole road, so a truck passes the other route's as well.
        Through(m.Player!, mine.GetChild(0));
        Assert.True(mine.GetChild(1).GameObject.ActiveSelf);
        Assert.False(theirs.GetChild(1).GameObject.ActiveSelf, "the player opened the opponent's next checkpoint");
        // The player's second checkpoint was opened just above, so its trigger is live; only the
        // check on whose truck it is keeps the third one closed.
        Through(m.Opponent, mine.GetChild(1));
        Assert.False(mine.GetChild(2).GameObject.ActiveSelf, "the opponent opened the player's next checkpoint");
    }

    // Metres from a truck to the finish line along the points of its route.
    private static float ToTheLine(Vector3 from, Transform route)
    {
        // Adds up the legs from point to point and stops at the finish line, so children listed
        // after it do not lengthen the route. With points 100 m and 250 m along a straight road
        // the result is 100 + 150 = 250.
        float metres = 0f;
        for (int k = 0; k < route.ChildCount; k++)
        {
            var point = route.GetChild(k);
            metres += Vector3.Distance(from, point.Position);
            from = point.Position;
            if (point.Name == "FinishLine")
                break;
        }
        return metres;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_player_who_sits_still_keeps_nobody_from_the_finish_and_loses_on_reaching_the_line(int league)
    {
        using var m = Race(league);
        Released(m);
        var player = m.Player!;
        var opponent = m.Opponent!;
        // The starting place of the player, used below to show that the parked truck was not
        // pushed along by the opponent.
        var grid = player.Transform.Position;
        var theirs = opponent.GetComponent<Platform.Kits.Truck.TruckAiDriver>()!.Route!.Transform;

        // 10 m/s on average is far slower than the opponent drives: only a truck held up misses it.
        m.Host.RunUntil("the opponent crosses its finish line", () => RaceManager.lost, ToTheLine(opponent.Transform.Position, theirs) / 10f);
        // Allows for the tween after the line plus half a second, after which the opponent must be
        // frozen.
        m.Host.RunFor(RaceManager.DragTweenSeconds + 0.5);
        Assert.True(m.Frozen(opponent), "the opponent coasts to a stop past its line");
        Assert.True(Vector3.Distance(grid, player.Transform.Position) < 1f, $"the player moved from the grid to {player.Transform.Position}");
        var lossScreen = league == 0 ? m.Ui.FailPanel! : m.Ui.QualificationPanel!;
        Assert.False(lossScreen.ActiveSelf, "the race waits for the player's own line");
        // Only the start has been recorded: the opponent's finish marks the race as lost but does
        // not report it yet.
        Assert.Single(m.Events);

        // The bot is installed only now, so the player really sat still until the opponent was
        // through. It gets no results button, which keeps the loss screen open.
        var bot = Game.Autoplay.MatchBot.Install(m.World);
        bot.ResultsButton = null;
        // Time enough for an average of 5 m/s along the rest of the player's route.
        m.Host.RunUntil("the player drives to the line and the loss shows", () => lossScreen.ActiveSelf, ToTheLine(player.Transform.Position, m.Arena.activeTrack!) / 5f);
        string race = league == 0 ? "DragRound_1" : $"League_{league}_Round_1";
        // A player who reaches the line second gets a failure and no completion, even though the
        // finish was crossed.
        Assert.Equal([race + "_Started", race + "_Failed"], m.Events);
        Assert.True(RaceManager.lost);
    }

    [Fact]
    public void A_restart_after_the_opponent_finished_first_races_with_the_loss_cleared()
    {
        using var m = Race(2);
        Released(m);
        var finish = m.Opponent!.GetComponent<Platform.Kits.Truck.TruckAiDriver>()!.Route!.Transform.Find("FinishLine")!;
        // The line opens only after the checkpoints, so it is switched on by hand and the opponent
        // is set on it to lose the race quickly.
        finish.GameObject.SetActive(true);
        m.Opponent.Transform.Position = finish.Position + new Vector3(0f, 0.5f, 0f);
        m.Host.RunUntil("the opponent finishes first", () => RaceManager.lost, 2);
        var left = m.Ui;
        left.RestartGame();
        // Waits for the old controller to go and for a new opponent to exist, since the checks
        // below concern the new race.
        m.Host.RunUntil("the race starts again", () => left.IsDestroyed && m.Opponent is not null, 10);
        m.Host.RunFor(0.5);
        // The flag is static and outlives the scene, so without a reset the restarted race would
        // count as lost from its start.
        Assert.False(RaceManager.lost);
        Assert.Equal("League_2_Round_1_Started", m.Events[^1]);
    }
}
