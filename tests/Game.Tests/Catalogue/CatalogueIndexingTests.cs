/*
 * Pins down how the one-based league and round numbers and the mode enum select entries of the
 * loaded catalogue, along with the rules of a few small data types. The constructor loads the real
 * files into the fixture's world for each test, so a test may replace a level without another test
 * seeing it. Validation cases call CatalogueValidator.ValidateModes directly on the altered data
 * and compare the error it returns, where null means the data passed.
 */
using Derbyfield.Game.Catalogue;
using Derbyfield.Game.State;
using Derbyfield.TestKit;

namespace Derbyfield.Game.Tests.Catalogue;

public sealed class CatalogueIndexingTests : IDisposable
{
    private readonly GameStateFixture game = new();
    private readonly GameCatalogue catalogue;

    public CatalogueIndexingTests() => catalogue = CatalogueTestData.LoadReal(game.World);

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_semi_final_takes_the_second_truck_and_the_second_reward_rows_of_the_league()
    {
        // The selection lives in static Modes fields. League 2 and round 2 are counted from one,
        // so both must land on index 1.
        Modes.modeSelected = (int)Utility.GameModes.ChampionshipLeague;
        Modes.leagueNum = 2;
        Modes.LeagueRound = 2;

        var league = catalogue.ModesData.Entry((Utility.GameModes)Modes.modeSelected).League(Modes.leagueNum);
        // The card list is indexed directly, so the caller subtracts one here, whereas League and
        // the two round lookups take the one-based number.
        var rows = catalogue.Cards.leaguesData[Modes.leagueNum - 1].RewardsForRound(Modes.LeagueRound);

        var alaska = catalogue.ModesData.modesName[2].Cl_Leagues[1];
        Assert.Same(alaska, league);
        Assert.Same(alaska.trucks[1], league.TruckForRound(Modes.LeagueRound));
        Assert.NotSame(alaska.trucks[0].model, alaska.trucks[1].model);
        Assert.Same(catalogue.Cards.leaguesData[1].rewardsRoundWise[1].rewards, rows.rewards);
    }

    [Theory]
    [InlineData(Utility.GameModes.DeathFighter, null)]
    [InlineData(Utility.GameModes.ChampionshipLeague, null)]
    [InlineData(Utility.GameModes.DragRacing, "expected at least 4 entries (entry 3 for DragRacing), found 3")]
    [InlineData(Utility.GameModes.Whirlpool, "expected at least 5 entries (entry 4 for Whirlpool), found 3")]
    public void Three_mode_entries_serve_a_championship_but_not_a_drag_race(Utility.GameModes mode, string? problem)
    {
        // GetRange copies the references of entries 0 to 2, so the entries themselves stay valid
        // and the short list is the sole difference from the real data.
        var three = new ModesScriptable
        {
            modesName = catalogue.ModesData.modesName.GetRange(0, 3),
            playerTruck = catalogue.ModesData.playerTruck,
        };

        // The second argument names the modes that must be playable. A mode needs its own value
        // plus one entries: DragRacing is 3 and needs 4, while ChampionshipLeague is 2 and is
        // content with 3.
        var error = CatalogueValidator.ValidateModes(three, [mode]);

        // A passing validation gives a null error and so a null problem, which lets one assertion
        // serve both outcomes.
        Assert.Equal(problem, error?.Problem);
        if (error is not null)
            Assert.Equal("catalogue.json: $.modesName: " + problem, error.Message);
    }

    [Fact]
    public void A_level_with_four_trucks_opening_two_releases_the_first_two_only()
    {
        var whirlpool = catalogue.ModesData.Entry(Utility.GameModes.Whirlpool);
        var level = new LevelData { name = "Test", NoOfTrucksToOpenFirst = 2 };
        level.trucks.AddRange(whirlpool.Wp_Levels[2].trucks.GetRange(0, 4));
        whirlpool.Wp_Levels[0] = level;

        Assert.Equal([true, true, false, false], [level.OpensAtStart(0), level.OpensAtStart(1), level.OpensAtStart(2), level.OpensAtStart(3)]);
        Assert.Null(CatalogueValidator.ValidateModes(catalogue.ModesData, [Utility.GameModes.Whirlpool]));

        // With four trucks the permitted range is 0 to 4 inclusive, so 5 is the first value to be
        // refused.
        level.NoOfTrucksToOpenFirst = 5;
        Assert.Equal("catalogue.json: $.modesName[4].Wp_Levels[0].NoOfTrucksToOpenFirst: expected 0 to 4 (the number of trucks), found 5",
            CatalogueValidator.ValidateModes(catalogue.ModesData, [Utility.GameModes.Whirlpool])?.Message);
    }

    [Fact]
    public void A_copied_mode_card_keeps_its_reward_rows_to_itself()
    {
        var authored = catalogue.Cards.modesDescription[(int)Utility.GameModes.Whirlpool];
        int before = authored.rewards[0].reward;

        var card = authored.Clone();
        // Writing through the copy would change the authored row too if Clone copied the list but
        // shared its row objects.
        card.rewards[0].reward = before + 750;

        Assert.Equal(before, authored.rewards[0].reward);
        Assert.Equal(authored.rewards.Count, card.rewards.Count);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_pairing_has_exactly_two_contestants(int count)
    {
        var ok = new Competition(Utility.Rounds.SemiFinal, [new opponentData("A", 8), new opponentData(Utility.PlayerName, 9)]);
        Assert.Equal((Utility.Rounds.SemiFinal, 9), (ok.Round, ok.opponent[1].chartPos));

        // Assert.Throws wants exactly ArgumentException, so a derived type such as
        // ArgumentNullException would fail here.
        Assert.Throws<ArgumentException>(() => new Competition(Utility.Rounds.Final, new opponentData[count]));
    }
}
