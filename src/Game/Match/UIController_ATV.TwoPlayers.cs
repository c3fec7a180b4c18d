using System.Globalization;
using Derbyfield.Game.Rules;
using Derbyfield.Game.State;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Match;

// The one results screen two players share: its title names the winner (or the team's result), its line gives
// each one's kills, and a note says what the match paid and that it opened nothing.
public partial class UIController_ATV
{
    /// <summary>The note on a two-player match's results and its mode card.</summary>
    public const string TwoPlayerNote = "Two players: pays player 1's profile, opens no levels";

    /// <summary>Name of the part of a results panel its card is laid out in.</summary>
    public const string CardAreaName = "CardArea";

    /// <summary>Name of a results card's title text.</summary>
    public const string CardTitleName = "Title";

    /// <summary>The results cards' line that carries <see cref="TwoPlayerNote"/> (hidden for one player).</summary>
    public Text? twoPlayerNote;

    /// <summary>The results' title of a two-player match as last shown; empty otherwise.</summary>
    public string TwoPlayerTitle { get; private set; } = "";

    /// <summary>The title of a two-player match decided with <paramref name="outcome"/>: who won, or how the team did.</summary>
    public static string TwoPlayerHeadline(MatchOutcome outcome, int? winner) => winner switch
    {
        0 => "PLAYER 1 WINS",
        1 => "PLAYER 2 WINS",
        _ => outcome == MatchOutcome.Won ? "TEAM WINS!" : "TEAM LOSES",
    };

    private void ShowTwoPlayerResults(MatchOutcome outcome)
    {
        TwoPlayerTitle = TwoPlayerHeadline(outcome, ledger.Winner);
        var card = outcome == MatchOutcome.Won ? CompletePanel : FailPanel;
        // The card is both players': it stands in the middle of the whole window, clear of the bottom banner only
        // (the results of two players put no banner at the top right), with neither view's radar over the picture.
        if (card?.Transform.FindDeep(CardAreaName)?.GetComponent<SafeArea>() is { } area)
            area.Avoid = ScreenReserve.Bottom;
        foreach (var radar in FindObjectsOfType<Radar.RadarSystem>())
            radar.Show = false;
        SetText(card?.Transform.FindDeep(CardTitleName)?.GetComponent<Text>(), TwoPlayerTitle);
        if (outcome == MatchOutcome.Lost && Mode == Utility.GameModes.DeathFighter)
            SetText(failReason, "BOTH ATVS WERE DESTROYED");
        if (twoPlayerNote is not null && card is not null)
        {
            // One note, moved onto the card on show.
            twoPlayerNote.Transform.SetParent(card.Transform.FindDeep("Card") ?? card.Transform, false);
            twoPlayerNote.Value = TwoPlayerNote;
            twoPlayerNote.GameObject.SetActive(true);
        }
    }

    // The banner over the results: one player's at the top right beside the card, two players' at the bottom, under
    // their card in the middle.
    private static void ShowResultsBanner(bool twoPlayers)
    {
        if (twoPlayers)
            ArenaAds.ShowBanner();
        else
            ArenaAds.ShowBigBanner();
    }

    // The results' line of a two-player derby: the time and each one's kills (in a duel, the wrecks each dealt). No
    // best time is kept: the bests are player 1's own.
    private string TwoPlayerSummary(string time)
    {
        var inv = CultureInfo.InvariantCulture;
        if (GameManagerATV.Live is not { } referee)
            return time;
        return referee.Duel
            ? string.Create(inv, $"{time} · WRECKS P1 {referee.Kills[0]} · P2 {referee.Kills[1]}")
            : string.Create(inv, $"{time} · KILLS {referee.CrashedVehicle}/{referee.VehiclesToDestroyThisLevel} · P1 {referee.Kills[0]} · P2 {referee.Kills[1]}");
    }
}
