using Derbyfield.Game.Ads;
using Derbyfield.Game.Match;
using Derbyfield.Game.Menus;
using Derbyfield.Game.Rules;
using Derbyfield.Game.State;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Timing;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Autoplay;

/// <summary>
/// Plays the whole game from the start screen through the menus' own buttons, as a player would: claims the daily
/// gift, picks the best vehicle it owns or can buy, then plays a derby level, a drag round and a whole championship
/// league in turn, back to the menu after each (the match bot drives and leaves through the results' menu button;
/// in a league it presses NEXT, which plays the next round until the league is won or lost). A won league sends it
/// to the next open league next time; a lost one is drawn again at once, up to <see cref="LeagueRetries"/> times.
/// Acts on game-loop time only, so a seed repeats a run.
/// </summary>
public sealed class MenuBot : WorldModule
{
    private readonly World world;
    private double nextActionAt;
    private bool dailyLooked;
    private int garageTarget = -1;
    private bool vehicleVideoTried;
    private MatchBot? matchBot;

    // A match run from the menu: one arena scene, or every round of a league.
    private bool inRun;
    private bool runIsLeague;
    private bool leagueRoundLost;
    private int leagueRetriesUsed;
    private GameObject? resultsCounted;

    /// <summary>The modes in the order the bot plays them, by their card's name.</summary>
    public static readonly string[] ModeCards = ["DerbyCard", "DragCard", "WhirlpoolCard", "ChampionshipCard"];

    private MenuBot(World world) => this.world = world;

    public static MenuBot Install(World world)
    {
        var bot = world.GetModule<MenuBot>() ?? world.AddModule(new MenuBot(world));
        bot.matchBot = MatchBot.Install(world);
        bot.matchBot.ResultsButton = "MenuButton";
        return bot;
    }

    /// <summary>Seconds of real time between two presses.</summary>
    public float PressInterval { get; set; } = 0.6f;

    /// <summary>The next mode card to play (index into <see cref="ModeCards"/>).</summary>
    public int NextMode { get; set; }

    /// <summary>Arena scenes started, every league round counted.</summary>
    public int MatchesStarted { get; private set; }

    /// <summary>Matches started from the menu (a whole league is one).</summary>
    public int RunsStarted { get; private set; }

    /// <summary>Times a lost league is drawn and started again before the bot moves on to the next mode.</summary>
    public int LeagueRetries { get; set; } = 1;

    /// <summary>Finals the bot has won.</summary>
    public int LeaguesWon { get; private set; }

    /// <summary>League rounds the bot has lost.</summary>
    public int LeagueRoundsLost { get; private set; }

    /// <summary>Every press, in order ("PlayButton", "Day1"…), for tests and the log.</summary>
    public List<string> Presses { get; } = new();

    public override int Order => 510;

    public override void SceneLoaded()
    {
        nextActionAt = Time.RealtimeSinceStartup + PressInterval;
        dailyLooked = false;
        garageTarget = -1;
        vehicleVideoTried = false;
        int index = world.Scenes.Active.BuildIndex;
        if (index is GameScenes.DerbyArenaIndex or GameScenes.TruckArenaIndex)
        {
            MatchesStarted++;
            if (!inRun)
            {
                inRun = true;
                RunsStarted++;
                runIsLeague = Catalogue.Modes.modeSelected == (int)Utility.GameModes.ChampionshipLeague;
            }
            leagueRoundLost = false;
            resultsCounted = null;
            // In a league NEXT plays on; after the final or a lost round it leads back to the league list.
            if (matchBot is not null)
                matchBot.ResultsButton = runIsLeague ? "NextButton" : "MenuButton";
        }
        else if (index == GameScenes.MenuIndex && inRun)
        {
            inRun = false;
            if (runIsLeague && leagueRoundLost && leagueRetriesUsed < LeagueRetries)
            {
                leagueRetriesUsed++;
                return;
            }
            leagueRetriesUsed = 0;
            NextMode = (NextMode + 1) % ModeCards.Length;
        }
    }

    public override void AfterLateUpdate()
    {
        if (inRun && runIsLeague)
            WatchLeagueResults();
        if (world.Scenes.Active.BuildIndex != GameScenes.MenuIndex)
            return;
        // Ads over the menu are closed (or watched) as a player would, before anything else is pressed.
        if (matchBot is not null && matchBot.HandleAds())
        {
            nextActionAt = Time.RealtimeSinceStartup + PressInterval;
            return;
        }
        if (Time.RealtimeSinceStartup < nextActionAt)
            return;
        if (matchBot?.ClosePopup() == true || Act())
            nextActionAt = Time.RealtimeSinceStartup + PressInterval;
    }

