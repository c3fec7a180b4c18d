using System.Globalization;
using Derbyfield.Game.Rules;
using Derbyfield.Game.State;
using Derbyfield.Game.Vehicles;
using Derbyfield.Platform.Audio;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Input.Actions;
using Derbyfield.Platform.UI;
using PlayerAnalytics = Derbyfield.Platform.Analytics.Analytics;

namespace Derbyfield.Game.Match;

/// <summary>
/// The arena's UI controller: its panels and texts, the health bar, the results and the ways out of the scene. The
/// briefing (<see cref="ArenaBriefing"/>), the count-down (<see cref="ArenaCountDown"/>), the pause
/// (<see cref="ArenaPause"/>), the sound switch (<see cref="ArenaSound"/>) and the loading sequences
/// (<see cref="ArenaLoading"/>) are pieces of their own beside it; its names for them forward. One per arena scene,
/// reached through <see cref="_UIC_ATV"/>.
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

    /// <summary>Player 2's driving display and its pieces in a two-player race (null otherwise); the fields above are player 1's.</summary>
    public GameObject? IngamePanel2;
    public RaceProgress? race2;
    public LaunchControl? launch2;
    public GearShift? gears2;
    public Image? secondHealthBar;

    /// <summary>The driving display of <paramref name="player"/> (0 player 1, 1 player 2).</summary>
    public GameObject? DrivingPanel(int player) => player == 1 ? IngamePanel2 : IngamePanel;

    /// <summary>The race bar and clock of <paramref name="player"/>.</summary>
    public RaceProgress? RaceOf(int player) => player == 1 ? race2 : race;

    /// <summary>The launch judge of <paramref name="player"/>.</summary>
    public LaunchControl? LaunchOf(int player) => player == 1 ? launch2 : launch;

    /// <summary>The gears of <paramref name="player"/>.</summary>
    public GearShift? GearsOf(int player) => player == 1 ? gears2 : gears;

    /// <summary>Shows or hides every player's driving display.</summary>
    public void ShowDriving(bool show)
    {
        IngamePanel?.SetActive(show);
        IngamePanel2?.SetActive(show);
    }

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
        // Two players read their own keys and pads for as long as their match's scene lives.
        ActionInput.SetPlayers(World, ticket.TwoPlayers ? 2 : 1);
        var health = HealthReports.Of(World);
        health.PlayerDied += OnPlayerDied;
        health.PlayerHealthChanged += OnPlayerHealthChanged;
    }

    protected override void OnDestroy()
    {
        ReportLeaving();
        ActionInput.SetPlayers(World, 1);
        var health = HealthReports.Of(World);
        health.PlayerDied -= OnPlayerDied;
        health.PlayerHealthChanged -= OnPlayerHealthChanged;
    }

    // Only the live controller answers, as when health called the static.
    private void OnPlayerDied(HealthManagerCustom player)
    {
        // With two players the referee decides: one wreck alone loses nothing.
        if (_UIC_ATV == this && !ledger.Ticket.TwoPlayers)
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
        Piece(ref briefing).Open(this, Mode);
        SoundWRT();
        if (Mode == Utility.GameModes.DeathFighter)
            CurrentLevelNo = ledger.Ticket.Level;
        Piece(ref briefing).Write(this, Mode, WhirlpoolLevelPlayed);
        if (Mode is Utility.GameModes.DragRacing or Utility.GameModes.ChampionshipLeague or Utility.GameModes.DeathFighter or Utility.GameModes.Whirlpool)
            SendEvent("_Started");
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
            ShowDriving(true);
            MarkReleased();
        }
        ArenaAds.ShowBanner();
    }

    public void StartCountDown() => Piece(ref countDown).Run(this, raceLine: Mode != Utility.GameModes.Whirlpool);

    public void TurnOffAllPanels()
    {
        LoadingPanel?.SetActive(false);
        BriefPanel?.SetActive(false);
        ShowDriving(false);
        PausePanel?.SetActive(false);
        CompletePanel?.SetActive(false);
        FailPanel?.SetActive(false);
    }

    public void PauseGame() => Piece(ref pause).PauseGame(this);

    public void ResumeGame() => Piece(ref pause).ResumeGame(this);

    private void ReleaseHolds() => Piece(ref pause).ReleaseHolds();

    public void SoundOnOff(int _val) => Piece(ref sound).SoundOnOff(this, _val);

    public void SoundWRT() => Piece(ref sound).SoundWRT(this);

    public void UpdateHealthBarStatus(float currentHealth, float TotalHealth)
    {
        if (_imgHealthBar is not null)
            _imgHealthBar.FillAmount = currentHealth / TotalHealth;
    }

    public void DisplayAd(float delay) => Piece(ref pause).DisplayAd(delay);

    public void ShowBigBanner() => ArenaAds.ShowBigBanner();

    public void BigBannerCall() => ArenaAds.ShowBigBanner();

    private void PlayFade() => ArenaLoading.PlayFade(this);

    // The pieces beside this controller on its object: briefing, count-down, pause, sound and loading. Each is
    // found or added on first use.
    private ArenaBriefing? briefing;
    private ArenaCountDown? countDown;
    private ArenaPause? pause;
    private ArenaSound? sound;
    private ArenaLoading? loader;

    private T Piece<T>(ref T? piece) where T : Script, new() => piece ??= GetComponent<T>() ?? GameObject.AddComponent<T>();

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
