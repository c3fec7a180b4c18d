using System.Globalization;
using Derbyfield.Game.State;
using Derbyfield.Game.Vehicles;
using Derbyfield.Platform.Audio;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Scheduling;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Menus;

/// <summary>
/// The menu scene's hub: its panels and the fade-through moves between them, the coin displays, the settings,
/// the cross-promotion tiles and the short loading screen before mode selection and the arena.
/// </summary>
public partial class MMController : Script
{
    public AudioClip? Button_Sound;
    public GameObject? MMPanel;
    public GameObject? TransportMissionPanel;
    public GameObject? FadePanel;
    public GameObject? loading;
    public Text? loadingText;
    public GameObject? SettingsPanel;
    public Button? lowQ;
    public Button? highQ;
    public int graphicsQuality;
    public GameObject? StoreUI;
    public GameObject? LevelTypePanel;
    public List<Text> coinsText = new();
    public GameObject? CarSelectPanel;
    public GameObject? Camera;
    public ChangeDescription? ModeDescription;
    public swipejhaz? carselectionswipe;
    public List<GameObject> CPAd = new();
    public List<CpAd> Ads = new();
    public AudioSource? mainemnu;

    /// <summary>The game's own store page (rate button).</summary>
    public string feedbackLink = "";

    /// <summary>The maker's page of games (more-games button).</summary>
    public string moreGamesLink = "";

    /// <summary>The store page of one other game (promotion button).</summary>
    public string promoLink = "";

    /// <summary>
    /// Level handed to LoadingLevel by PlayLevel. It is 0 until LoadLevelFromGO or LoadLevel sets
    /// it, so one of them has to run before PlayLevel.
    /// </summary>
    private int levelno;
    /// <summary>
    /// Fetched in Start; until then, or when the object has no AudioSource, Click makes no sound.
    /// </summary>
    private AudioSource? clickSource;

    protected override void OnEnable()
    {
        MMC = this;
        UpdateCoins();
    }

    protected override void OnDisable()
    {
        ReleaseInput();
        if (MMC == this)
            MMC = null;
    }

    protected override void Start()
    {
        clickSource = GetComponent<AudioSource>();
        // The volume a match left behind is not the player's choice: a switched-off game stays silent here too,
        // clicks included, and one switched on is heard.
        SoundSetting.Apply(playerUtilityStore.GetSoundKey());
        UpdateCoins();
        ShowQuality(GamePrefs.Store.GetInt(StoreKeys.Graphics, StoreKeys.GraphicsDefault));
        // The stand behind the main menu shows the vehicle the player drives.
        carselectionswipe?.ShowChosenVehicle();
    }

    private void Click()
    {
        if (Button_Sound is not null)
            clickSource?.PlayOneShot(Button_Sound);
    }

    /// <summary>
    /// The invariant culture fixes the grouping whatever the device's language: 12500 shows as
    /// "12,500". Null and destroyed texts in the list are passed over.
    /// </summary>
    public void UpdateCoins()
    {
        string text = playerUtilityStore.GetTotalCoinsYouHave().ToString("n0", CultureInfo.InvariantCulture);
        foreach (var t in coinsText)
            if (t is not null && !t.IsDestroyed)
                t.Value = text;
    }

    public void Start_MainMenu()
    {
        graphicsQuality = GamePrefs.Store.GetInt(StoreKeys.Graphics, StoreKeys.GraphicsDefault);
        if (mainemnu is not null && !mainemnu.IsPlaying && playerUtilityStore.GetSoundKey() == 1)
            mainemnu.Play();
    }

    public void CallMainMenuAd() => StartCoroutine(MainMenuAd());

    public void PlayButton()
    {
        Click();
        StartTransition(MM());
    }

    public void BackFromLevelToCarSelection()
    {
        Click();
        StartTransition(CarToLt());
    }

    public void BackToMM()
    {
        Click();
        StartTransition(LSToMM());
    }

    public void BackToMMfromLeveltypePanel()
    {
        Click();
        StartTransition(LYToMM());
    }

    public void SelectLevelType(string Lt)
    {
        Click();
        StartTransition(LevelTypeToCarSelct());
    }

