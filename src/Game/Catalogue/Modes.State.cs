// NOTE: Modes is both a catalogue record (one game mode's entry) and the holder of the cross-scene state,
// so this part lives in the catalogue's namespace although the file sits with the rest of the game state.
namespace Derbyfield.Game.Catalogue;

/// <summary>
/// The player's choice carried from the menu into the arena and back: process-wide, 0 at start, never stored.
/// League, round and level numbers are 1-based and index their catalogue lists at n − 1. Main thread only.
/// </summary>
public partial class Modes
{
    /// <summary>The selected mode, a <see cref="State.Utility.GameModes"/> value.</summary>
    public static int modeSelected { get; set; }

    /// <summary>League number from 1: league n is <c>Cl_Leagues[n − 1]</c>.</summary>
    public static int leagueNum { get; set; }

    /// <summary>Round of the current league: 1 quarter-final, 2 semi-final, 3 final.</summary>
    public static int LeagueRound { get; set; }

    /// <summary>Drag round number from 1: round n is <c>Dr_Difficulty[n − 1]</c>.</summary>
    public static int DragRaceRound { get; set; }

    /// <summary>Coins per drag round: a won round pays this times <see cref="DragRaceRound"/>.</summary>
    public static int DragRoundsReward { get; set; }

    /// <summary>Whirlpool level number from 1: level n is <c>Wp_Levels[n − 1]</c>.</summary>
    public static int Levelno { get; set; }

    public static int EnemyCount { get; set; }

    /// <summary>Puts every cross-scene value back to 0, as at process start (tests and a fresh game).</summary>
    public static void ResetState()
    {
        modeSelected = 0;
        leagueNum = 0;
        LeagueRound = 0;
        DragRaceRound = 0;
        DragRoundsReward = 0;
        Levelno = 0;
        EnemyCount = 0;
    }
}
