using System.Collections;
using Derbyfield.Game.Catalogue;
using Derbyfield.Game.Rules;
using Derbyfield.Game.State;
using Derbyfield.Game.UiAnim;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Scenes;
using Derbyfield.Platform.Scheduling;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Menus;

public partial class MMController
{
    public const float StepSeconds = 1f;
    /// <summary>
    /// Holds the loading panel in MMToLS_ForSwipeJahaz only; LoadingLevel spells out its own waits,
    /// so a change here does not alter the time before a scene load.
    /// </summary>
    public const float LoadingSeconds = 5f;
    public const float LoadingCounterStep = LoadingCounter.Step;
    public const int LoadingCounterLast = LoadingCounter.Last;

    /// <summary>Interstitial after this many back navigations.</summary>
    public const int BackTapsPerAd = 3;

    private int transitionsRunning;
    private CanvasGroup? inputLock;

    // NOTE: while a transition runs, the menu under its fade and loading screen takes no taps, keys or back presses.
    // A second transition started under the first (DRIVE pressed again under the garage's loading screen) once took
    // the loading screen of a level then starting off the screen, and a card tapped under it changed the mode of
    // the match that loaded.
    private void StartTransition(IEnumerator routine) => StartCoroutine(Locked(routine));

    private IEnumerator Locked(IEnumerator routine)
    {
        HoldInput(true);
        try
        {
            while (routine.MoveNext())
                yield return routine.Current;
        }
        finally
        {
            HoldInput(false);
        }
    }

    // A deactivated menu stops its coroutines, transitions included: it comes back unlocked.
    private void ReleaseInput()
    {
        transitionsRunning = 0;
        if (inputLock is not null)
            inputLock.Interactable = true;
    }

    private void HoldInput(bool hold)
    {
        transitionsRunning = hold ? transitionsRunning + 1 : Math.Max(0, transitionsRunning - 1);
        inputLock ??= GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        inputLock.Interactable = transitionsRunning == 0;
    }

    /// <summary>Flips the fade panel: the first call covers the screen, the next reveals it.</summary>
    public void FadeToggle() => FadePanel?.GetComponent<PanelAnimation>()?.Play();

    private static readonly WaitForSeconds OneSecond = new(StepSeconds);

    public IEnumerator MM()
    {
        FadeToggle();
        if (Orbit is { } orbit)
        {
            orbit.auto = false;
            orbit.Enabled = false;
        }
        yield return OneSecond;
        carselectionswipe?.ShowChosenVehicle();
        if (Orbit is { } again)
            again.Enabled = true;
        CarSelectPanel?.SetActive(true);
        FadeToggle();
        MMPanel?.SetActive(false);
        MenuAds.ShowBanner();
    }

    public IEnumerator CarToLt()
    {
        BackTap();
        FadeToggle();
        yield return OneSecond;
        CarSelectPanel?.SetActive(true);
        TransportMissionPanel?.SetActive(false);
        FadeToggle();
        MenuAds.ShowBanner();
    }

    public IEnumerator LSToMM()
    {
        BackTap();
        FadeToggle();
        yield return OneSecond;
        CarSelectPanel?.SetActive(false);
        // A locked vehicle the player browsed to does not stay on the stand.
        carselectionswipe?.ShowChosenVehicle();
        MMPanel?.SetActive(true);
        FadeToggle();
    }

    /// <summary>
    /// Unlike LSToMM, this way back does not call BackTap, so it never counts towards an
    /// interstitial.
    /// </summary>
    public IEnumerator LYToMM()
    {
        FadeToggle();
        yield return OneSecond;
        LevelTypePanel?.SetActive(false);
        MMPanel?.SetActive(true);
        FadeToggle();
        MenuAds.ShowBanner();
    }

    public IEnumerator LevelTypeToCarSelct()
    {
        FadeToggle();
        yield return OneSecond;
        LevelTypePanel?.SetActive(false);
        CarSelectPanel?.SetActive(true);
        FadeToggle();
    }

    public IEnumerator ResetCam(GameObject? panel1, GameObject? panel2)
    {
        FadeToggle();
        if (TouchOrbit is { } touch)
            touch.Enabled = false;
        yield return OneSecond;
        // The chosen vehicle alone: every owned one at once would stand on top of each other.
        carselectionswipe?.ShowChosenVehicle();
        panel1?.SetActive(false);
        panel2?.SetActive(true);
        if (TouchOrbit is { } again)
            again.Enabled = true;
        FadeToggle();
    }