    public void ATVToMM() => StartTransition(ResetCam(TransportMissionPanel, MMPanel));

    public void LevelToATV() => StartTransition(ResetCam(TransportMissionPanel, CarSelectPanel));

    public void TransportMissionActive()
    {
        Click();
        StartTransition(MMToLS_ForSwipeJahaz());
    }

    /// <summary>
    /// Only remembers the level; PlayLevel starts the load. An object without an UnlockLevelChecker
    /// leaves the earlier choice standing.
    /// </summary>
    public void LoadLevelFromGO(GameObject level)
    {
        Click();
        levelno = level.GetComponent<UnlockLevelChecker>()?.levelIndex ?? levelno;
    }

    public void PlayLevel(int sceneIndex) => StartTransition(LoadingLevel(levelno, sceneIndex));

    /// <summary>Records the level; the derby arena's scene index is the one it plays in.</summary>
    public void LoadLevel(int levelno)
    {
        Click();
        currentLevel = levelno;
        this.levelno = levelno;
        StartTransition(LoadingLevel(levelno, GameScenes.DerbyArenaIndex));
    }

    public void ClosePopup(GameObject popup) => StartCoroutine(Popup(popup));

    /// <summary>
    /// Lets the popup's tween run for 1.3 seconds and then switches it off, so that enabling it
    /// again can serve the next close. The popup object itself is not deactivated here.
    /// </summary>
    private System.Collections.IEnumerator Popup(GameObject popup)
    {
        var tween = popup.GetComponent<UiAnim.TweenGeneric>();
        if (tween is not null)
            tween.Enabled = true;
        yield return new WaitForSeconds(1.3f);
        if (tween is not null)
            tween.Enabled = false;
    }

    public void Settings()
    {
        Click();
        if (SettingsPanel is null)
            return;
        if (SettingsPanel.GetComponent<SettingsScreen>() is { } screen)
        {
            if (screen.IsOpen)
                screen.Close();
            else
                screen.Open();
        }
        else if (SettingsPanel.GetComponent<PanelAnimation>() is { } anim)
            anim.Play();
        else
            SettingsPanel.SetActive(!SettingsPanel.ActiveSelf);
    }

    public void LowQ()
    {
        GamePrefs.Store.SetInt(StoreKeys.Graphics, 0);
        ShowQuality(0);
    }

    public void HighQ()
    {
        GamePrefs.Store.SetInt(StoreKeys.Graphics, 1);
        ShowQuality(1);
    }

    private void ShowQuality(int quality)
    {
        graphicsQuality = quality;
        // Both stay pressable; the settings screen shows the chosen one filled.
        World.GetService<IQualitySetting>()?.Apply(quality);
        SettingsPanel?.GetComponent<SettingsScreen>()?.Refresh();
    }

    public void SoundOnOff(int value)
    {
        playerUtilityStore.SetSoundKey(value);
        SoundSetting.Apply(value);
        // The music follows at once, so switching sound on in the menu is heard straight away.
        if (mainemnu is not null)
        {
            if (value == 0)
                mainemnu.Stop();
            else if (!mainemnu.IsPlaying)
                mainemnu.Play();
        }
    }

    public void ExitFromMain() => FindObjectOfType<exit>()?.Exit();

    public void FeedBack() => OpenLink(feedbackLink, "rate");

    public void MoreGames() => OpenLink(moreGamesLink, "more games");

    public void PromoGame() => OpenLink(promoLink, "promotion");

    /// <summary>
    /// The link fields default to empty, and an empty address is logged but not opened.
    /// </summary>
    private void OpenLink(string address, string what)
    {
        World.Log.Error($"Opening the {what} page: {address}");
        if (address.Length > 0)
            Platform.Core.Application.OpenURL(address);
    }

    /// <summary>The menu camera's orbit components, when it has them.</summary>
    private RotateCamera? Orbit => Camera?.GetComponent<RotateCamera>();

    /// <summary>
    /// Looked up on each use, and null when there is no camera or component. ResetCam pauses this
    /// one, whereas MM pauses Orbit.
    /// </summary>
    private CameraRotation? TouchOrbit => Camera?.GetComponent<CameraRotation>();
}
