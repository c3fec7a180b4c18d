using System.Globalization;
using Derbyfield.Game.Rules;
using Derbyfield.Game.State;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Match;

public partial class UIController_ATV
{
    /// <summary>The title of a two-player race nobody finished in time.</summary>
    public const string TimeUpTitle = "TIME UP";

    public const string NoWinnerText = "NO WINNER: NEITHER TRUCK REACHED THE LINE";

    // Who won the two-player race, from its referee: it knows before the ledger's listeners hear of the win.
    private int? RaceWinner => SetUpGame.instance?.headToHead?.Winner ?? ledger.Winner;

    /// <summary>This match is a drag race player against player.</summary>
    public bool HeadToHead => ledger.Ticket is { TwoPlayers: true, Mode: Utility.GameModes.DragRacing };

    // The shared results' line of a two-player race: both times and the gap (a truck short of the line shows the
    // metres it had left). No best is kept: a best is one player's.
    private string HeadToHeadSummary()
    {
        var inv = CultureInfo.InvariantCulture;
        var race = this.race;
        if (race is null)
            return "";
        string one = PlayerLine(0, race.PlayerTime, race.PlayerMetresLeft, inv);
        string two = PlayerLine(1, race.OpponentTime, race2?.PlayerMetresLeft ?? float.NaN, inv);
        string gap = Gap(inv);
        return gap.Length == 0 ? $"{one} · {two}" : $"{one} · {two} · GAP {gap}";
    }

    // Between the two times when both trucks are over the line, else the metres the loser still had to go; empty
    // without a winner.
    private string Gap(IFormatProvider inv)
    {
        if (race is { } r && !double.IsNaN(r.PlayerTime) && !double.IsNaN(r.OpponentTime))
            return Math.Abs(r.PlayerTime - r.OpponentTime).ToString("0.00", inv) + " s";
        if (RaceWinner is int w && RaceOf(w) is { } won)
            return MathF.Round(won.GapAtFinish).ToString("0", inv) + " m";
        return "";
    }

    private static string PlayerLine(int player, double seconds, float metresLeft, IFormatProvider inv)
    {
        string name = player == 0 ? "P1 " : "P2 ";
        if (!double.IsNaN(seconds))
            return name + seconds.ToString("0.00", inv) + " s";
        return float.IsNaN(metresLeft) ? name + "DID NOT FINISH" : name + MathF.Round(metresLeft).ToString("0", inv) + " m SHORT";
    }

    // A race that ran out of time has no winner: the loss card says so in its title and its line.
    private void ShowHeadToHead(MatchOutcome outcome)
    {
        if (outcome == MatchOutcome.Won)
            return;
        SetText(FailPanel?.Transform.FindDeep(CardTitleName)?.GetComponent<Text>(), TimeUpTitle);
        LossHeadline = NoWinnerText;
    }

    // The log line of a two-player race: who won, or that time ran out.
    private string HeadToHeadResultLine(MatchOutcome outcome, string after)
    {
        var inv = CultureInfo.InvariantCulture;
        string what = string.Create(inv, $"{MatchResultPrefix}two-player drag round {RoundPlayed}");
        if (outcome == MatchOutcome.Won && RaceWinner is int winner)
            return string.Create(inv, $"{what} won by player {winner + 1} after {after} s, gap {Gap(inv)}");
        return string.Create(inv, $"{what} ended with no winner after {after} s");
    }
}
