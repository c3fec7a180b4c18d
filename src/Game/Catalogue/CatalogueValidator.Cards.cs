/*
 * Checks the menu cards against fixed counts and against the arena catalogue's Whirlpool levels.
 * CheckCards stops at the first fault by throwing through Fail, and Run turns that into a returned
 * error for ValidateCards. List lengths are checked before the entries are indexed, and the single
 * values come last, in CheckCardValues.
 */
using Derbyfield.Game.State;

namespace Derbyfield.Game.Catalogue;

public static partial class CatalogueValidator
{
    /// <summary>The menus' cards and tables, against the arena catalogue they describe.</summary>
    public static CatalogueError? ValidateCards(CardCatalogue cards, ModesScriptable modes, string file = CatalogueLoader.CardsFile) =>
        Run(() => CheckCards(cards, modes, file));

    private static void CheckCards(CardCatalogue cards, ModesScriptable modes, string file)
    {
        // Must stay ahead of the lookup below, which indexes the list by Whirlpool's enum value.
        Need(file, "$.modesDescription", cards.modesDescription.Count, AllModes.Count, "one card per game mode");
        int whirlpool = (int)Utility.GameModes.Whirlpool;
        if (!HasRow(cards.modesDescription[whirlpool].rewards, Utility.RewardList.Level_Reward))
            Fail(file, $"$.modesDescription[{whirlpool}].rewards", "no Level_Reward row (the Whirlpool card fills it in from totalLevelReward)");

        Need(file, "$.leaguesData", cards.leaguesData.Count, LeagueCount, "one per league");
        for (int i = 0; i < cards.leaguesData.Count; i++)
        {
            // Leagues beyond the required number are checked as well, since Need sets only a
            // minimum.
            var rounds = cards.leaguesData[i].rewardsRoundWise;
            string lp = $"$.leaguesData[{i}].rewardsRoundWise";
            Exactly(file, lp, rounds.Length, RoundsPerLeague, "one per round");
            for (int r = 0; r < rounds.Length; r++)
            {
                // The league results show these two rows on their own.
                foreach (var kind in LeagueRows)
                    if (!HasRow(rounds[r].rewards, kind))
                        Fail(file, $"{lp}[{r}].rewards", $"no {kind} row (the league results show it)");
            }
        }

        // ValidateCards can be given modes without a Whirlpool entry; the reward count then has
        // nothing to be compared with and is skipped.
        if (modes.modesName.Count > whirlpool)
            Need(file, "$.totalLevelReward", cards.totalLevelReward.Count, modes.modesName[whirlpool].Wp_Levels.Count,
                "one per Whirlpool level");

        Exactly(file, "$.randomNamesSet", cards.randomNamesSet.Count, ContestantCount, "one per first-round slot");
        int players = 0;
        // Counting, rather than stopping at the first hit, lets the message tell a missing player
        // (0) from a repeated one (2 or more).
        foreach (var n in cards.randomNamesSet)
            if (n == Utility.PlayerName)
                players++;
        if (players != 1)
            Fail(file, "$.randomNamesSet", $"expected \"{Utility.PlayerName}\" exactly once, found it {players} times");

        Need(file, "$.playerStats", cards.playerStats.Count, 1, "one per carousel vehicle");
        CheckCardValues(cards, file);
    }

    private static readonly Utility.RewardList[] LeagueRows = [Utility.RewardList.Sponsor_Award, Utility.RewardList.Audience_Appraisal];

    private static bool HasRow(IEnumerable<Rewards> rows, Utility.RewardList kind)
    {
        foreach (var r in rows)
            if (r.rewardName == kind)
                return true;
        return false;
    }
}
