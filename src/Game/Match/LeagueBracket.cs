using Derbyfield.Game.Catalogue;
using Derbyfield.Game.State;
using Derbyfield.Platform.Core;

namespace Derbyfield.Game.Match;

/// <summary>
/// The knock-out bracket's rules on the two lists that carry it between scenes (<see cref="ChangeLeague.randomNames"/>
/// and <see cref="ChangeLeague.competitions"/>): the draw, deciding a round and forming the next one.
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

    /// <summary>Whether the carried chart is the one round <paramref name="round"/> is played on: its names, its pairings and the player among them.</summary>
    public static bool IsReadyFor(int round)
    {
        var names = ChangeLeague.randomNames;
        var pairings = ChangeLeague.competitions;
        if (names.Count != NamesBefore(round) || pairings.Count != PairingsOf(round))
            return false;
        bool player = false;
        foreach (var p in pairings)
        {
            if (p.Round != (Utility.Rounds)(Math.Clamp(round, 1, FinalRound) - 1))
                return false;
            player |= p.opponent[0].name == Utility.PlayerName || p.opponent[1].name == Utility.PlayerName;
        }
        return player;
    }

    /// <summary>Draws a fresh chart on clean lists: the names shuffled and the four quarter-finals.</summary>
    public static void Draw(IReadOnlyList<string> contestants, RandomSource random)
    {
        var names = new List<string>(contestants);
        Shuffle(names, random);
        ChangeLeague.randomNames = names;
        ChangeLeague.competitions = new List<Competition>();
        AddQuarterFinals(names, ChangeLeague.competitions);
    }

    /// <summary>Decides the carried round: appends its winners and replaces the pairings with the next round's.</summary>
    public static List<string> Advance(int playedRound, bool playerWon, RandomSource random)
    {
        var winners = DecideRound(ChangeLeague.competitions, playerWon, random);
        ChangeLeague.randomNames.AddRange(winners);
        ChangeLeague.competitions = new List<Competition>();
        AddNextRound(winners, playedRound, ChangeLeague.competitions);
        return winners;
    }

    /// <summary>
    /// A race started without the chart for its round (a development start, or a chart left from another round)
    /// gets one as the menu would draw it, with the rounds before it won by the player.
    /// </summary>
    public static void EnsureFor(int round, IReadOnlyList<string> contestants, RandomSource random)
    {
        round = Math.Clamp(round, 1, FinalRound);
        if (IsReadyFor(round))
            return;
        Draw(contestants, random);
        for (int r = 1; r < round; r++)
            Advance(r, playerWon: true, random);
    }

    /// <summary>The player's opponent in the carried round, or null when the player has no pairing.</summary>
    public static string? PlayerOpponent()
    {
        foreach (var p in ChangeLeague.competitions)
        {
            if (p.opponent[0].name == Utility.PlayerName)
                return p.opponent[1].name;
            if (p.opponent[1].name == Utility.PlayerName)
                return p.opponent[0].name;
        }
        return null;
    }
}
