using Derbyfield.Game.Content.Arena;
using Derbyfield.Game.Content.Derby;
using Derbyfield.Game.Content.Trucks;
using Derbyfield.Platform.Core;

namespace Derbyfield.Game.Content;

/// <summary>
/// The arenas' real templates, registered over the stand-ins of the same ids. The routes are made at once (the
/// catalogue's check reads their checkpoints); the vehicles and the arenas' surroundings, the costly part, are
/// deferred to the first scene that needs them, so the start builds only what its first screen shows.
/// </summary>
public static class ArenaTemplates
{
    /// <summary>The trucks, the ATVs, their weapons and radars: what the menus show and every match drives.</summary>
    public const string Vehicles = "vehicles";

    /// <summary>The arenas' surroundings and their crowds: only the matches need them.</summary>
    public const string Surroundings = "surroundings";

    public static void RegisterAll(TemplateLibrary library)
    {
        RaceRoutes.RegisterAll(library);
        WhirlpoolArena.RegisterRoute(library);
        library.Defer(Vehicles, VehicleNames(), static l =>
        {
            TruckTemplates.RegisterAll(l);
            AtvTemplates.RegisterAll(l);
            WeaponTemplates.RegisterAll(l);
            WhirlpoolArena.RegisterOpponents(l);
            RadarContent.RegisterAll(l);
        });
        library.Defer(Surroundings, SurroundingNames(), static l =>
        {
            ArenaEnvironments.RegisterAll(l);
            Pedestrians.RegisterAll(l);
            WhirlpoolArena.RegisterAll(l);
        });
    }

    /// <summary>Builds what a match needs while its scene loads, so nothing is built in its first frames.</summary>
    public static void BuildForMatch(TemplateLibrary library)
    {
        library.Build(Vehicles);
        library.Build(Surroundings);
    }

    private static List<string> VehicleNames()
    {
        var names = new List<string>();
        for (int i = 1; i <= PlaceholderTemplates.PlayerTruckCount; i++)
            names.Add($"PlayerTruck_{i}");
        for (int i = 1; i <= PlaceholderTemplates.EnemyTruckCount; i++)
            names.Add($"EnemyTruck_{i}");
        for (int i = 1; i <= PlaceholderTemplates.WhirlpoolTruckCount; i++)
            names.Add($"WhirlpoolTruck_{i}");
        names.AddRange(AtvTemplates.PlayerNames);
        names.AddRange(AtvTemplates.EnemyNames);
        names.Add(AtvTemplates.ChaseCar);
        names.Add(AtvTemplates.Wreck);
        names.Add(WeaponTemplates.Missile);
        names.Add(WeaponTemplates.Launch);
        names.Add(WeaponTemplates.Blast);
        names.Add(WeaponTemplates.BonFire);
        return names;
    }

    private static List<string> SurroundingNames()
    {
        var names = new List<string> { "Env_DragStrip", "Env_Whirlpool" };
        foreach (var c in TrackLayouts.Leagues)
            names.Add($"Env_{c.League}");
        for (int i = 0; i < Pedestrians.TemplateCount; i++)
            names.Add(Pedestrians.TemplateName(i));
        return names;
    }
}
