using System.Collections;
using Derbyfield.Game.Rules;
using Derbyfield.Game.State;
using Derbyfield.Platform.Scheduling;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Match;

public partial class UIController_ATV
{
    public const int UnlockedDragRoundsBeforeWrap = MatchRewards.UnlockedDragRoundsBeforeWrap;
    public const int FinalRound = MatchRewards.FinalRound;

    /// <summary>What the win comes to with the five-fold claim: five times the headline beside it, and what its label shows.</summary>
    public int FiveFoldAmount { get; private set; }

    /// <summary>What the five-fold claim adds to the headline already paid, so the win ends at <see cref="FiveFoldAmount"/>.</summary>
    public int FiveFoldTopUp => ledger.Result?.FiveFoldTopUp ?? 0;

    /// <summary>Coins this match has paid so far (the referee's prize at the winning kill included); the win screen shows this total.</summary>
    public int MatchPaid => ledger.Paid;

    /// <summary>How this match has been decided: the first outcome stands, and only a revive reopens a loss.</summary>
    public MatchOutcome Outcome => ledger.Outcome;

    /// <summary>The match is lost, not yet left and not yet revived: a revive can bring the player back.</summary>
    public bool CanRevive => !leaving && !revived && Outcome == MatchOutcome.Lost;

    // Win and loss sequences still waiting; every way out of the scene and a revive stop them.
    private readonly List<Coroutine> pendingResults = new();

    /// <summary>The win sequence: after <paramref name="_WaitingTime"/> s of game time the game freezes, the win screen shows and the progress advances.</summary>
    public void LevelComplete(float _WaitingTime) => ledger.Win(_WaitingTime);

    /// <summary>The loss sequence, after <paramref name="_waitingTime"/> s of game time.</summary>
    public void LevelFailed(float _waitingTime) => ledger.Lose(_waitingTime);

    // NOTE: the ledger decides a match once. A death after the winning kill would otherwise bring the loss screen
    // over a win already paid; a kill after the death does not win either, unless a revive reopens the match; and
    // nothing is decided once the player is on the way out.
    private void OnDecided(MatchOutcome outcome, float wait)
    {
        decidedSeconds = PlaySeconds;
        ReportDecided(outcome);
        Pend(outcome == MatchOutcome.Won ? Win(wait) : LevelFailie(wait));
    }

    private void Pend(IEnumerator sequence)
    {
        pendingResults.RemoveAll(static c => c.IsDone);
        if (StartCoroutine(sequence) is { } c)
            pendingResults.Add(c);
    }

    private void CancelPendingResults()
    {
        for (int i = 0; i < pendingResults.Count; i++)
            StopCoroutine(pendingResults[i]);
        pendingResults.Clear();
    }

    // The decided outcome applied: pay, unlocks, bracket, round and landing, once.
    private MatchResult Settle()
    {
        var modes = SetUpGame.instance?.modes?.modesName;
        int count = Mode switch
        {
            Utility.GameModes.DragRacing => modes?[(int)Utility.GameModes.DragRacing].Dr_Difficulty.Count ?? RoundPlayed,
            Utility.GameModes.Whirlpool => modes?[(int)Utility.GameModes.Whirlpool].Wp_Levels.Count ?? WhirlpoolLevelPlayed,
            _ => 0,
        };
        return ledger.Settle(count, World.Random, LeagueResults?.League(ledger.Ticket.League));
    }

    private LeagueQualification? LeagueResults => QualificationPanel?.GetComponent<LeagueQualification>();

