using Derbyfield.Platform.Core;

namespace Derbyfield.Game.State;

/// <summary>
/// The claim-or-destroy of the objects kept for the whole run (the ads layer's managers, the environment): the
/// first of a type claims the world's slot and survives scene loads; a later copy removes its object.
/// </summary>
public static class KeptForTheRun
{
    /// <summary>
    /// Call in Awake, so a duplicate is gone before it is ever drawn. True when <paramref name="script"/> holds the
    /// slot and its object is kept; false when another holds it and this object is destroyed.
    /// </summary>
    public static bool Claim<T>(T script) where T : Script
    {
        var world = script.World;
        if (!world.Singletons.TryClaim(script))
        {
            world.Destroy(script.GameObject);
            return false;
        }
        world.Scenes.DontDestroyOnLoad(script.GameObject);
        return true;
    }
}
