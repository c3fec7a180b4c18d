/*
 * Runs the content registrars in turn on one shared library; order matters, since some modify
 * templates already in it.
 */
using Derbyfield.Game.Content.Arena;
using Derbyfield.Game.Content.Trucks;
using Derbyfield.Platform.Core;

namespace Derbyfield.Game.Content;

/// <summary>The truck arena's real templates, registered over the stand-ins of the same ids.</summary>
public static class ArenaTemplates
{
    public static void RegisterAll(TemplateLibrary library)
    {
        TruckTemplates.RegisterAll(library);
        Derby.AtvTemplates.RegisterAll(library);
        Derby.WeaponTemplates.RegisterAll(library);
        RaceRoutes.RegisterAll(library);
        ArenaEnvironments.RegisterAll(library);
        // Looks up Env_DragStrip to add its walkers, so the environments must be registered first.
        Pedestrians.RegisterAll(library);
        WhirlpoolArena.RegisterAll(library);
        RadarContent.RegisterAll(library);
    }
}
