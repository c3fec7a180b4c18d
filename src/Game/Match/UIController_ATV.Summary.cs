using System.Globalization;
using Derbyfield.Game.Rules;
using Derbyfield.Game.State;

namespace Derbyfield.Game.Match;

public partial class UIController_ATV
{
    /// <summary>The results' line of this match: the time, the kills or the place, the gap and the best so far.</summary>
    public string ResultsSummary { get; private set; } = "";

    /// <summary>A lost race's headline with the place and the gap ("YOU LOST — 2nd, 1.42 s behind"); empty otherwise.</summary>
    public string LossHeadline { get; private set; } = "";

    /// <summary>The loss card's line that says what happened; a lost race says its place there.</summary>
    public Platform.UI.Text? failReason;

    /// <summary>The league results' line under the title (the championship shows no win or loss card).</summary>
    public Platform.UI.Text? leagueSummary;

    // The play clock when the outcome was decided, as the result line has it (the results come a moment later).
    private double decidedSeconds;

    // What was played, as the key of its best time: one best per mode and level or round.
    private string PlayedKey()
    {
        var inv = CultureInfo.InvariantCulture;
        return Mode switch
        {
            Utility.GameModes.DeathFighter => string.Create(inv, $"derby_L{CurrentLevelNo}"),
            Utility.GameModes.DragRacing => string.Create(inv, $"drag_R{RoundPlayed}"),
            Utility.GameModes.ChampionshipLeague => string.Create(inv, $"league{ledger.Ticket.League}_R{LeagueRoundPlayed}"),
            Utility.GameModes.Whirlpool => string.Create(inv, $"whirlpool_L{WhirlpoolLevelPlayed}"),
            _ => Mode.ToString().ToLowerInvariant(),
        };
    }

    // NOTE: the numbers are the ones the result line is written from (the play clock, the referee's kills, the
    // race's times). A win faster than the stored best becomes the new best; the time is the race's own clock in a
    // race, the play clock elsewhere.
    private string Summarise(MatchOutcome outcome)
    {
        if (HeadToHead)
            return HeadToHeadSummary();
        var inv = CultureInfo.InvariantCulture;
        bool won = outcome == MatchOutcome.Won;
        bool racing = Mode is Utility.GameModes.DragRacing or Utility.GameModes.ChampionshipLeague;
        double seconds = racing && race is not null && !double.IsNaN(race.PlayerTime) ? race.PlayerTime : decidedSeconds;
        string time = "TIME " + seconds.ToString("0.00", inv) + " s";

        if (ledger.Ticket.TwoPlayers && Mode == Utility.GameModes.DeathFighter)
            return TwoPlayerSummary(time);

        var store = GamePrefs.Store;
        string key = StoreKeys.BestTimeKey(PlayedKey());
        int stored = store.GetInt(key);
        int ms = (int)Math.Clamp(Math.Round(seconds * 1000.0), 1, int.MaxValue);
        bool newBest = won && (stored <= 0 || ms < stored);
        if (newBest)
            store.SetInt(key, ms);
        int best = newBest ? ms : stored;
        string bestText = newBest ? "NEW BEST" : best > 0 ? "BEST " + (best / 1000.0).ToString("0.00", inv) + " s" : "NO BEST YET";

        string middle;
        switch (Mode)
        {
            case Utility.GameModes.DeathFighter:
                var referee = GameManagerATV.Live;
                middle = referee is null ? "" : string.Create(inv, $"KILLS {referee.CrashedVehicle}/{referee.VehiclesToDestroyThisLevel}");
                break;
            case Utility.GameModes.Whirlpool:
                var pit = FindObjectOfType<WhirlpoolManager>();
                middle = pit is null ? "" : string.Create(inv, $"WRECKED {pit.Wrecked}");
                break;
            default:
                middle = won ? RaceLead() : "";
                break;
        }
        if (racing && !won)
        {
            LossHeadline = "YOU LOST — 2nd, " + RaceShortfall();
            return $"{time} · {bestText}";
        }
        string line = middle.Length == 0 ? $"{time} · {bestText}" : $"{time} · {middle} · {bestText}";
        // The win card says so in its title; the league results have none, so the place leads there.
        return Mode == Utility.GameModes.ChampionshipLeague ? "1st · " + line : line;
    }

    private string RaceLead() =>
        race is null ? "" : "AHEAD BY " + MathF.Round(race.GapAtFinish).ToString("0", CultureInfo.InvariantCulture) + " m";

    // How far behind the winner the player was: seconds at the line, or metres short of it when they never reached it.
    private string RaceShortfall()
    {
        var inv = CultureInfo.InvariantCulture;
        if (race is null)
            return "behind";
        if (!double.IsNaN(race.PlayerTime) && !double.IsNaN(race.OpponentTime))
            return Math.Max(0, race.PlayerTime - race.OpponentTime).ToString("0.00", inv) + " s behind";
        return MathF.Round(race.PlayerMetresLeft).ToString("0", inv) + " m short";
    }

    // Writes the line into the results card on show (the win's or the loss's).
    private void ShowSummary(MatchOutcome outcome)
    {
        LossHeadline = "";
        ResultsSummary = Summarise(outcome);
        if (ledger.Ticket.TwoPlayers)
            ShowTwoPlayerResults(outcome);
        if (HeadToHead)
            ShowHeadToHead(outcome);
        if (LossHeadline.Length > 0)
            SetText(failReason, LossHeadline);
        SetText(outcome == MatchOutcome.Won ? raceResult : raceResultFail, ResultsSummary);
        if (Mode == Utility.GameModes.ChampionshipLeague)
            SetText(leagueSummary, LossHeadline.Length > 0 ? LossHeadline + " · " + ResultsSummary : ResultsSummary);
    }
}
