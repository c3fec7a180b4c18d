using System.Collections;
using Derbyfield.Game.State;
using Derbyfield.Game.UiAnim;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Timing;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Menus;

#pragma warning disable CS8981 // the game's content refers to this component by its lower-case name
/// <summary>
/// The menu's start-up screen: the intro on the first start of a run, the loading visuals, the consent answer and
/// the main menu; or, when a match sent the player back, the landing the match asked for.
/// </summary>
public class loading : Script
#pragma warning restore CS8981
{
    public GameObject? Mainmenu;
    public GameObject? fadePanel;
    public GameObject? _ConsentPanel;
    public GameObject? Loading;
    public GameObject? TapToStartPanel;

    /// <summary>The intro animation's object: shown while the intro plays.</summary>
    public GameObject? Intro;

    /// <summary>The first-start difficulty question, put over the main menu once it opens.</summary>
    public DifficultyChoice? difficultyChoice;

    /// <summary>A full-screen catcher for the click that skips a step; up only while a step can be skipped.</summary>
    public GameObject? skipArea;

    public const float IntroSeconds = 8f;
    public const float LoadingVisualsSeconds = 10f;
    public const string IntroState = "QuorinAnimation";

    private bool skip;

    /// <summary>The start-up step under way, for players who would rather not wait: a key or a click moves on.</summary>
    public bool Skippable { get; private set; }

    protected override void Start()
    {
        if (MMController.DirectLS)
            DirectLS();
        else if (MMController.DirectMM)
            DirectMM();
        else if (MMController.LeagueOpen)
            LeagueOpen();
        else
            StartCoroutine(st());
        PlayFade();
    }

    private void PlayFade() => fadePanel?.GetComponent<PlayUIAnim>()?.PlayAnim();

    private void BackgroundOff()
    {
        if (GetComponent<Image>() is { } bg)
            bg.Enabled = false;
    }

    private static MMController? Menu => MMController.MMC;

    /// <summary>Skips the intro or the loading visuals to the next step.</summary>
    public void Skip()
    {
        if (Skippable)
            skip = true;
    }

    public void DirectLS()
    {
        BackgroundOff();
        Menu?.CallMainMenuAd();
        Menu?.Start_MainMenu();
        Menu?.MMPanel?.SetActive(false);
        Menu?.TransportMissionPanel?.SetActive(true);
        Menu?.ChangeCp();
        MMController.DirectLS = MMController.DirectMM = false;
    }

    public void DirectMM()
    {
        BackgroundOff();
        Menu?.Start_MainMenu();
        Menu?.CallMainMenuAd();
        Menu?.MMPanel?.SetActive(true);
        Menu?.ChangeCp();
        MMController.DirectLS = MMController.DirectMM = false;
        World.Log.Info("Main menu open");
    }

    public void LeagueOpen()
    {
        BackgroundOff();
        Menu?.Start_MainMenu();
        Menu?.CallMainMenuAd();
        Menu?.ChangeCp();
        Menu?.MMPanel?.SetActive(false);
        Menu?.TransportMissionPanel?.SetActive(true);
        Menu?.LevelTypePanel?.SetActive(false);
        Menu?.ModeDescription?.OpenDesc((int)Utility.GameModes.ChampionshipLeague);
        MMController.DirectLS = MMController.DirectMM = MMController.LeagueOpen = false;
        World.Log.Info("League list open");
    }

    public void TapToStart()
    {
        Skippable = false;
        skipArea?.SetActive(false);
        TapToStartPanel?.SetActive(false);
        Mainmenu?.SetActive(true);
        Menu?.MMPanel?.SetActive(true);
        MMController.isSecondLoad = true;
        Menu?.Start_MainMenu();
        Menu?.CallMainMenuAd();
        Loading?.SetActive(false);
        PlayFade();
        World.Log.Info("Main menu open");
        difficultyChoice?.OfferIfDue();
        GameObject.SetActive(false);
    }

    /// <summary>Waits <paramref name="seconds"/> of game time, or until the player skips.</summary>
    private IEnumerator SkippableWait(float seconds)
    {
        skip = false;
        Skippable = true;
        skipArea?.SetActive(true);
        double until = Time.TimeSinceStart + seconds;
        while (!skip && Time.TimeSinceStart < until)
            yield return null;
        Skippable = false;
        skipArea?.SetActive(false);
    }

    public IEnumerator st()
    {
        if (!MMController.isSecondLoad)
        {
            Intro?.SetActive(true);
            GetComponent<AnimationStatePlayer>()?.Play(IntroState);
            yield return SkippableWait(IntroSeconds);
            Intro?.SetActive(false);
            BackgroundOff();
            Loading?.SetActive(true);
            TapToStartPanel?.SetActive(true);
            yield return SkippableWait(LoadingVisualsSeconds);
            PlayFade();
            if (GamePrefs.Store.GetInt(StoreKeys.SetConsent) == 1)
                TapToStart();
            else
                _ConsentPanel?.SetActive(true);
            yield break;
        }
        yield return null;
        PlayFade();
        yield return new Platform.Scheduling.WaitForSeconds(1f);
        BackgroundOff();
        PlayFade();
        Menu?.MMPanel?.SetActive(true);
        Mainmenu?.SetActive(true);
        Menu?.Start_MainMenu();
        Menu?.CallMainMenuAd();
        World.Log.Info("Main menu open");
        GameObject.SetActive(false);
    }
}