    /// <summary>Every third back navigation (counted across scene loads) asks for an interstitial.</summary>
    private static void BackTap()
    {
        // Saturates rather than wraps, though the reset below keeps it small.
        backtap = backtap == int.MaxValue ? int.MaxValue : backtap + 1;
        // With a limit of 3, the count goes 1, 2, 3; the third call resets it to 0 and asks for
        // the ad.
        if (backtap >= BackTapsPerAd)
        {
            backtap = 0;
            MenuAds.SetWhichAd(AdPriority.Admob);
            MenuAds.ShowInterstitial();
        }
    }

    public IEnumerator MMToLS_ForSwipeJahaz()
    {
        FadeToggle();
        yield return OneSecond;
        FadeToggle();
        yield return LoadingScreen.Show(this, loading, loadingText, new LoadingScreen.Waits(Realtime: false, LoadingSeconds), loading2Ad);
        FadeToggle();
        yield return OneSecond;
        CarSelectPanel?.SetActive(false);
        TransportMissionPanel?.SetActive(true);
        loading?.SetActive(false);
        FadeToggle();
        MenuAds.ShowBanner();
    }

    public IEnumerator LoadingLevel(int levelno, int sceneIndex)
    {
        MenuAds.SetWhichAd(AdPriority.AltNetwork);
        FadeToggle();
        yield return new WaitForSeconds(0.1f);
        // The fade reveals the loading screen, shown in the same frame.
        FadeToggle();
        yield return LoadingScreen.Show(this, loading, loadingText, new LoadingScreen.Waits(Realtime: false, 2f, 3f), loading2Ad, loading1Ad);
        TransportMissionPanel?.SetActive(false);
        MMPanel?.SetActive(false);
        // The derby's level buttons name the level; a league or drag button's number is stored with its ticket.
        if (Modes.modeSelected == (int)Utility.GameModes.DeathFighter)
            MatchTickets.Play(ModeDescription?.DerbyTicket(levelno) ?? MatchTickets.Derby(levelno));
        else
            playerUtilityStore.SetSelectedLevelNo(levelno);
        SceneManager.LoadScene(sceneIndex);
    }

    public void StartLoadingText() => StartCoroutine(LoadingCounter.Count(loadingText));

    public IEnumerator loading1Ad()
    {
        yield return null;
        MenuAds.ShowInterstitial();
    }

    public IEnumerator loading2Ad()
    {
        yield return new WaitForSeconds(0f);
        MenuAds.ShowBigBanner();
    }

    public IEnumerator MainMenuAd()
    {
        yield return null;
        MenuAds.ShowBanner();
    }

    /// <summary>Fills the cross-promotion tiles in pairs, so the two tiles of a pair never show the same game.</summary>
    public void ChangeCp()
    {
        if (Ads.Count == 0)
            return;
        var used = new List<int>();
        int p = 0;
        for (int i = 0; i < CPAd.Count; i++)
        {
            // v picks one of two pictures. A draw equal to the previous tile's is repeated once,
            // which makes the same picture twice running less likely but still possible.
            var tile = CPAd[i];
            int v = GameRandom.Range(0, 2);
            if (v == p)
                v = GameRandom.Range(0, 2);
            // A pair needs two games; with one, the second tile repeats it rather than spinning for ever.
            int c;
            // With three games and game 2 already used, this redraws until it gets 0 or 1. With
            // one game, used.Count equals Ads.Count and the loop ends at once.
            do
                c = GameRandom.Range(0, Ads.Count);
            while (used.Contains(c) && used.Count < Ads.Count);
            var button = tile?.GetComponent<Button>();
            if (tile is null || button is null)
                continue;
            // Without this, filling the tiles again would leave the earlier listener in place and
            // one tap would open both links.
            button.OnClick.RemoveAllListeners();
            used.Add(c);
            var ad = Ads[c];
            // The index is capped for ads with a single picture: v = 1 becomes 0.
            if (tile.GetComponent<Image>() is { } img && ad.adImage is { Count: > 0 } pics)
                img.Sprite = pics[Math.Min(v, pics.Count - 1)];
            string link = ad.link;
            button.OnClick.AddListener(() => Platform.Core.Application.OpenURL(link));
            if (i % 2 == 1)
                used.Clear();
            p = v;
        }
    }
}
