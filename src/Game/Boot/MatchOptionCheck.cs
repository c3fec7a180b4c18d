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
    public static string? Problem(GameOptions options, GameCatalogue catalogue)
    {
        if (options.Mode is not int mode)
            return null;
        var modes = catalogue.ModesData;
        switch ((Utility.GameModes)mode)
        {
            case Utility.GameModes.DeathFighter:
                return OutOfRange("--level", options.Level, 0, DerbyArenaScene.Levels.Length - 1, "derby levels");
            case Utility.GameModes.ChampionshipLeague:
            {
                var entry = modes.Entry(Utility.GameModes.ChampionshipLeague);
                int leagues = entry.Cl_Leagues.Count;
                var problem = OutOfRange("--league", options.League, 1, leagues, "leagues");
                if (problem is not null)
                    return problem;
                int rounds = entry.League(options.League ?? 1).trucks.Count;
                return OutOfRange("--round", options.Round, 1, rounds, "rounds in that league");
            }
            case Utility.GameModes.DragRacing:
                return OutOfRange("--round", options.Round, 1, modes.Entry(Utility.GameModes.DragRacing).Dr_Difficulty.Count, "drag rounds");
            case Utility.GameModes.Whirlpool:
                // NOTE: without an arena of its own the Whirlpool truck would wait for a count-down that never comes.
                return "--mode 4 (Whirlpool) has no arena yet: play 0 derby, 2 championship or 3 drag race.";
            case Utility.GameModes.ArcadeMode:
                return null;
            default:
                return $"--mode {mode} is not a game mode: 0 derby, 1 arcade, 2 championship, 3 drag race, 4 Whirlpool.";
        }
    }

    private static string? OutOfRange(string option, int? value, int min, int max, string what) =>
        value is int v && (v < min || v > max) ? $"{option} {v} is out of range: {what} run from {min} to {max}." : null;
}
