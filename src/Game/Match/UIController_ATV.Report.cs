using System.Globalization;
using Derbyfield.Game.Rules;
using Derbyfield.Game.State;
using Derbyfield.Platform.Timing;

namespace Derbyfield.Game.Match;

public partial class UIController_ATV
{
    /// <summary>Start of the log line each match's end writes.</summary>
    public const string MatchResultPrefix = "Match result: ";

    // Game time when the vehicles were let go; NaN before.
    private double releasedAt = double.NaN;

    // A derby loss the revive can still undo: written when the player leaves without it, dropped by a revive.
    private string? pendingResultLine;

    private bool resultWritten;

    /// <summary>Game seconds of play since the vehicles were let go (pauses and full-screen ads stop it); 0 before.</summary>
    public double PlaySeconds => double.IsNaN(releasedAt) ? 0 : Time.TimeSinceStart - releasedAt;

    // Play begins: the derby's PLAY, the trucks' GO.
    internal void MarkReleased()
    {
        if (double.IsNaN(releasedAt))
            releasedAt = Time.TimeSinceStart;
    }

    // NOTE: one line per match. A win is final at once; so is a loss nothing can undo. A derby loss with the revive
    // still on offer is not over until the player leaves without it, and a revive reopens the match, whose later
    // end writes the line instead.
    private void ReportDecided(MatchOutcome outcome)
    {
        string line = ResultLine(outcome);
        if (outcome == MatchOutcome.Lost && Mode == Utility.GameModes.DeathFighter && !revived)
            pendingResultLine = line;
        else
            WriteResult(line);
    }

    private void ReportRevived() => pendingResultLine = null;

    // The way out of the scene (or the scene going) settles a loss left standing.
    private void ReportLeaving()
    {
        if (pendingResultLine is { } line)
            WriteResult(line);
    }

    private void WriteResult(string line)
    {
        pendingResultLine = null;
        if (resultWritten)
            return;
        resultWritten = true;
        World.Log.Info(line);
    }

    private string ResultLine(MatchOutcome outcome)
    {
        var inv = CultureInfo.InvariantCulture;
        string won = outcome == MatchOutcome.Won ? "won" : "lost";
        string after = PlaySeconds.ToString("0.00", inv);
        switch (Mode)
        {
            case Utility.GameModes.DeathFighter:
                var referee = GameManagerATV.Live;
                string kills = referee is null ? "" : string.Create(inv, $", kills {referee.CrashedVehicle}/{referee.VehiclesToDestroyThisLevel}");
                return string.Create(inv, $"{MatchResultPrefix}derby level {CurrentLevelNo} {won} after {after} s{kills}");
            case Utility.GameModes.DragRacing when HeadToHead:
                return HeadToHeadResultLine(outcome, after);
            case Utility.GameModes.DragRacing:
                return string.Create(inv, $"{MatchResultPrefix}drag round {RoundPlayed} {won} after {after} s{RaceMargin(outcome)}");
            case Utility.GameModes.ChampionshipLeague:
                return string.Create(inv, $"{MatchResultPrefix}championship league {ledger.Ticket.League} round {LeagueRoundPlayed} {won} after {after} s{RaceMargin(outcome)}");
            case Utility.GameModes.Whirlpool:
                var pit = FindObjectOfType<WhirlpoolManager>();
                string wrecked = pit is null ? "" : string.Create(inv, $", wrecked {pit.Wrecked}");
                return string.Create(inv, $"{MatchResultPrefix}whirlpool level {WhirlpoolLevelPlayed} {won} after {after} s{wrecked}");
            default:
                return string.Create(inv, $"{MatchResultPrefix}{Mode.ToString().ToLowerInvariant()} {won} after {after} s");
        }
    }

    // The gap at the line: metres the opponent still had to go, or seconds it was ahead.
    private string RaceMargin(MatchOutcome outcome)
    {
        if (race is null || double.IsNaN(race.PlayerTime))
            return "";
        var inv = CultureInfo.InvariantCulture;
        if (outcome == MatchOutcome.Lost && !double.IsNaN(race.OpponentTime))
            return string.Create(inv, $", behind by {race.PlayerTime - race.OpponentTime:0.00} s");
        return string.Create(inv, $", margin {race.GapAtFinish:0.0} m");
    }
}
