using Derbyfield.Game.Vehicles;
using System.Collections;
using System.Globalization;
using Derbyfield.Game.Rules;
using Derbyfield.Game.State;
using Derbyfield.Platform.Audio;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Physics;
using Derbyfield.Platform.Scheduling;
using Derbyfield.Platform.Timing;
using Derbyfield.Platform.Tweening;
using Derbyfield.Platform.UI;
using PlayerAnalytics = Derbyfield.Platform.Analytics.Analytics;

namespace Derbyfield.Game.Match;

/// <summary>
/// The arena's UI controller: briefing or count-down, health bar, pause, sound switch, the results and the
/// loading sequences that leave the scene. One per arena scene, reached through <see cref="_UIC_ATV"/>.
/// </summary>
public partial class UIController_ATV : Script
{
    /// <summary>The live UI controller of the running world (cleared when it is destroyed).</summary>
    public static UIController_ATV? _UIC_ATV
    {
        get => GameSession.Current.Live<UIController_ATV>();
        set => GameSession.Current.SetLive(value);
    }

    /// <summary>The UI controller of the running world, if its scene has one; the same as <see cref="_UIC_ATV"/>.</summary>
    public static UIController_ATV? Live => _UIC_ATV;

    public GameObject? BriefPanel;
    public GameObject? FadePanel;
    public GameObject? IngamePanel;
    public GameObject? PausePanel;
    public GameObject? CompletePanel;
    public GameObject? rewardPopUp;
    public GameObject? FailPanel;
    public GameObject? LoadingPanel;
    public GameObject? ReviveBtn;
    public GameObject? QualificationPanel;
    public Text? loadingText;
    public AudioSource? _IngameTapSound;
    public GameObject? _goSoundOnBtn;
    public GameObject? _goSoundOffBtn;
    public Image? _imgHealthBar;
    public int CurrentLevelNo;
    public List<string> _LevelStories = new();
    public Text? _txt_LevelBrief;
    public Text? winCoin;
    public Text? coins_5x;
    public Text? enemyCount;
    public GameObject? coinTextReward;

    /// <summary>The Vevez Uzazuzi win amount for the stored selected level.</summary>
    public int winAmounrt { get; set; }

    public bool revived;
    public List<GameObject> countdown1 = new();
    public List<GameObject> countdown2 = new();
    public GameObject? countdownPanel1;

    /// <summary>The Whirlpool's clock on the HUD (hidden in other modes).</summary>
    public Text? timeLeft;

    /// <summary>The green light and "GO!" shown when the trucks are released.</summary>
    public GameObject? goLight;
    public AudioSource? goSound;

    /// <summary>Seconds of game time the GO light stays up over the released race.</summary>
    public const float GoShownSeconds = 0.8f;

    /// <summary>The race's distance bar and clock, and its launch judge (truck races only).</summary>
    public RaceProgress? race;
    public LaunchControl? launch;

    /// <summary>The drag rounds' gears and shift light (truck races only).</summary>
    public GearShift? gears;

    /// <summary>The results' line with the time and the margin.</summary>
    public Text? raceResult;
    public Text? raceResultFail;

    /// <summary>The last outcome started was a win.</summary>
    public bool onComplete;

    /// <summary>What the results pay for derby level n (at index n), besides the referee's prize at the winning kill.</summary>
    public static IReadOnlyList<int> LevelWinAmounts => MatchRewards.DerbyLevelWinAmounts;

    // This match's outcome and pay; made with the scene from the ticket it was started with.
    private MatchLedger ledger = null!;

    /// <summary>The outcome and pay of the match on show.</summary>
    public MatchLedger Ledger => ledger;

    protected override void Awake()
    {
        World.Singletons.Claim(this);
        var ticket = GameSession.Of(World).Ticket;
        // A stored derby level outside the arena is played as the highest open one: the ticket names the level played.
        if (ticket.Mode == Utility.GameModes.DeathFighter)
            ticket = ticket with { Level = LevelSelector.SelectedLevel(LevelWinAmounts.Count) };
        ledger = MatchLedger.Begin(World, ticket);
        ledger.Decided += OnDecided;
        var health = HealthReports.Of(World);
        health.PlayerDied += OnPlayerDied;
        health.PlayerHealthChanged += OnPlayerHealthChanged;
    }

    protected override void OnDestroy()
    {
        ReportLeaving();
        var health = HealthReports.Of(World);
        health.PlayerDied -= OnPlayerDied;
        health.PlayerHealthChanged -= OnPlayerHealthChanged;
    }

