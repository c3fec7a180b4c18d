namespace Derbyfield.Game.Menus;

/// <summary>Where the menu lands when the scene starts again after a match. Process-wide, never stored.</summary>
public partial class MMController
{
    /// <summary>Land straight on the main page, without the start-up animation.</summary>
    public static bool DirectMM { get; set; }

    /// <summary>Land on the mode-selection panel.</summary>
    public static bool DirectLS { get; set; }

    /// <summary>Land on the league list (a championship result sent the player back).</summary>
    public static bool LeagueOpen { get; set; }

    /// <summary>The player has passed the start screen once this run: later loads skip the intro.</summary>
    public static bool isSecondLoad { get; set; }

    /// <summary>Level number recorded by <see cref="LoadLevel"/>.</summary>
    public static int currentLevel { get; set; }

    /// <summary>Back navigations since the last back-navigation interstitial; counted across scene loads.</summary>
    public static int backtap { get; set; }

    /// <summary>Puts every menu static back as at process start (tests and a fresh game).</summary>
    public static void ResetMenuState()
    {
        DirectMM = DirectLS = LeagueOpen = isSecondLoad = false;
        currentLevel = 0;
        backtap = 0;
        MMC = null;
        swipejhaz.currentIndex = 0;
        exit.instanc = null;
        CarShopScript.Instance = null;
        UnlockChecker.ResetListeners();
        UnlockLevelChecker.ResetListeners();
    }
}