    // NOTE: the wait before the results is game time. The match plays on for it (the player's truck drives over the
    // line, the derby's wrecks burn out), so in real time a pause card or a full-screen ad opened meanwhile would
    // cut that play short by however long it stayed up, and the final positions would depend on it.
    private IEnumerator Win(float wait)
    {
        onComplete = true;
        yield return new WaitForSeconds(wait);
        Piece(ref pause).HoldForResults();
        if (FailPanel is { ActiveSelf: true })
            yield break;
        var result = Settle();
        TurnOffAllPanels();
        if (Mode == Utility.GameModes.ChampionshipLeague)
            QualificationPanel?.SetActive(true);
        else
        {
            DisplayAd(0.8f);
            CompletePanel?.SetActive(true);
        }
        SendEvent("_Completed");
        ShowSummary(MatchOutcome.Won);
        switch (Mode)
        {
            case Utility.GameModes.ChampionshipLeague:
                ArenaAds.ShowBanner();
                yield break;
            case Utility.GameModes.DragRacing:
            case Utility.GameModes.DeathFighter:
            case Utility.GameModes.Whirlpool:
                ShowWinAmounts(result.Paid);
                break;
            default:
                yield break;
        }
        ShowResultsBanner(ledger.Ticket.TwoPlayers);
    }

    public IEnumerator LevelFailie(float wait)
    {
        onComplete = false;
        yield return new WaitForSeconds(wait);
        World.Log.Info("level fail from ui controller");
        if (FailPanel is { ActiveSelf: true })
            yield break;
        Settle();
        TurnOffAllPanels();
        // The revive refills an ATV's health; a wrecked truck has none to refill.
        // Two players lose together: there is no one ATV to bring back.
        if (revived || ledger.Ticket.TwoPlayers || Mode is Utility.GameModes.DragRacing or Utility.GameModes.Whirlpool)
            ReviveBtn?.SetActive(false);
        if (Mode == Utility.GameModes.ChampionshipLeague)
            QualificationPanel?.SetActive(true);
        else
        {
            DisplayAd(0.4f);
            FailPanel?.SetActive(true);
        }
        switch (Mode)
        {
            case Utility.GameModes.DragRacing:
            case Utility.GameModes.DeathFighter:
            case Utility.GameModes.Whirlpool:
                ShowSummary(MatchOutcome.Lost);
                SendEvent("_Failed");
                break;
            case Utility.GameModes.ChampionshipLeague:
                ShowSummary(MatchOutcome.Lost);
                SendEvent("_Failed");
                ArenaAds.ShowBanner();
                Piece(ref pause).HoldForResults();
                yield break;
            default:
                Piece(ref pause).HoldForResults();
                yield break;
        }
        ShowResultsBanner(ledger.Ticket.TwoPlayers);
        Piece(ref pause).HoldForResults();
    }

    /// <summary>Back to play after the revive reward has refilled the player's health.</summary>
    public void ReviveATV()
    {
        if (!CanRevive)
            return;
        if (!ledger.Reopen())
            return;
        CancelPendingResults();
        ReportRevived();
        revived = true;
        ReviveBtn?.SetActive(false);
        Piece(ref pause).ReleaseResults();
        FailPanel?.SetActive(false);
        ShowDriving(true);
        ArenaAds.HideAllBanner();
        ArenaAds.ShowBanner();
        if (Mode == Utility.GameModes.DeathFighter)
            GameManagerATV.Live?.PlayerRevived();
    }

    // The headline and the five-fold offer beside it are one number: the offer is five times the headline.
    private void ShowWinAmounts(int headline)
    {
        FiveFoldAmount = (int)Math.Clamp(5L * headline, int.MinValue, int.MaxValue);
        SetText(winCoin, Coins(headline));
        SetText(coins_5x, Coins(FiveFoldAmount));
    }

    public void AddCoins(int coins) => ledger.PayBonus(coins);

    public void UpdatecoinText()
    {
        AddCoins(500);
        var label = coinTextReward?.GetComponentInChildren<Text>(includeInactive: true);
        if (label is not null)
            label.Value = Coins(winAmounrt + 500);
    }

    // NOTE: the reward pop-up belongs to the rewarded interstitials, which no build has yet; nothing can set
    // the flag that would show it, so the button does nothing until they arrive.
    public void ShowRewardPopup() { }

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
            text.Value = value;
    }
}
