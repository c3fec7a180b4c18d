using Derbyfield.Game.Catalogue;
using Derbyfield.Game.State;

namespace Derbyfield.Game.Rules;

/// <summary>
/// What a won match pays and unlocks, and where the progress moves: the rules behind the win screen, apart from
/// its panels. <see cref="MatchLedger.Settle"/> calls these in one sequence; they read and write the stored progress
/// and the running <see cref="GameSession"/>. Main thread only.
/// </summary>
public static class MatchRewards
{
    /// <summary>A won drag round opens one more while at most this many are open (the stored count counts wins).</summary>
    public const int UnlockedDragRoundsBeforeWrap = 3;

    /// <summary>A league's last round (the final).</summary>
    public const int FinalRound = 3;

    /// <summary>Coins a won drag round pays: the per-round reward times the round number.</summary>
    public static int DragRoundPayout() => Modes.DragRoundsReward * Modes.DragRaceRound;

    /// <summary>
    /// A won drag round: opens one more round while few are open, pays <paramref name="payout"/> and moves on to the
    /// next of the <paramref name="roundCount"/> rounds there are; after the last, the rounds start again from 1.
    /// </summary>
    /// <returns>Whether the win opened a round.</returns>
    public static bool DragRoundWon(int payout, int roundCount)
    {
        int unlocked = playerUtilityStore.GetUnlockedDragRound();
        bool opens = unlocked <= UnlockedDragRoundsBeforeWrap;
        if (opens)
            playerUtilityStore.SetUnlockedDRRound(StoredValue.Add(unlocked, 1));
        AddCoins(payout);
        Modes.DragRaceRound = DragRoundAfter(Modes.DragRaceRound, roundCount);
        return opens;
    }

    /// <summary>The round after <paramref name="round"/> among <paramref name="roundCount"/>: round 1 again after the last (or for a round there is not).</summary>
    public static int DragRoundAfter(int round, int roundCount) => round >= 1 && round < roundCount ? round + 1 : 1;

    /// <summary>
    /// The round the drag card plays for <paramref name="unlocked"/> open rounds: the newest one, kept among the
    /// <paramref name="roundCount"/> rounds there are whatever the stored count says (it counts wins and may be damaged).
    /// </summary>
    public static int NewestOpenDragRound(int unlocked, int roundCount) => Math.Clamp(unlocked, 1, Math.Max(1, roundCount));

    /// <summary>A won league race: the next round, or after the final the league list opens and the next league unlocks.</summary>
    /// <returns>Whether the win opened a league.</returns>
    public static bool LeagueRoundWon()
    {
        int r = Modes.LeagueRound;
        if (r < FinalRound)
        {
            Modes.LeagueRound = r + 1;
            return false;
        }
        GameSession.Current.LeagueOpen = true;
        int u = playerUtilityStore.GetUnlockedLeagues();
        if (Modes.leagueNum < u)
            return false;
        playerUtilityStore.SetUnlockedLeagues(StoredValue.Add(u, 1));
        return true;
    }

    /// <summary>
    /// A won derby level: when it was the last unlocked one, the next unlocks and becomes the selected level
    /// (<paramref name="currentLevelNo"/> + 1); the level pays <paramref name="winAmount"/>.
    /// </summary>
    /// <returns>Whether the win opened a level.</returns>
    public static bool DerbyLevelWon(int currentLevelNo, int winAmount)
    {
        // The level played, not the stored number: a stored level outside the arena was played as the highest open one.
        bool opens = playerUtilityStore.GetUnlockedDFLevels() == currentLevelNo;
        if (opens)
        {
            playerUtilityStore.SetUnlockedDFLevels(StoredValue.Add(playerUtilityStore.GetUnlockedDFLevels(), 1));
            playerUtilityStore.SetSelectedLevelNo(StoredValue.Add(currentLevelNo, 1));
        }
        AddCoins(winAmount);
        return opens;
    }

    private static readonly int[] DerbyWinAmounts = [1000, 2000, 3000, 4000, 5000, 6000, 7000, 8000, 9000, 10000, 12000];

    /// <summary>The derby's last level; winning it ends the derby (NEXT leads to the menu).</summary>
    public const int LastDerbyLevel = 10;

    /// <summary>What the results pay for derby level n (at index n), besides the referee's prize at the winning kill.</summary>
    public static IReadOnlyList<int> DerbyLevelWinAmounts => DerbyWinAmounts;

    /// <summary>What the results pay for derby level <paramref name="level"/>; 0 past the table.</summary>
    public static int DerbyLevelWinAmount(int level) => level >= 0 && level < DerbyWinAmounts.Length ? DerbyWinAmounts[level] : 0;

    /// <summary>What Whirlpool level <paramref name="levelno"/> pays: its whole reward from the mode card's table, 0 past the table.</summary>
    public static int WhirlpoolLevelPayout(int levelno)
    {
        var table = GameCatalogue.Current.Cards.totalLevelReward;
        return levelno >= 1 && levelno <= table.Count ? table[levelno - 1] : 0;
    }

    /// <summary>
    /// A won Whirlpool level: when it was the newest open one the next opens (never past the last level, which
    /// the card's reward table would not cover); the level pays <paramref name="payout"/> and the next level is the
    /// one played next. False after the last level, which has no next.
    /// </summary>
    public static bool WhirlpoolLevelWon(int levelno, int levelCount, int payout)
    {
        int unlocked = playerUtilityStore.GetUnlockedWPLevels();
        if (unlocked == levelno && levelno < levelCount)
            playerUtilityStore.SetUnlockedWPLevels(unlocked + 1);
        AddCoins(payout);
        if (levelno >= levelCount)
            return false;
        Modes.Levelno = levelno + 1;
        return true;
    }

    /// <summary>Adds <paramref name="coins"/> to the stored total, held at the int range.</summary>
    public static void AddCoins(int coins) => playerUtilityStore.AddTotalCoins(coins);
}
