using Derbyfield.Game.Catalogue;
using Derbyfield.Game.State;
using Derbyfield.Platform.Core;

namespace Derbyfield.Game.Rules;

/// <summary>
/// The knock-out bracket's rules: the draw, deciding a round and forming the next one. The bracket being played
/// is the session's <see cref="LeagueRun"/>; the static names below forward to it.
/// Main thread only; allocates only when a round is drawn or decided.
/// </summary>
public static class LeagueBracket
{
    public const int Contestants = 8;
    public const int FinalRound = 3;

    /// <summary>Chart slots: 8 quarter-finalists, 4 semi-finalists, 2 finalists.</summary>
    public const int Slots = 14;

    /// <summary>Names on the chart before round <paramref name="round"/> (1 to 3) is decided: 8, 12, 14.</summary>
    public static int NamesBefore(int round) => round switch
    {
        <= 1 => Contestants,
        2 => Contestants + 4,
        _ => Contestants + 6,
    };

    /// <summary>Pairings of round <paramref name="round"/> (1 to 3): 4, 2, 1.</summary>
    public static int PairingsOf(int round) => round switch
    {
        <= 1 => 4,
        2 => 2,
        _ => 1,
    };

    /// <summary>First chart slot of round <paramref name="round"/>'s pairings: 0, 8, 12.</summary>
    public static int FirstSlotOf(int round) => round <= 1 ? 0 : 4 + 4 * (round - 1);

    /// <summary>Shuffles in place: each place k takes a name drawn uniformly from places k to n − 1.</summary>
    public static void Shuffle(List<string> names, RandomSource random)
    {
        int n = names.Count;
        for (int k = 0; k < n; k++)
        {
            int r = random.Range(k, n);
            (names[k], names[r]) = (names[r], names[k]);
        }
    }

    /// <summary>The four quarter-finals of a drawn chart: names (0, 1), (2, 3), (4, 5), (6, 7) at their own slots.</summary>
    public static void AddQuarterFinals(List<string> names, List<Competition> into)
    {
        for (int k = 0; k + 1 < Contestants && k + 1 < names.Count; k += 2)
            into.Add(new Competition(Utility.Rounds.QuarterFinal, [new opponentData(names[k], k), new opponentData(names[k + 1], k + 1)]));
    }

    /// <summary>
    /// One winner per pairing, in order: the player's pairing goes by <paramref name="playerWon"/>, every other
    /// one is a coin toss.
    /// </summary>
    public static List<string> DecideRound(List<Competition> pairings, bool playerWon, RandomSource random)
    {
        var winners = new List<string>(pairings.Count);
        foreach (var p in pairings)
        {
            var a = p.opponent[0].name;
            var b = p.opponent[1].name;
            if (a == Utility.PlayerName)
                winners.Add(playerWon ? a : b);
            else if (b == Utility.PlayerName)
                winners.Add(playerWon ? b : a);
            else
                winners.Add(random.Chance(0.5f) ? a : b);
        }
        return winners;
    }

    /// <summary>
    /// The pairings that follow round <paramref name="playedRound"/>: its winners two by two, at the slots of the
    /// next round. After the final there are none.
    /// </summary>
    public static void AddNextRound(List<string> winners, int playedRound, List<Competition> into)
    {
        if (playedRound >= FinalRound)
            return;
        var round = (Utility.Rounds)playedRound;
        int first = FirstSlotOf(playedRound + 1);
        // Bounded by the winners at hand as well: a chart out of step with the round never reads past them.
        for (int m = 0; 2 * m + 1 < Contestants - 3 * playedRound && 2 * m + 1 < winners.Count; m++)
            into.Add(new Competition(round, [new opponentData(winners[2 * m], first + 2 * m), new opponentData(winners[2 * m + 1], first + 2 * m + 1)]));
    }

    /// <summary>Whether the carried chart is the one round <paramref name="round"/> is played on (<see cref="LeagueRun.IsReadyFor"/>).</summary>
    public static bool IsReadyFor(int round) => LeagueRun.Current.IsReadyFor(round);

    /// <summary>Draws a fresh chart on clean lists (<see cref="LeagueRun.Draw"/>).</summary>
    public static void Draw(IReadOnlyList<string> contestants, RandomSource random) => LeagueRun.Current.Draw(contestants, random);

    /// <summary>Decides the carried round (<see cref="LeagueRun.Advance"/>).</summary>
    public static List<string> Advance(int playedRound, bool playerWon, RandomSource random) => LeagueRun.Current.Advance(playedRound, playerWon, random);

    /// <summary>Gives a race started without its chart one as the menu would draw it (<see cref="LeagueRun.EnsureFor"/>).</summary>
    public static void EnsureFor(int round, IReadOnlyList<string> contestants, RandomSource random) => LeagueRun.Current.EnsureFor(round, contestants, random);

    /// <summary>The player's opponent in the carried round (<see cref="LeagueRun.PlayerOpponent"/>).</summary>
    public static string? PlayerOpponent() => LeagueRun.Current.PlayerOpponent();
}
