using Derbyfield.Platform.Core;
using Derbyfield.Platform.Storage;

namespace Derbyfield.Game.State;

/// <summary>Finds the preferences store of the running world (registered as an <see cref="IPreferences"/> service).</summary>
public static class GamePrefs
{
    /// <summary>The current world's store; throws when no world runs on this thread or none is registered.</summary>
    public static IPreferences Store => World.Current.RequireService<IPreferences>();
}