    private bool Act()
    {
        var menu = MMController.MMC;
        if (menu is null || Shown("ExitPanel"))
            return false;
        if (Shown(AdsNames.ConsentDialog))
            return Press(AdsNames.ConsentYes);
        if (Shown("SkipButton"))
            return Press("SkipButton");
        // Wait while a fade covers the screen or the loading screen runs.
        if (menu.FadePanel is { ActiveSelf: true } || menu.loading is { ActiveSelf: true } || Shown("StartFade"))
            return false;
        // The first-start question: the default, as a player pressing Enter would.
        if (Shown("DifficultyPanel"))
            return Press("DifficultyNormalButton");
        if (Shown("DailyRewardPanel"))
            return Shown("ClaimPanel") ? false : Press("ClaimButton") || Press("CloseDailyButton");
        if (menu.MMPanel is { ActiveInHierarchy: true })
        {
            if (!dailyLooked)
            {
                dailyLooked = true;
                return Press("DailyButton");
            }
            return Press("PlayButton");
        }
        if (menu.CarSelectPanel is { ActiveInHierarchy: true })
            return Garage(menu);
        if (menu.TransportMissionPanel is { ActiveInHierarchy: true })
            return Modes();
        return false;
    }

    // Reads the round's outcome once its results are built, so the return to the menu knows a lost league.
    private void WatchLeagueResults()
    {
        if (UIController_ATV.Live is not { QualificationPanel: { ActiveInHierarchy: true } panel } || panel == resultsCounted)
            return;
        if (panel.GetComponent<LeagueQualification>() is not { } results)
            return;
        resultsCounted = panel;
        var names = ChangeLeague.randomNames;
        if (results.LostRace)
        {
            leagueRoundLost = true;
            LeagueRoundsLost++;
        }
        else if (names.Count == LeagueBracket.Slots + 1 && names[^1] == Utility.PlayerName)
            LeaguesWon++;
    }

    private bool Garage(MMController menu)
    {
        var swipe = menu.carselectionswipe;
        if (swipe is null)
            return false;
        var store = GamePrefs.Store;
        if (garageTarget < 0)
        {
            int coins = playerUtilityStore.GetTotalCoinsYouHave();
            garageTarget = 0;
            for (int i = swipe.Vehicles.Count - 1; i >= 0; i--)
            {
                bool owned = store.GetInt(StoreKeys.CarsKey(i)) != 0;
                int price = swipe.Vehicles[i].GetComponent<UnlockChecker>()?.playerStats.price ?? int.MaxValue;
                if (owned || price <= coins)
                {
                    garageTarget = i;
                    break;
                }
            }
        }
        if (!vehicleVideoTried && VehicleVideo(swipe))
            return true;
        if (swipejhaz.currentIndex != garageTarget)
            return Press("RightButton");
        if (store.GetInt(StoreKeys.CarsKey(garageTarget)) == 0)
            return Press(swipe.BuyConfirmPanel is { ActiveSelf: true } ? "BuyConfirmButton" : "BuyButton");
        return Press("SelectButton");
    }

    // Once a visit: the first vehicle not owned that offers a video gets one watched towards it.
    private bool VehicleVideo(swipejhaz swipe)
    {
        var store = GamePrefs.Store;
        int shown = swipejhaz.currentIndex;
        if (shown == 0 && swipe.Vehicles.Count > 1 && store.GetInt(StoreKeys.CarsKey(1)) == 0)
            return Press("RightButton");
        vehicleVideoTried = true;
        if (shown == 0 || store.GetInt(StoreKeys.CarsKey(shown)) != 0)
            return false;
        return Press("GetFreeButton") || Press("VideoButton");
    }

    private bool Modes()
    {
        string card = ModeCards[NextMode];
        if (card == "ChampionshipCard")
        {
            if (Shown("LeaguePanel"))
                return Press("LeagueRaceButton");
            if (!Shown("LeagueList"))
                return Press(card);
            int leagues = Math.Max(1, playerUtilityStore.GetUnlockedLeagues());
            for (int n = leagues; n >= 1; n--)
                if (Press($"League{n}"))
                    return true;
            return false;
        }
        if (card == "DerbyCard" && Shown("DerbyLevels"))
        {
            // The newest open level that has a button (past the last level, the last one).
            for (int n = Math.Clamp(playerUtilityStore.GetUnlockedDFLevels(), 1, 99); n >= 1; n--)
                if (Press($"Level{n:D2}"))
                    return true;
            return false;
        }
        if (card == "WhirlpoolCard" && Shown("WhirlpoolLevels"))
        {
            // The newest open level (past the last one, the last one).
            for (int n = Math.Clamp(playerUtilityStore.GetUnlockedWPLevels(), 1, 99); n >= 1; n--)
                if (Press($"WhirlpoolLevel{n}"))
                    return true;
            return false;
        }
        if (Shown("DescriptionPanel") && Modes_CardShown(card))
            return Press("PlayModeButton");
        return Press(card);
    }

    // The description shows the card last picked: the selected mode tells which.
    private static bool Modes_CardShown(string card) => card switch
    {
        "DerbyCard" => Catalogue.Modes.modeSelected == (int)Utility.GameModes.DeathFighter,
        "DragCard" => Catalogue.Modes.modeSelected == (int)Utility.GameModes.DragRacing,
        "WhirlpoolCard" => Catalogue.Modes.modeSelected == (int)Utility.GameModes.Whirlpool,
        _ => false,
    };

    private bool Shown(string name) => world.Find(name) is not null;

    private bool Press(string name)
    {
        var button = world.Find(name)?.GetComponent<Button>();
        if (button is null || !button.IsInteractable())
            return false;
        Presses.Add(name);
        button.OnClick.Invoke();
        return true;
    }
}
