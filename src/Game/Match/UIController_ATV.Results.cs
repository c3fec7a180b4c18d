using System.Collections;
using Derbyfield.Game.Rules;
using Derbyfield.Game.State;
using Derbyfield.Platform.Scheduling;
using Derbyfield.Platform.Timing;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Match;

public partial class UIController_ATV
{
    public const int UnlockedDragRoundsBeforeWrap = MatchRewards.UnlockedDragRoundsBeforeWrap;
    public const int FinalRound = MatchRewards.FinalRound;

    /// <summary>What the win comes to with the five-fold claim: five times the headline beside it, and what its label shows.</summary>
    public int FiveFoldAmount { get; private set; }

    /// <summary>What the five-fold claim adds to the headline already paid, so the win ends at <see cref="FiveFoldAmount"/>.</summary>
    public int FiveFoldTopUp { get; private set; }

    /// <summary>Coins this match has paid so far (the referee's prize at the winning kill included); the win screen shows this total.</summary>
    public int MatchPaid { get; private set; }

    /// <summary>How this match has been decided: the first outcome stands, and only a revive reopens a loss.</summary>
    public MatchOutcome Outcome { get; private set; }

    /// <summary>The match is lost, not yet left and not yet revived: a revive can bring the player back.</summary>
    public bool CanRevive => !leaving && !revived && Outcome == MatchOutcome.Lost;

    // Win and loss sequences still waiting; every way out of the scene and a revive stop them.
    private readonly List<Coroutine> pendingResults = new();

    /// <summary>The win sequence: after <paramref name="_WaitingTime"/> s of game time the game freezes, the win screen shows and the progress advances.</summary>
    public void LevelComplete(float _WaitingTime)
    {
        if (Decide(MatchOutcome.Won))
            Pend(Win(_WaitingTime));
    }

    /// <summary>The loss sequence, after <paramref name="_waitingTime"/> s of game time.</summary>
    public void LevelFailed(float _waitingTime)
    {
        if (Decide(MatchOutcome.Lost))
            Pend(LevelFailie(_waitingTime));
    }

    // NOTE: a match is decided once. A death after the winning kill would otherwise bring the loss screen over a
    // win already paid, with a revive that leaves the match with nothing to end it; a kill after the death does
    // not win either, unless a revive reopens the match. Once the player is on the way out, an outcome decided
    // under the loading screen would pay, unlock and move the stored level on behind their back.
    private bool Decide(MatchOutcome outcome)
    {
        if (leaving || Outcome != MatchOutcome.Open)
            return false;
        Outcome = outcome;
        decidedSeconds = PlaySeconds;
        ReportDecided(outcome);
        return true;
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

    // NOTE: the wait before the results is game time. The match plays on for it (the player's truck drives over the
    // line, the derby's wrecks burn out), so in real time a pause card or a full-screen ad opened meanwhile would
    // cut that play short by however long it stayed up, and the final positions would depend on it.
    private IEnumerator Win(float wait)
    {
        onComplete = true;
        yield return new WaitForSeconds(wait);
        Time.Pause.Hold(resultsHold);
        if (FailPanel is { ActiveSelf: true })
            yield break;
        TurnOffAllPanels();
        if (Mode == Utility.GameModes.ChampionshipLeague)
            QualificationPanel?.SetActive(true);
        else
        {
            DisplayAd(0.8f);
            CompletePanel?.SetActive(true);
        }
        switch (Mode)
        {
            case Utility.GameModes.DragRacing:
                int q = MatchRewards.DragRoundPayout();
                SendEvent("_Completed", 0);
                int rounds = SetUpGame.instance?.modes?.modesName[(int)Utility.GameModes.DragRacing].Dr_Difficulty.Count ?? Catalogue.Modes.DragRaceRound;
                MatchRewards.DragRoundWon(q, rounds);
                Tally(q);
                ShowWinAmounts(MatchPaid);
                ShowSummary(MatchOutcome.Won);
                break;
            case Utility.GameModes.ChampionshipLeague:
                SendEvent("_Completed", 0);
                ShowSummary(MatchOutcome.Won);
                MatchRewards.LeagueRoundWon();
                ArenaAds.ShowBanner();
                yield break;
            case Utility.GameModes.DeathFighter:
                MatchRewards.DerbyLevelWon(CurrentLevelNo, winAmounrt);
                Tally(winAmounrt);
                // The referee already paid its prize at the winning kill; the screen shows both payments.
                ShowWinAmounts(MatchPaid);
                ShowSummary(MatchOutcome.Won);
                SendEvent("_Completed", 0);
                break;
            case Utility.GameModes.Whirlpool:
                // The card promises the level's whole reward; the results pay it.
                int reward = MatchRewards.WhirlpoolLevelPayout(whirlpoolLevelPlayed);
                ShowWinAmounts(reward);
                ShowSummary(MatchOutcome.Won);
                SendEvent("_Completed", 0);
                int levels = SetUpGame.instance?.modes?.modesName[(int)Utility.GameModes.Whirlpool].Wp_Levels.Count ?? whirlpoolLevelPlayed;
                whirlpoolFinished = !MatchRewards.WhirlpoolLevelWon(whirlpoolLevelPlayed, levels, reward);
                break;
            default:
                yield break;
        }
        ArenaAds.ShowBigBanner();
    }

    public IEnumerator LevelFailie(float wait)
    {
        onComplete = false;
        yield return new WaitForSeconds(wait);
        World.Log.Info("level fail from ui controller");
        if (FailPanel is { ActiveSelf: true })
            yield break;
        TurnOffAllPanels();
        // The revive refills an ATV's health; a wrecked truck has none to refill.
        if (revived || Mode is Utility.GameModes.DragRacing or Utility.GameModes.Whirlpool)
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
                SendEvent("_Failed", 0);
                break;
            case Utility.GameModes.ChampionshipLeague:
                ShowSummary(MatchOutcome.Lost);
                SendEvent("_Failed", 0);
                ArenaAds.ShowBanner();
                Time.Pause.Hold(resultsHold);
                yield break;
            default:
                Time.Pause.Hold(resultsHold);
                yield break;
        }
        ArenaAds.ShowBigBanner();
        Time.Pause.Hold(resultsHold);
    }

    /// <summary>Back to play after the revive reward has refilled the player's health.</summary>
    public void ReviveATV()
    {
        if (!CanRevive)
            return;
        CancelPendingResults();
        Outcome = MatchOutcome.Open;
        ReportRevived();
        revived = true;
        ReviveBtn?.SetActive(false);
        Time.Pause.Release(resultsHold);
        FailPanel?.SetActive(false);
        IngamePanel?.SetActive(true);
        ArenaAds.HideAllBanner();
        ArenaAds.ShowBanner();
        if (Mode == Utility.GameModes.DeathFighter)
            GameManagerATV.Live?.PlayerRevived();
    }

    // The headline and the five-fold offer beside it are one number: the offer is five times the headline.
    private void ShowWinAmounts(int headline)
    {
        FiveFoldAmount = (int)Math.Clamp(5L * headline, int.MinValue, int.MaxValue);
        FiveFoldTopUp = (int)Math.Clamp((long)FiveFoldAmount - headline, int.MinValue, int.MaxValue);
        SetText(winCoin, Coins(headline));
        SetText(coins_5x, Coins(FiveFoldAmount));
    }

    public void AddCoins(int coins)
    {
        MatchRewards.AddCoins(coins);
        Tally(coins);
    }

    private void Tally(int coins) => MatchPaid = StoredValue.Add(MatchPaid, coins);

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
