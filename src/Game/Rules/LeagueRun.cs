using Derbyfield.Game.Catalogue;
using Derbyfield.Game.State;
using Derbyfield.Platform.Core;

namespace Derbyfield.Game.Rules;

/// <summary>
/// The league being played: the chart's names in slot order and the pairings of the round at hand, with the
/// draw, the advance of a decided round and the player's opponent. One per <see cref="GameSession"/> (a new game
/// starts without a chart); never stored. Main thread only; allocates only when a round is drawn or decided.
/// </summary>
public sealed class LeagueRun
{
    /// <summary>The names in slot order: 8, then 12, 14 and 15 with the champion.</summary>
    public List<string> Names { get; set; } = new();

    /// <summary>The pairings of the round being played.</summary>
    public List<Competition> Pairings { get; set; } = new();

    /// <summary>The run of the session running on this thread.</summary>
    public static LeagueRun Current => GameSession.Current.Part<LeagueRun>();

    /// <summary>Draws a fresh chart on clean lists: the names shuffled and the four quarter-finals.</summary>
    public void Draw(IReadOnlyList<string> contestants, RandomSource random)
    {
        var names = new List<string>(contestants);
        LeagueBracket.Shuffle(names, random);
        Lay(names);
    }

    /// <summary>Starts the run on an already shuffled draw: its names and the four quarter-finals, on clean lists.</summary>
    public void Lay(List<string> drawn)
    {
        Names = drawn;
        Pairings = new List<Competition>();
        LeagueBracket.AddQuarterFinals(drawn, Pairings);
    }

    /// <summary>Decides the carried round: appends its winners and replaces the pairings with the next round's.</summary>
    public List<string> Advance(int playedRound, bool playerWon, RandomSource random)
    {
        var winners = LeagueBracket.DecideRound(Pairings, playerWon, random);
        Names.AddRange(winners);
        Pairings = new List<Competition>();
        LeagueBracket.AddNextRound(winners, playedRound, Pairings);
        return winners;
    }

    /// <summary>Whether the chart is the one round <paramref name="round"/> is played on: its names, its pairings and the player among them.</summary>
    public bool IsReadyFor(int round)
    {
        if (Names.Count != LeagueBracket.NamesBefore(round) || Pairings.Count != LeagueBracket.PairingsOf(round))
            return false;
        bool player = false;
        foreach (var p in Pairings)
        {
            if (p.Round != (Utility.Rounds)(Math.Clamp(round, 1, LeagueBracket.FinalRound) - 1))
                return false;
            player |= p.opponent[0].name == Utility.PlayerName || p.opponent[1].name == Utility.PlayerName;
        }
        return player;
    }

    /// <summary>
    /// A race started without the chart for its round (a development start, or a chart left from another round)
    /// gets one as the menu would draw it, with the rounds before it won by the player.
    /// </summary>
    public void EnsureFor(int round, IReadOnlyList<string> contestants, RandomSource random)
    {
        round = Math.Clamp(round, 1, LeagueBracket.FinalRound);
        if (IsReadyFor(round))
            return;
        Draw(contestants, random);
        for (int r = 1; r < round; r++)
            Advance(r, playerWon: true, random);
    }

    /// <summary>
    /// Back to the chart round <paramref name="round"/> was played on, when the run has moved past it: the later
    /// names go and the round's pairings are formed again from the names before it, so a replayed round meets the
    /// same opponent. A chart that never reached the round is left as it is.
    /// </summary>
    public void RewindTo(int round)
    {
        round = Math.Clamp(round, 1, LeagueBracket.FinalRound);
        int keep = LeagueBracket.NamesBefore(round);
        if (Names.Count <= keep)
            return;
        Names.RemoveRange(keep, Names.Count - keep);
        PairFor(round);
    }

    /// <summary>
    /// The run as a replay recorded it when round <paramref name="round"/> began: <paramref name="names"/>, and the
    /// round's pairings formed from them when the chart had reached it.
    /// </summary>
    public void RestoreAt(List<string> names, int round)
    {
        round = Math.Clamp(round, 1, LeagueBracket.FinalRound);
        Names = names;
        Pairings = new List<Competition>();
        if (names.Count == LeagueBracket.NamesBefore(round))
            PairFor(round);
    }

    private void PairFor(int round)
    {
        Pairings = new List<Competition>();
        if (round == 1)
        {
            LeagueBracket.AddQuarterFinals(Names, Pairings);
            return;
        }
        int keep = LeagueBracket.NamesBefore(round);
        int from = LeagueBracket.NamesBefore(round - 1);
        LeagueBracket.AddNextRound(Names.GetRange(from, keep - from), round - 1, Pairings);
    }

    /// <summary>The player's opponent in the round at hand, or null when the player has no pairing.</summary>
    public string? PlayerOpponent()
    {
        foreach (var p in Pairings)
        {
            if (p.opponent[0].name == Utility.PlayerName)
                return p.opponent[1].name;
            if (p.opponent[1].name == Utility.PlayerName)
                return p.opponent[0].name;
        }
        return null;
    }
}