    // Only the live controller answers, as when health called the static.
    private void OnPlayerDied(HealthManagerCustom player)
    {
        if (_UIC_ATV == this)
            LevelFailed(HealthManagerCustom.FailDelay);
    }

    private void OnPlayerHealthChanged(float current, float max)
    {
        if (_UIC_ATV == this)
            UpdateHealthBarStatus(current, max);
    }

    protected override void Start()
    {
        int level = Mode == Utility.GameModes.DeathFighter
            ? LevelSelector.SelectedLevel(LevelWinAmounts.Count)
            : playerUtilityStore.GetSelectedLevelNo();
        if (level >= 0 && level < LevelWinAmounts.Count)
            winAmounrt = LevelWinAmounts[level];

        TurnOffAllPanels();
        PlayFade();
        ArenaAds.ShowBanner();
        // The derby and the Whirlpool brief the player first; its play button starts the count-down.
        if (Mode is Utility.GameModes.DeathFighter or Utility.GameModes.Whirlpool)
            BriefPanel?.SetActive(true);
        else
            StartTheGame();

        SoundWRT();

        switch (Mode)
        {
            case Utility.GameModes.DragRacing:
                SendEvent("_Started");
                break;
            case Utility.GameModes.ChampionshipLeague:
                if (_txt_LevelBrief is not null)
                    _txt_LevelBrief.Value = "RACE YOUR OPPONENT\n TO FINISH LINE!";
                SendEvent("_Started");
                break;
            case Utility.GameModes.DeathFighter:
                CurrentLevelNo = ledger.Ticket.Level;
                string story = CurrentLevelNo >= 0 && CurrentLevelNo < _LevelStories.Count ? _LevelStories[CurrentLevelNo] : "";
                // The level pays twice: the referee's prize at the winning kill and the table amount on the
                // win screen. The briefing promises what the match will really pay.
                int total = StoredValue.Add(winAmounrt, GameManagerATV.Live?._i_WiningAmount ?? 0);
                if (_txt_LevelBrief is not null)
                    _txt_LevelBrief.Value = "Winning Amount : " + total.ToString(CultureInfo.InvariantCulture) + "\n" + story;
                if (winCoin is not null)
                    winCoin.Value = Coins(total);
                SendEvent("_Started");
                break;
            case Utility.GameModes.Whirlpool:
                if (_txt_LevelBrief is not null)
                    _txt_LevelBrief.Value = WhirlpoolManager.Briefing(WhirlpoolLevelPlayed);
                SendEvent("_Started");
                break;
        }
    }

    private Utility.GameModes Mode => ledger.Ticket.Mode;

    /// <summary>Leaves the briefing for play: the count-down in truck matches, straight to play elsewhere.</summary>
    public void StartTheGame()
    {
        TurnOffAllPanels();
        // The Whirlpool truck starts frozen like the racers', so it needs the count-down to be let go.
        if (Mode is Utility.GameModes.ChampionshipLeague or Utility.GameModes.DragRacing or Utility.GameModes.Whirlpool)
            StartCountDown();
        else
        {
            IngamePanel?.SetActive(true);
            MarkReleased();
        }
        ArenaAds.ShowBanner();
    }

    public void StartCountDown() => StartCoroutine(CountDown());

    private IEnumerator CountDown()
    {
        IngamePanel?.SetActive(false);
        countdownPanel1?.SetActive(true);
        yield return new WaitForSeconds(1f);
        countdownPanel1?.GetComponent<AudioSource>()?.Play();
        for (int i = 0; i < countdown1.Count; i++)
        {
            FadeIn(countdown1[i]);
            if (i < countdown2.Count)
                FadeIn(countdown2[i]);
            yield return new WaitForSeconds(1f);
        }
        yield return new WaitForSeconds(1f);
        goLight?.SetActive(true);
        goSound?.Play();
        IngamePanel?.SetActive(true);
        var setUp = SetUpGame.instance;
        Release(setUp?.activePlayer);
        Release(setUp?.activeLevel);
        MarkReleased();
        // The distance bar is a race's; the Whirlpool has no line to reach.
        if (Mode != Utility.GameModes.Whirlpool)
            race?.Go();
        launch?.Go();
        gears?.Go();
        yield return new WaitForSeconds(GoShownSeconds);
        goLight?.SetActive(false);
        countdownPanel1?.SetActive(false);
    }

