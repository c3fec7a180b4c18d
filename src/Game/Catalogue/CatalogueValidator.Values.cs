/*
 * Checks the values inside catalogue entries: ranges for speeds, health, damage, coins and
 * positions, and names or numbers that must not repeat. CheckTruckValues walks the arena data and
 * CheckCardValues the menu cards; both build a JSON path as they descend and hand single values to
 * small range helpers. A helper returns nothing on success and calls Fail on a fault, which throws
 * a CatalogueException that Run turns into the one reported error. The first fault therefore ends
 * the walk, and the order of the checks decides which fault is reported.
 */
using System.Globalization;
using Derbyfield.Game.State;

namespace Derbyfield.Game.Catalogue;

public static partial class CatalogueValidator
{
    /// <summary>Highest coins one reward row or price may name; five-fold claims and round multiples stay far inside the int range.</summary>
    public const int MaxCoins = 1_000_000;

    /// <summary>
    /// Farthest a spawn may lie from the arena's centre along the ground, metres: the arenas' ground is 900 m across,
    /// walled at its edge. A vehicle placed further out falls for ever and its round never ends.
    /// </summary>
    public const float ArenaHalfExtent = 450f;

    /// <summary>Lowest and highest a spawn may lie, metres (the ground is at 0).</summary>
    public const float ArenaFloor = -10f, ArenaCeiling = 100f;

    /// <summary>Highest rated speed, km/h, of any truck (the fastest in the game is rated 152).</summary>
    public const float MaxSpeedKmh = 600f;

    /// <summary>
    /// Covers all entries of modesName and all four of their lists, whichever modes are playable,
    /// so a bad value in a mode that is not being started still fails. CheckModes calls it before
    /// the per-mode checks, so a value fault is reported ahead of a missing route.
    /// </summary>
    private static void CheckTruckValues(ModesScriptable m, string file)
    {
        for (int i = 0; i < m.playerTruck.Count; i++)
        {
            var truck = m.playerTruck[i];
            string at = $"$.playerTruck[{i}]";
            Positive(file, $"{at}.health", truck.health);
            Speed(file, $"{at}.topSpeed", truck.topSpeed);
            NotNegative(file, $"{at}.damage", truck.damage);
        }
        for (int mode = 0; mode < m.modesName.Count; mode++)
        {
            var entry = m.modesName[mode];
            string at = $"$.modesName[{mode}]";
            // Made anew for each mode entry, so two modes may use the same league name. The
            // comparison is ordinal: "Gold" and "gold" count as different names.
            var leagueNames = new HashSet<string>(StringComparer.Ordinal);
            for (int l = 0; l < entry.Cl_Leagues.Count; l++)
            {
                var league = entry.Cl_Leagues[l];
                if (!leagueNames.Add(league.leagueName))
                    Fail(file, $"{at}.Cl_Leagues[{l}].leagueName", $"\"{league.leagueName}\" names an earlier league too");
                InArena(file, $"{at}.Cl_Leagues[{l}].playerPos", league.playerPos);
                Opponents(file, $"{at}.Cl_Leagues[{l}].trucks", league.trucks, uniquePlayerNumbers: false);
            }
            // A drag round holds a single truck instead of a list, so it goes straight to
            // Opponent.
            for (int d = 0; d < entry.Dr_Difficulty.Count; d++)
            {
                InArena(file, $"{at}.Dr_Difficulty[{d}].playerPos", entry.Dr_Difficulty[d].playerPos);
                Opponent(file, $"{at}.Dr_Difficulty[{d}].truck", entry.Dr_Difficulty[d].truck);
            }
            for (int w = 0; w < entry.Wp_Levels.Count; w++)
            {
                InArena(file, $"{at}.Wp_Levels[{w}].playerPos", entry.Wp_Levels[w].playerPos);
                Opponents(file, $"{at}.Wp_Levels[{w}].trucks", entry.Wp_Levels[w].trucks, uniquePlayerNumbers: true);
            }
            for (int f = 0; f < entry.Df_Levels.Count; f++)
            {
                InArena(file, $"{at}.Df_Levels[{f}].playerPos", entry.Df_Levels[f].playerPos);
                Opponents(file, $"{at}.Df_Levels[{f}].trucks", entry.Df_Levels[f].trucks, uniquePlayerNumbers: false);
            }
        }
    }

    /// <summary>
    /// The number set lives for one call, so player numbers need to differ only within one level.
    /// With playerno 1, 2, 1 the fault is reported at trucks[2]. The field is optional and defaults
    /// to 0, so two Whirlpool opponents that both leave it out collide as well.
    /// </summary>
    private static void Opponents(string file, string at, List<AITruck> trucks, bool uniquePlayerNumbers)
    {
        var numbers = new HashSet<int>();
        for (int t = 0; t < trucks.Count; t++)
        {
            Opponent(file, $"{at}[{t}]", trucks[t]);
            // Whirlpool opponents are told apart by their player number.
            if (uniquePlayerNumbers && !numbers.Add(trucks[t].playerno))
                Fail(file, $"{at}[{t}].playerno", $"{trucks[t].playerno} is given to an earlier opponent of this level too");
        }
    }

