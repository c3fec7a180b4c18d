using Derbyfield.Game.State;

namespace Derbyfield.Game.Catalogue;

/// <summary>
/// The player's choice carried from the menu into the arena and back, kept by the running <see cref="GameSession"/>:
/// 0 at start, never stored. League, round and level numbers are 1-based and index their catalogue lists at n − 1.
/// Main thread only.
/// </summary>
public partial class Modes
{
    /// <summary>The selected mode, a <see cref="Utility.GameModes"/> value.</summary>
    public static int modeSelected
    {
        get => GameSession.Current.ModeSelected;
        set => GameSession.Current.ModeSelected = value;
    }

    /// <summary>League number from 1: league n is <c>Cl_Leagues[n − 1]</c>.</summary>
    public static int leagueNum
    {
        get => GameSession.Current.LeagueNum;
        set => GameSession.Current.LeagueNum = value;
    }

    /// <summary>Round of the current league: 1 quarter-final, 2 semi-final, 3 final.</summary>
    public static int LeagueRound
    {
        get => GameSession.Current.LeagueRound;
        set => GameSession.Current.LeagueRound = value;
    }

    /// <summary>Drag round number from 1: round n is <c>Dr_Difficulty[n − 1]</c>.</summary>
    public static int DragRaceRound
    {
        get => GameSession.Current.DragRaceRound;
        set => GameSession.Current.DragRaceRound = value;
    }

    /// <summary>Coins per drag round: a won round pays this times <see cref="DragRaceRound"/>.</summary>
    public static int DragRoundsReward
    {
        get => GameSession.Current.DragRoundsReward;
        set => GameSession.Current.DragRoundsReward = value;
    }

    /// <summary>Whirlpool level number from 1: level n is <c>Wp_Levels[n − 1]</c>.</summary>
    public static int Levelno
    {
        get => GameSession.Current.Levelno;
        set => GameSession.Current.Levelno = value;
    }

    public static int EnemyCount
    {
        get => GameSession.Current.EnemyCount;
        set => GameSession.Current.EnemyCount = value;
    }

    /// <summary>Puts the running session back to a fresh game (<see cref="GameSession.Reset"/>).</summary>
    public static void ResetState() => GameSession.Current.Reset();
}
