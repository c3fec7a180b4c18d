using Derbyfield.Game.State;

// NOTE: the main menu's controller grows in the menus; this part holds only the landing flags the arena
// writes before loading the menu, so the two halves can meet as one partial class.
namespace Derbyfield.Game.Menus;

/// <summary>Where the menu lands when an arena sends the player back. Kept by the running <see cref="GameSession"/>, never stored.</summary>
public partial class MMController
{
    /// <summary>Land straight on the main page.</summary>
    public static bool DirectMM
    {
        get => GameSession.Current.DirectMM;
        set => GameSession.Current.DirectMM = value;
    }

    /// <summary>Land on the level list.</summary>
    public static bool DirectLS
    {
        get => GameSession.Current.DirectLS;
        set => GameSession.Current.DirectLS = value;
    }

    /// <summary>Land on the league list (a championship final was won).</summary>
    public static bool LeagueOpen
    {
        get => GameSession.Current.LeagueOpen;
        set => GameSession.Current.LeagueOpen = value;
    }
}
