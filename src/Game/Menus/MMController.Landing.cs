using Derbyfield.Game.State;

namespace Derbyfield.Game.Menus;

/// <summary>
/// Where the menu lands when the scene starts again after a match, and the rest of the menu's state that outlives a
/// scene. Kept by the running <see cref="GameSession"/>, never stored.
/// </summary>
public partial class MMController
{
    /// <summary>Land straight on the main page, without the start-up animation.</summary>
    public static bool DirectMM
    {
        get => GameSession.Current.DirectMM;
        set => GameSession.Current.DirectMM = value;
    }

    /// <summary>Land on the mode-selection panel.</summary>
    public static bool DirectLS
    {
        get => GameSession.Current.DirectLS;
        set => GameSession.Current.DirectLS = value;
    }

    /// <summary>Land on the league list (a championship result sent the player back).</summary>
    public static bool LeagueOpen
    {
        get => GameSession.Current.LeagueOpen;
        set => GameSession.Current.LeagueOpen = value;
    }

    /// <summary>The player has passed the start screen once this run: later loads skip the intro.</summary>
    public static bool isSecondLoad
    {
        get => GameSession.Current.Menu.IsSecondLoad;
        set => GameSession.Current.Menu.IsSecondLoad = value;
    }

    /// <summary>Level number recorded by <see cref="LoadLevel"/>.</summary>
    public static int currentLevel
    {
        get => GameSession.Current.Menu.CurrentLevel;
        set => GameSession.Current.Menu.CurrentLevel = value;
    }

    /// <summary>Back navigations since the last back-navigation interstitial; counted across scene loads.</summary>
    public static int backtap
    {
        get => GameSession.Current.Menu.BackTaps;
        set => GameSession.Current.Menu.BackTaps = value;
    }

    /// <summary>The live menu of the running world, if its scene has one.</summary>
    public static MMController? MMC
    {
        get => GameSession.Current.Live<MMController>();
        set => GameSession.Current.SetLive(value);
    }
}