    // A figure is an image or a label; either fades in.
    private static void FadeIn(GameObject figure)
    {
        var graphic = figure.GetComponent<Graphic>();
        if (graphic is not null)
            Tween.FadeTo(graphic, 1f, 0.2f);
    }

    private static void Release(GameObject? vehicle)
    {
        var body = vehicle?.GetComponent<Rigidbody>();
        if (body is not null)
            body.IsKinematic = false;
    }

    public void TurnOffAllPanels()
    {
        LoadingPanel?.SetActive(false);
        BriefPanel?.SetActive(false);
        IngamePanel?.SetActive(false);
        PausePanel?.SetActive(false);
        CompletePanel?.SetActive(false);
        FailPanel?.SetActive(false);
    }

    // The pause card and the results each hold the game on their own, so one's close never thaws the other.
    private readonly PauseHolder pauseHold = new("pause card");
    private readonly PauseHolder resultsHold = new("results");

    public void PauseGame()
    {
        _IngameTapSound?.Play();
        Time.Pause.Hold(pauseHold);
        IngamePanel?.SetActive(false);
        PausePanel?.SetActive(true);
        StartCoroutine(Ad(0.3f));
        ArenaAds.ShowBigBanner();
    }

    public void ResumeGame()
    {
        _IngameTapSound?.Play();
        Time.Pause.Release(pauseHold);
        IngamePanel?.SetActive(true);
        PausePanel?.SetActive(false);
        ArenaAds.ShowBanner();
    }

    // On the way out the pause card and the results let go; whatever else holds the game (an ad) still does.
    private void ReleaseHolds()
    {
        Time.Pause.Release(pauseHold);
        Time.Pause.Release(resultsHold);
    }

    public void SoundOnOff(int _val)
    {
        playerUtilityStore.SetSoundKey(_val);
        SoundWRT();
    }

    public void SoundWRT()
    {
        int key = playerUtilityStore.GetSoundKey();
        if (key == 0)
        {
            _goSoundOffBtn?.SetActive(true);
            _goSoundOnBtn?.SetActive(false);
            AudioListener.Volume = 0f;
        }
        else if (key == 1)
        {
            _goSoundOffBtn?.SetActive(false);
            _goSoundOnBtn?.SetActive(true);
            AudioListener.Volume = 1f;
        }
    }

    public void UpdateHealthBarStatus(float currentHealth, float TotalHealth)
    {
        if (_imgHealthBar is not null)
            _imgHealthBar.FillAmount = currentHealth / TotalHealth;
    }

    public void DisplayAd(float delay) => StartCoroutine(Ad(delay));

    private IEnumerator Ad(float delay)
    {
        yield return new WaitForSecondsRealtime(delay);
        ArenaAds.ShowInterstitial();
        World.Log.Info("Pause");
    }

    public void ShowBigBanner() => ArenaAds.ShowBigBanner();

    public void BigBannerCall() => ArenaAds.ShowBigBanner();

    private void PlayFade() => FadePanel?.GetComponent<PanelAnimation>()?.Play();

    /// <summary>Coins as the screens show them: thousands separators, no decimals.</summary>
    public static string Coins(int amount) => amount.ToString("n0", CultureInfo.InvariantCulture);

    /// <summary>Sends the event of this moment for the mode, naming what this scene was started to play.</summary>
    private void SendEvent(string ending, string? championshipEnding = null)
    {
        var inv = CultureInfo.InvariantCulture;
        switch (Mode)
        {
            case Utility.GameModes.DeathFighter:
                PlayerAnalytics.LogEvent("DerbyLevel_" + CurrentLevelNo.ToString(inv) + ending);
                break;
            // Always the round or level this scene was started with, whatever a win has moved on to.
            case Utility.GameModes.DragRacing:
                PlayerAnalytics.LogEvent("DragRound_" + ledger.Ticket.Round.ToString(inv) + ending);
                break;
            case Utility.GameModes.ChampionshipLeague:
                PlayerAnalytics.LogEvent("League_" + ledger.Ticket.League.ToString(inv) + "_Round_" + ledger.Ticket.Round.ToString(inv) + (championshipEnding ?? ending));
                break;
            case Utility.GameModes.Whirlpool:
                PlayerAnalytics.LogEvent("WhirlpoolLevel_" + ledger.Ticket.Level.ToString(inv) + ending);
                break;
        }
    }
}
