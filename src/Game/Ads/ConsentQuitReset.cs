using Derbyfield.Game.State;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Storage;

namespace Derbyfield.Game.Ads;

/// <summary>On quitting, clears the "coming from another scene" mark the consent screen reads, before the store is saved.</summary>
internal sealed class ConsentQuitReset(World world) : WorldModule
{
    /// <summary>Before the preferences module (1000), which saves on the way out.</summary>
    public override int Order => 900;

    public static void Install(World world)
    {
        if (world.GetModule<ConsentQuitReset>() is null)
            world.AddModule(new ConsentQuitReset(world));
    }

    public override void Shutdown()
    {
        if (world.GetService<IPreferences>() is { } store && store.GetInt(StoreKeys.ComingFromOtherScene, 0) == 1)
            store.SetInt(StoreKeys.ComingFromOtherScene, 0);
    }
}
