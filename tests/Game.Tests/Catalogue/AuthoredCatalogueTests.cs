/*
 * Checks the balance and geometry of the authored catalogue, loaded afresh for each test because
 * xUnit builds a new instance of the class per test method. The constructor fills the world's
 * template library and loads the data; routes then come back as GameObjects whose child transforms
 * are the checkpoints in driving order. The tests pull start poses, speeds, ratings and rewards
 * out of that data and pass lists of numbers to AssertRising or a route to RouteLength. Dispose
 * releases the world once the test has finished with those routes.
 */
using System.Numerics;
using Derbyfield.Game.Catalogue;
using Derbyfield.Game.State;
using Derbyfield.Platform.Core;

namespace Derbyfield.Game.Tests.Catalogue;

/// <summary>Content checks on the authored catalogue that the loader cannot make: starts, routes and difficulty.</summary>
public sealed class AuthoredCatalogueTests : IDisposable
{
    private readonly World world = new();
    private readonly GameCatalogue catalogue;

    public AuthoredCatalogueTests() => catalogue = CatalogueTestData.LoadReal(world);

    public void Dispose() => world.Dispose();

    [Fact]
    public void Every_race_start_faces_the_first_checkpoint_of_its_route_a_short_drive_away()
    {
        // Starts are gathered into one list before anything is asserted, so Assert.All can report
        // each bad start in a single run; What carries the label that tells them apart.
        var starts = new List<(string What, Vector3 Pos, Vector3 Rot, GameObject Route)>();
        var modes = catalogue.ModesData;
        foreach (var league in modes.Entry(Utility.GameModes.ChampionshipLeague).Cl_Leagues)
        {
            starts.Add(($"{league.leagueName} player", league.playerPos, league.playerRot, league.playerTrack));
            foreach (var t in league.trucks)
                starts.Add(($"{league.leagueName} opponent", t.spawnPos, t.spawnRot, t.waypointsAI!));
        }
        foreach (var round in modes.Entry(Utility.GameModes.DragRacing).Dr_Difficulty)
        {
            starts.Add(($"drag {round.difficultyLevel} player", round.playerPos, round.playerRot, round.playerTrack));
            starts.Add(($"drag {round.difficultyLevel} opponent", round.truck.spawnPos, round.truck.spawnRot, round.truck.waypointsAI!));
        }

        Assert.All(starts, s =>
        {
            var toFirst = s.Route.Transform.GetChild(0).LocalPosition - s.Pos;
            // Dropping the height makes the length a horizontal distance and keeps a start above
            // the ground from tilting the direction.
            toFirst.Y = 0;
            var forward = Vector3.Transform(Vector3.UnitZ, EulerAngles.ToQuaternion(s.Rot));
            // The distance is checked before the direction because a zero vector would normalise
            // to NaN and fail below with a misleading message.
            Assert.True(toFirst.Length() is > 5f and < 80f, $"{s.What}: first checkpoint {toFirst.Length():F1} m away");
            // Both vectors have length 1, so the dot product is the cosine of the angle between
            // them: 0.9 allows about 25 degrees off the route.
            Assert.True(Vector3.Dot(Vector3.Normalize(toFirst), forward) > 0.9f, $"{s.What} does not face its route");
        });
    }

    [Fact]
    public void Drag_lanes_are_straight_400_m_along_z_and_league_routes_a_few_hundred_metres()
    {
        var drag = catalogue.ModesData.Entry(Utility.GameModes.DragRacing).Dr_Difficulty[0];
        foreach (var route in new[] { drag.playerTrack, drag.truck.waypointsAI! })
        {
            var finish = route.Transform.GetChild(route.Transform.ChildCount - 1).LocalPosition;
            // The finish's own Z is the lane length, so this also relies on the lane being
            // measured from Z 0.
            Assert.Equal(400f, finish.Z);
            Assert.All(route.Transform.Children, c => Assert.Equal(finish.X, c.LocalPosition.X));
        }

        foreach (var league in catalogue.ModesData.Entry(Utility.GameModes.ChampionshipLeague).Cl_Leagues)
        {
            float length = RouteLength(league.playerPos, league.playerTrack);
            Assert.InRange(length, 250f, 700f);
        }
    }

    [Fact]
    public void Opponents_get_harder_round_by_round_and_player_trucks_rise_in_every_rating()
    {
        var modes = catalogue.ModesData;
        foreach (var league in modes.Entry(Utility.GameModes.ChampionshipLeague).Cl_Leagues)
            AssertRising(league.trucks.ConvertAll(t => t.speed), league.leagueName);
        AssertRising(modes.Entry(Utility.GameModes.DragRacing).Dr_Difficulty.ConvertAll(r => r.truck.speed), "drag");
        AssertRising(modes.playerTruck.ConvertAll(p => p.topSpeed), "topSpeed");
        AssertRising(modes.playerTruck.ConvertAll(p => p.health), "health");
        AssertRising(modes.playerTruck.ConvertAll(p => p.damage), "damage");
        var leagueNames = modes.Entry(Utility.GameModes.ChampionshipLeague).Cl_Leagues.ConvertAll(l => l.leagueName);
        // Enum.GetNames lists members by value, so this pins the order of the leagues as well as
        // their names.
        Assert.Equal(Enum.GetNames<Utility.ChampionLeagues>(), leagueNames);
    }

    [Fact]
    public void League_rewards_grow_round_by_round_and_league_by_league()
    {
        var leagues = catalogue.Cards.leaguesData;
        static float Total(ListRewards round) => round.rewards.Sum(r => r.reward);
        foreach (var league in leagues)
            AssertRising(league.rewardsRoundWise.Select(Total).ToList(), league.name);
        // Holds the round fixed and walks the leagues, so a later league must pay more than an
        // earlier one for the same round.
        for (int round = 0; round < 3; round++)
            AssertRising(leagues.ConvertAll(l => Total(l.rewardsRoundWise[round])), $"round {round + 1}");
    }

    private static void AssertRising(List<float> values, string what)
    {
        // The rise is strict: 40, 45, 45 fails at entry 2. A list of one value or none passes.
        for (int i = 1; i < values.Count; i++)
            Assert.True(values[i] > values[i - 1], $"{what}: entry {i} ({values[i]}) is not above entry {i - 1} ({values[i - 1]})");
    }

    private static float RouteLength(Vector3 start, GameObject route)
    {
        float length = 0;
        var at = start with { Y = 0 };
        foreach (var c in route.Transform.Children)
        {
            // Adds leg after leg: from (0, 1, 0) through (0, 0, 30) to (40, 0, 30) the length is
            // 30 + 40 = 70, the start's height having been dropped above.
            length += Vector3.Distance(at, c.LocalPosition);
            at = c.LocalPosition;
        }
        return length;
    }
}