    /// <summary>
    /// Health must be above zero, while a speed or damage of 0 is accepted.
    /// </summary>
    private static void Opponent(string file, string at, AITruck truck)
    {
        Positive(file, $"{at}.health", truck.health);
        Speed(file, $"{at}.speed", truck.speed);
        NotNegative(file, $"{at}.damage", truck.damage);
        InArena(file, $"{at}.spawnPos", truck.spawnPos);
    }

    private static void InArena(string file, string path, System.Numerics.Vector3 p)
    {
        // Written as a negated "is inside" test because comparisons with NaN are false, so NaN
        // fails here. The limits are inclusive, and x and z are tested separately, which makes the
        // area a square: (450, 450) passes although it lies about 636 m from the centre. The
        // message uses the invariant culture so that decimal commas cannot blend with the commas
        // between coordinates.
        if (!(MathF.Abs(p.X) <= ArenaHalfExtent && MathF.Abs(p.Z) <= ArenaHalfExtent && p.Y >= ArenaFloor && p.Y <= ArenaCeiling))
            Fail(file, path, string.Create(CultureInfo.InvariantCulture,
                $"expected a place inside the arena (x and z within ±{ArenaHalfExtent} m, y from {ArenaFloor} to {ArenaCeiling} m), found [{p.X}, {p.Y}, {p.Z}]"));
    }

    private static void Speed(string file, string path, float kmh)
    {
        // Both ends are allowed, so 0 and 600 pass; the negated form also refuses NaN.
        if (!(kmh >= 0f && kmh <= MaxSpeedKmh))
            Fail(file, path, string.Create(CultureInfo.InvariantCulture, $"expected 0 to {MaxSpeedKmh} km/h, found {kmh}"));
    }

    private static void CheckCardValues(CardCatalogue cards, string file)
    {
        for (int i = 0; i < cards.modesDescription.Count; i++)
            RewardRows(file, $"$.modesDescription[{i}].rewards", cards.modesDescription[i].rewards);
        for (int i = 0; i < cards.leaguesData.Count; i++)
        {
            // One entry per round; each round's rows are checked separately, so a reward kind may
            // return in a later round.
            var rounds = cards.leaguesData[i].rewardsRoundWise;
            for (int r = 0; r < rounds.Length; r++)
                RewardRows(file, $"$.leaguesData[{i}].rewardsRoundWise[{r}].rewards", rounds[r].rewards);
        }
        for (int i = 0; i < cards.totalLevelReward.Count; i++)
            Coins(file, $"$.totalLevelReward[{i}]", cards.totalLevelReward[i]);
        // Ordinal comparison again, so names that differ only in case count as two contestants.
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < cards.randomNamesSet.Count; i++)
            if (!names.Add(cards.randomNamesSet[i]))
                Fail(file, $"$.randomNamesSet[{i}]", $"\"{cards.randomNamesSet[i]}\" is an earlier contestant's name too (the bracket finds contestants by name)");
        for (int i = 0; i < cards.playerStats.Count; i++)
        {
            var card = cards.playerStats[i];
            string at = $"$.playerStats[{i}]";
            Coins(file, $"{at}.price", card.price);
            // Counts adverts, not coins, so the MaxCoins limit does not apply.
            if (card.adsToWatchPrice < 0)
                Fail(file, $"{at}.adsToWatchPrice", $"expected 0 or more, found {card.adsToWatchPrice}");
            Speed(file, $"{at}.topSpeed", card.topSpeed);
            NotNegative(file, $"{at}.Handling", card.Handling);
            NotNegative(file, $"{at}.Braking", card.Braking);
        }
    }

    private static void RewardRows(string file, string at, IReadOnlyList<Rewards> rows)
    {
        // Holds the kinds met in this one list of rows. If the third row repeats the first row's
        // kind, the fault is placed at [2].rewardName, after that row's amount has passed its own
        // check.
        var kinds = new HashSet<Utility.RewardList>();
        for (int r = 0; r < rows.Count; r++)
        {
            Coins(file, $"{at}[{r}].reward", rows[r].reward);
            // Rows are summed into one payout: a second row of a kind would pay it twice.
            if (!kinds.Add(rows[r].rewardName))
                Fail(file, $"{at}[{r}].rewardName", $"a second {rows[r].rewardName} row (each kind pays once)");
        }
    }

    private static void Coins(string file, string path, int coins)
    {
        // Inclusive at both ends: 1,000,000 passes, and 1,000,001 fails with "expected 0 to
        // 1,000,000 coins, found 1,000,001".
        if (coins < 0 || coins > MaxCoins)
            Fail(file, path, $"expected 0 to {MaxCoins.ToString("n0", CultureInfo.InvariantCulture)} coins, found {coins.ToString("n0", CultureInfo.InvariantCulture)}");
    }

    private static void Positive(string file, string path, float value)
    {
        // Refuses zero as well as negatives, and NaN through the negated comparison.
        if (!(value > 0f))
            Fail(file, path, $"expected more than 0, found {value.ToString(CultureInfo.InvariantCulture)}");
    }

    private static void NotNegative(string file, string path, float value)
    {
        // Zero passes. The simpler test "value < 0f" would let NaN through, since that comparison
        // is false for it.
        if (!(value >= 0f))
            Fail(file, path, $"expected 0 or more, found {value.ToString(CultureInfo.InvariantCulture)}");
    }
}
