using Derbyfield.Game.Catalogue;
using Derbyfield.Game.Content.Scenes;
using Derbyfield.Game.State;

namespace Derbyfield.Game.Boot;

/// <summary>
/// Checks a development start (--mode, --league, --round, --level) against what the game has, so a mistyped
/// number gets a message naming the valid range instead of an empty arena.
/// </summary>
public static class MatchOptionCheck
{
    /// <summary>Null when the options name a match the game can start; otherwise what is wrong and what would do.</summary>
    /// <remarks>Every option given is checked, also those the mode does not use: --level is stored whatever the mode.</remarks>
    public static string? Problem(GameOptions options, GameCatalogue catalogue)
    {
        if (PlayersProblem(options) is { } players)
            return players;
        if (options.Mode is not int mode)
            return null;
        var modes = catalogue.ModesData;
        int derbyLevels = DerbyArenaScene.Levels.Length;
        int leagues = modes.Entry(Utility.GameModes.ChampionshipLeague).Cl_Leagues.Count;
        int dragRounds = modes.Entry(Utility.GameModes.DragRacing).Dr_Difficulty.Count;
        switch ((Utility.GameModes)mode)
        {
            case Utility.GameModes.DeathFighter:
            case Utility.GameModes.ArcadeMode:
                return OutOfRange("--level", options.Level, 0, derbyLevels - 1, "derby levels")
                    ?? OutOfRange("--league", options.League, 1, leagues, "leagues")
                    ?? OutOfRange("--round", options.Round, 1, dragRounds, "drag rounds");
            case Utility.GameModes.ChampionshipLeague:
                {
                    var entry = modes.Entry(Utility.GameModes.ChampionshipLeague);
                    var problem = OutOfRange("--league", options.League, 1, leagues, "leagues");
                    if (problem is not null)
                        return problem;
                    int rounds = entry.League(options.League ?? 1).trucks.Count;
                    // The league button stores its league number as the selected level.
                    return OutOfRange("--round", options.Round, 1, rounds, "rounds in that league")
                        ?? OutOfRange("--level", options.Level, 1, leagues, "league buttons");
                }
            case Utility.GameModes.DragRacing:
                // A drag race started without a level button stores 0.
                return OutOfRange("--round", options.Round, 1, dragRounds, "drag rounds")
                    ?? OutOfRange("--level", options.Level, 0, dragRounds, "drag round buttons")
                    ?? OutOfRange("--league", options.League, 1, leagues, "leagues");
            case Utility.GameModes.Whirlpool:
                return OutOfRange("--level", options.Level, 1, modes.Entry(Utility.GameModes.Whirlpool).Wp_Levels.Count, "Whirlpool levels")
                    ?? OutOfRange("--league", options.League, 1, leagues, "leagues")
                    ?? OutOfRange("--round", options.Round, 1, dragRounds, "drag rounds");
            default:
                return $"--mode {mode} is not a game mode: 0 derby, 1 arcade, 2 championship, 3 drag race, 4 Whirlpool.";
        }
    }

    // Two players share one screen in a derby level (side by side or a duel) and in a drag race; the menus and
    // every other mode are for one.
    private static string? PlayersProblem(GameOptions options)
    {
        if (options.Players is not (1 or 2))
            return $"--players {options.Players} is out of range: 1 or 2 players.";
        bool two = options.Players == 2 || options.Duel;
        if (!two)
            return null;
        var mode = options.Mode is int m ? (Utility.GameModes?)m : null;
        if (options.Duel && mode != Utility.GameModes.DeathFighter)
            return "--duel is a derby for two players: start it with --mode 0.";
        if (mode is not (Utility.GameModes.DeathFighter or Utility.GameModes.DragRacing))
            return "--players 2 plays a derby level (--mode 0, --duel for the duel) or a drag race (--mode 3); the other modes and the menus are for one player.";
        return null;
    }

    private static string? OutOfRange(string option, int? value, int min, int max, string what) =>
        value is int v && (v < min || v > max) ? $"{option} {v} is out of range: {what} run from {min} to {max}." : null;
}
