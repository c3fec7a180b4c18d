/*
 * Checks what MatchRewards pays and unlocks for a won drag round, league race and derby level.
 * Each test writes the progress into the shared Modes fields and the stored values, calls the
 * reward method and compares everything it may have changed as one tuple. The expected coin totals
 * equal the pay itself, so the fixture has to start with no coins.
 */
using Derbyfield.Game.Catalogue;
using Derbyfield.Game.Menus;
using Derbyfield.Game.Rules;
using Derbyfield.Game.State;
using Derbyfield.TestKit;

namespace Derbyfield.Game.Tests.Rules;

public sealed class MatchRewardsTests : IDisposable
{
    private readonly GameStateFixture game = new();

    public void Dispose() => game.Dispose();

    // Four rounds. The next round follows the round won, not the stored count (which counts wins): a round won
    // below the last moves on even with every round open, and the last starts again from 1 however few are open.
    [Theory]
    [InlineData(1, 1, 2, 2)]
    [InlineData(2, 3, 4, 3)]
    [InlineData(3, 4, 4, 4)]
    [InlineData(4, 4, 4, 1)]
    [InlineData(4, 1, 2, 1)]
    [InlineData(1, int.MaxValue, int.MaxValue, 2)]
    public void A_won_drag_round_unlocks_the_next_pays_and_moves_on_or_starts_again_past_the_last(int round, int unlocked, int unlockedAfter, int roundAfter)
    {
        Modes.DragRoundsReward = 500;
        Modes.DragRaceRound = round;
        playerUtilityStore.SetUnlockedDRRound(unlocked);

        // The pay is worked out first because it depends on the current round, which DragRoundWon
        // then moves. Round 3 pays 3 * 500 = 1500, and round 4 pays 2000 before the round goes
        // back to 1.
        int pay = MatchRewards.DragRoundPayout();
        MatchRewards.DragRoundWon(pay, 4);

        Assert.Equal(500 * round, pay);
        Assert.Equal((unlockedAfter, roundAfter, pay), (playerUtilityStore.GetUnlockedDragRound(), Modes.DragRaceRound, playerUtilityStore.GetTotalCoinsYouHave()));
    }

    /// <summary>
    /// Winning round 1 moves on to round 2 and opens nothing. Winning round 3, the final, leaves
    /// the round at 3, opens league 2 and brings up the league list. With league 2 already open the
    /// count stays at 2.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, 2, 1, false)]
    [InlineData(1, 3, 1, 3, 2, true)]
    [InlineData(1, 3, 2, 3, 2, true)]
    public void A_won_league_race_moves_to_the_next_round_and_the_final_opens_the_next_league(int league, int round, int unlocked, int roundAfter, int unlockedAfter, bool listOpens)
    {
        Modes.leagueNum = league;
        Modes.LeagueRound = round;
        playerUtilityStore.SetUnlockedLeagues(unlocked);

        MatchRewards.LeagueRoundWon();

        Assert.Equal((roundAfter, unlockedAfter, listOpens), (Modes.LeagueRound, playerUtilityStore.GetUnlockedLeagues(), MMController.LeagueOpen));
    }

    /// <summary>
    /// With 3 levels open, winning level 3 opens and selects level 4. Winning level 2 with 5 open
    /// changes neither value, but the 3000 is paid in both cases.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 4, 4)]
    [InlineData(5, 2, 5, 2)]
    public void A_won_derby_level_unlocks_only_from_the_frontier_and_always_pays(int unlocked, int selected, int unlockedAfter, int selectedAfter)
    {
        playerUtilityStore.SetUnlockedDFLevels(unlocked);
        playerUtilityStore.SetSelectedLevelNo(selected);

        MatchRewards.DerbyLevelWon(selected, 3000);

        Assert.Equal((unlockedAfter, selectedAfter, 3000), (playerUtilityStore.GetUnlockedDFLevels(), playerUtilityStore.GetSelectedLevelNo(), playerUtilityStore.GetTotalCoinsYouHave()));
    }
}
