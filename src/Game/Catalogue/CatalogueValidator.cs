using Derbyfield.Game.State;
using Derbyfield.Platform.Core;

namespace Derbyfield.Game.Catalogue;

/// <summary>
/// Checks that every catalogue entry an index can reach exists and is complete. What is reachable depends on
/// the modes the game can start: a mode m reaches <c>modesName[m]</c> and the lists its matches index, up to
/// the largest number its flow can produce (leagues by button, rounds by bracket, drag rounds by the unlock cap).
/// Each check returns the first fault as a <see cref="CatalogueError"/>, or null when the catalogue is sound.
/// </summary>
public static partial class CatalogueValidator
{
    /// <summary>League buttons: one per championship league.</summary>
    public static readonly int LeagueCount = Enum.GetValues<Utility.ChampionLeagues>().Length;

    /// <summary>Quarter-final, semi-final, final.</summary>
    public static readonly int RoundsPerLeague = Enum.GetValues<Utility.Rounds>().Length;

    /// <summary>The results open drag rounds only while fewer than four are open, so rounds 1 to 4 are played.</summary>
    public const int DragRoundCount = 4;

    /// <summary>The bracket's chart has eight first-round slots.</summary>
    public const int ContestantCount = 8;

    /// <summary>Every mode the menus offer.</summary>
    public static IReadOnlyList<Utility.GameModes> AllModes { get; } = Enum.GetValues<Utility.GameModes>();

    /// <summary>The whole catalogue, for every mode the menus offer.</summary>
    public static CatalogueError? Validate(GameCatalogue catalogue) =>
        Run(() =>
        {
            CheckModes(catalogue.ModesData, AllModes, Math.Max(1, catalogue.Cards.playerStats.Count), CatalogueLoader.CatalogueFile);
            CheckCards(catalogue.Cards, catalogue.ModesData, CatalogueLoader.CardsFile);
        });

    /// <summary>
    /// The arena catalogue for the modes in <paramref name="playable"/> only, with at least
    /// <paramref name="playerVehicleCount"/> player trucks.
    /// </summary>
    public static CatalogueError? ValidateModes(
        ModesScriptable modes,
        IReadOnlyCollection<Utility.GameModes> playable,
        int playerVehicleCount = 1,
        string file = CatalogueLoader.CatalogueFile) =>
        Run(() => CheckModes(modes, playable, playerVehicleCount, file));

    private static CatalogueError? Run(Action check)
    {
        try
        {
            check();
            return null;
        }
        catch (CatalogueException e)
        {
            return e.Error;
        }
    }

    private static void CheckModes(ModesScriptable m, IReadOnlyCollection<Utility.GameModes> playable, int playerVehicleCount, string file)
    {
        foreach (var mode in playable)
        {
            int index = (int)mode;
            if (m.modesName.Count <= index)
                Fail(file, "$.modesName", $"expected at least {index + 1} entries (entry {index} for {mode}), found {m.modesName.Count}");
        }
        for (int i = 0; i < m.modesName.Count; i++)
        {
            var expected = (Utility.GameModes)i;
            if (Enum.IsDefined(expected) && m.modesName[i].modes != expected)
                Fail(file, $"$.modesName[{i}].modes", $"expected {expected} (entries follow the GameModes order), found {m.modesName[i].modes}");
        }

        Need(file, "$.playerTruck", m.playerTruck.Count, Math.Max(1, playerVehicleCount), "one per player vehicle");
        CheckTruckValues(m, file);

        foreach (var mode in playable)
        {
            var entry = m.modesName[(int)mode];
            string at = $"$.modesName[{(int)mode}]";
            switch (mode)
            {
                case Utility.GameModes.ChampionshipLeague:
                    CheckChampionship(entry, file, at);
                    break;
                case Utility.GameModes.DragRacing:
                    CheckDrag(entry, file, at);
                    break;
                case Utility.GameModes.Whirlpool:
                    CheckWhirlpool(entry, file, at);
                    break;
            }
        }
    }

    private static void CheckChampionship(Modes entry, string file, string at)
    {
        Need(file, $"{at}.Cl_Leagues", entry.Cl_Leagues.Count, LeagueCount, "one per league");
        for (int i = 0; i < entry.Cl_Leagues.Count; i++)
        {
            var league = entry.Cl_Leagues[i];
            string lp = $"{at}.Cl_Leagues[{i}]";
            Exactly(file, $"{lp}.trucks", league.trucks.Count, RoundsPerLeague, "one per round");
            Route(file, $"{lp}.playerTrack", league.playerTrack);
            for (int t = 0; t < league.trucks.Count; t++)
                Route(file, $"{lp}.trucks[{t}].waypointsAI", league.trucks[t].waypointsAI);
        }
    }

    private static void CheckDrag(Modes entry, string file, string at)
    {
        if (entry.environment is null)
            Fail(file, $"{at}.environment", "missing: the drag strip's surroundings are spawned from it");
        Need(file, $"{at}.Dr_Difficulty", entry.Dr_Difficulty.Count, DragRoundCount, "one per drag round");
        for (int i = 0; i < entry.Dr_Difficulty.Count; i++)
        {
            var round = entry.Dr_Difficulty[i];
            string rp = $"{at}.Dr_Difficulty[{i}]";
            Route(file, $"{rp}.playerTrack", round.playerTrack);
            Route(file, $"{rp}.truck.waypointsAI", round.truck.waypointsAI);
        }
    }

    private static void CheckWhirlpool(Modes entry, string file, string at)
    {
        Need(file, $"{at}.Wp_Levels", entry.Wp_Levels.Count, 1, "a Whirlpool match plays level 1 at least");
        if (entry.waypointforAI is not null)
            Route(file, $"{at}.waypointforAI", entry.waypointforAI);
        for (int i = 0; i < entry.Wp_Levels.Count; i++)
        {
            var level = entry.Wp_Levels[i];
            string vp = $"{at}.Wp_Levels[{i}]";
            Need(file, $"{vp}.trucks", level.trucks.Count, 1, "a level needs an opponent");
            if (level.NoOfTrucksToOpenFirst < 0 || level.NoOfTrucksToOpenFirst > level.trucks.Count)
                Fail(file, $"{vp}.NoOfTrucksToOpenFirst", $"expected 0 to {level.trucks.Count} (the number of trucks), found {level.NoOfTrucksToOpenFirst}");
        }
    }

    private static void Route(string file, string path, GameObject? route)
    {
        if (route is null)
            Fail(file, path, "missing: the match spawns this route");
        else if (route.Transform.ChildCount == 0)
            Fail(file, path, $"template '{route.Name}' has no checkpoints (a route needs at least one child)");
    }

    private static void Need(string file, string path, int found, int atLeast, string why)
    {
        if (found < atLeast)
            Fail(file, path, $"expected at least {atLeast} {Entries(atLeast)} ({why}), found {found}");
    }

    private static void Exactly(string file, string path, int found, int expected, string why)
    {
        if (found != expected)
            Fail(file, path, $"expected {expected} {Entries(expected)} ({why}), found {found}");
    }

    private static string Entries(int n) => n == 1 ? "entry" : "entries";

    private static void Fail(string file, string path, string problem) =>
        throw new CatalogueException(new CatalogueError(file, path, problem));
}
