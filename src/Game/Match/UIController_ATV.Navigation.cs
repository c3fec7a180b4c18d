using System.Collections;
using Derbyfield.Game.Rules;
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

    // What this scene was started to play, whatever a win has moved the session on to.
    private int RoundPlayed => ledger.Ticket.Round;
    private int LeagueRoundPlayed => ledger.Ticket.Round;
    private int WhirlpoolLevelPlayed => ledger.Ticket.Level;

    // Set by the first navigation out of the scene: one way out per results screen.
    private bool leaving;

    /// <summary>A navigation out of this scene has started; the results can no longer change.</summary>
    public bool Leaving => leaving;

    // Starts the one way out; false when another has already started.
    private bool BeginLeaving()
    {
        if (leaving)
            return false;
        leaving = true;
        ledger.Close();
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
        // A restart plays the ticket this scene started with again, whatever the results moved on; what was paid
        // and unlocked stays.
        MatchTickets.Play(ledger.Ticket);
        StartCoroutine(Loading(SceneManager.GetActiveScene().Name));
        SendEvent("_Restarted");
    }

    public void NextBtn()
    {
        if (!BeginLeaving())
            return;
        ArenaAds.HideAllBanner();
        TurnOffAllPanels();
        ReleaseHolds();
        // After a loss the button reads RETRY and plays the level again, the last one included.
        if (ledger.Result is { Finished: true })
        {
            GameSession.Current.DirectLS = false;
            GameSession.Current.DirectMM = true;
            StartCoroutine(Loading(GameScenes.MenuName));
        }
        else if (GameSession.Current.LeagueOpen)
            StartCoroutine(Loading(GameScenes.MenuName));
        else
            StartCoroutine(LoadinForNext(SceneManager.GetActiveScene().Name));
        if (onComplete)
            SendEvent("_Next");
        else
            SendEvent("_Next", championshipEnding: "_Menu");
    }

    public void MainMenuPressed()
    {
        if (!BeginLeaving())
            return;
        ArenaAds.HideAllBanner();
        TurnOffAllPanels();
        ReleaseHolds();
        GameSession.Current.DirectLS = false;
        GameSession.Current.DirectMM = true;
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
