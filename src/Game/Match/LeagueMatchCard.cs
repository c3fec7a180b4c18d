using Derbyfield.Game.Catalogue;
using Derbyfield.Game.Rules;
using Derbyfield.Game.State;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Match;

/// <summary>
/// The championship race's card on the count-down: the round and the opponent the bracket gives. A race started
/// without a chart for its round draws one first, as the menu's league panel would.
/// </summary>
public class LeagueMatchCard : Script
{
    /// <summary>The contestants a missing chart is drawn from.</summary>
    public List<string> contestants = new();

    /// <summary>The card; hidden outside the championship.</summary>
    public GameObject? card;

    public Text? roundName;
    public Text? opponentName;

    protected override void Start()
    {
        bool league = Modes.modeSelected == (int)Utility.GameModes.ChampionshipLeague;
        card?.SetActive(league);
        if (!league)
            return;
        int round = Modes.LeagueRound;
        LeagueBracket.EnsureFor(round, contestants, World.Random);
        if (roundName is not null)
            roundName.Value = RoundTitle(round);
        if (opponentName is not null)
            opponentName.Value = Utility.PlayerName + "  vs  " + (LeagueBracket.PlayerOpponent() ?? "?");
    }

    /// <summary>"QUARTER-FINAL", "SEMI-FINAL" or "FINAL" for round 1, 2 or 3.</summary>
    public static string RoundTitle(int round) => round switch
    {
        <= 1 => "QUARTER-FINAL",
        2 => "SEMI-FINAL",
        _ => "FINAL",
    };
}
