using System.Collections;
using Derbyfield.Game.Catalogue;
using Derbyfield.Game.Menus;
using Derbyfield.Game.State;
using Derbyfield.Game.UiAnim;
using Derbyfield.Platform.Scenes;
using Derbyfield.Platform.Scheduling;

namespace Derbyfield.Game.Match;

public partial class UIController_ATV
{
    public const float FadeSeconds = 1f;
    public const float LoadingBeforeTearDown = 2f;
    public const float LoadingAfterTearDown = 5f;
    public const float LoadingForNextSeconds = 5f;
    public const float LoadingCounterStep = LoadingCounter.Step;
    public const int LoadingCounterLast = LoadingCounter.Last;

    /// <summary>The drag round this scene was started with; a restart after a win replays it.</summary>
    private int roundPlayed;

    /// <summary>The league round this scene was started with.</summary>
    private int leagueRoundPlayed;

    /// <summary>The Whirlpool level this scene was started with.</summary>
    private int whirlpoolLevelPlayed;

    /// <summary>A Whirlpool win past the last level: "next" goes to the menu.</summary>
    private bool whirlpoolFinished;

    // NOTE: "next" after a win names the round just won. Reading the counter back by one names it only while the
    // counter moved on by one; after a drag wrap (back to 1) or a won final (the round stays 3) it would not.
    private int PlayedRoundOffset() => Mode switch
    {
        Utility.GameModes.DragRacing => roundPlayed - Modes.DragRaceRound,
        Utility.GameModes.ChampionshipLeague => leagueRoundPlayed - Modes.LeagueRound,
        _ => 0,
    };

    /// <summary>The selected derby level this scene was started with.</summary>
    private int levelPlayed;

    /// <summary>The league landing flag as this scene found it.</summary>
    private bool leagueOpenAtStart;

    // Set by the first navigation out of the scene: one way out per results screen.
    private bool leaving;

    /// <summary>A navigation out of this scene has started; the results can no longer change.</summary>
    public bool Leaving => leaving;

    private void RememberStart()
    {
        roundPlayed = Modes.DragRaceRound;
        leagueRoundPlayed = Modes.LeagueRound;
        levelPlayed = playerUtilityStore.GetSelectedLevelNo();
        leagueOpenAtStart = MMController.LeagueOpen;
        whirlpoolLevelPlayed = Modes.Levelno;
    }

    // Starts the one way out; false when another has already started.
    private bool BeginLeaving()
    {
        if (leaving)
            return false;
        leaving = true;
        CancelPendingResults();
        ReportLeaving();
        return true;
    }

    public void RestartGame()
    {
        if (!BeginLeaving())
            return;
        ArenaAds.HideAllBanner();
        ReleaseHolds();
        // A restart replays what this scene started with, whatever the results moved on (round, league
        // round, selected level, Whirlpool level, league landing); what was paid and unlocked stays.
        Modes.DragRaceRound = roundPlayed;
        Modes.LeagueRound = leagueRoundPlayed;
        MMController.LeagueOpen = leagueOpenAtStart;
        if (Mode == Utility.GameModes.DeathFighter)
            playerUtilityStore.SetSelectedLevelNo(levelPlayed);
        Modes.Levelno = whirlpoolLevelPlayed;
        StartCoroutine(Loading(SceneManager.GetActiveScene().Name));
        SendEvent("_Restarted", 0);
    }

    public void NextBtn()
    {
        if (!BeginLeaving())
            return;
        ArenaAds.HideAllBanner();
        TurnOffAllPanels();
        ReleaseHolds();
        // After a loss the button reads RETRY and plays the level again, the last one included.
        if ((onComplete && CurrentLevelNo == 10) || whirlpoolFinished)
        {
            MMController.DirectLS = false;
            MMController.DirectMM = true;
            StartCoroutine(Loading(GameScenes.MenuName));
        }
        else if (MMController.LeagueOpen)
            StartCoroutine(Loading(GameScenes.MenuName));
        else
            StartCoroutine(LoadinForNext(SceneManager.GetActiveScene().Name));
        if (onComplete)
            SendEvent("_Next", PlayedRoundOffset());
        else
            SendEvent("_Next", 0, championshipEnding: "_Menu");
    }

    public void MainMenuPressed()
    {
        if (!BeginLeaving())
            return;
        ArenaAds.HideAllBanner();
        TurnOffAllPanels();
        ReleaseHolds();
        MMController.DirectLS = false;
        MMController.DirectMM = true;
        StartCoroutine(Loading(GameScenes.MenuName));
    }

    /// <summary>Fade, loading screen, tear-down, then the scene: 1 s, 2 s and 5 s of real time.</summary>
    public IEnumerator Loading(string scenename)
    {
        PlayFade();
        yield return new WaitForSecondsRealtime(FadeSeconds);
        PlayFade();
        LoadingPanel?.SetActive(true);
        StartLoadingText();
        StartCoroutine(loading2Ad());
        yield return new WaitForSecondsRealtime(LoadingBeforeTearDown);
        StartCoroutine(loading1Ad());
        SetUpGame.instance?.UnSetGame();
        yield return new WaitForSecondsRealtime(LoadingAfterTearDown);
        SceneManager.LoadScene(scenename);
        ArenaAds.ShowBanner();
    }

    /// <summary>Fade, loading screen, then the same arena again: 1 s and 5 s of real time, no ad, no tear-down.</summary>
    public IEnumerator LoadinForNext(string scenename)
    {
        PlayFade();
        yield return new WaitForSecondsRealtime(FadeSeconds);
        PlayFade();
        LoadingPanel?.SetActive(true);
        StartLoadingText();
        StartCoroutine(loading2Ad());
        yield return new WaitForSecondsRealtime(LoadingForNextSeconds);
        SceneManager.LoadScene(scenename);
        ArenaAds.ShowBanner();
    }

    public void StartLoadingText() => StartCoroutine(LoadingCounter.Count(loadingText));

    public IEnumerator loading2Ad()
    {
        yield return new WaitForSeconds(0f);
        ArenaAds.ShowBigBanner();
        World.Log.Info("Loading 2");
    }

    public IEnumerator loading1Ad()
    {
        yield return new WaitForSeconds(0f);
        ArenaAds.ShowInterstitial();
        World.Log.Info("Loading 1");
    }
}
