using Derbyfield.Game.State;
using Derbyfield.Platform.Core;

namespace Derbyfield.Game.Boot;

/// <summary>
/// Puts the stored volumes and display settings into effect when the first scene loads: by then the desktop's window
/// is open (the world is made while it opens). Later scene loads leave them alone.
/// </summary>
internal sealed class SettingsAtStart : WorldModule
{
    private readonly World world;
    private bool done;

    private SettingsAtStart(World world) => this.world = world;

    public static void Install(World world)
    {
        if (world.GetModule<SettingsAtStart>() is null)
            world.AddModule(new SettingsAtStart(world));
    }

    public override void SceneLoaded()
    {
        if (done)
            return;
        done = true;
        VolumeSettings.ApplyAll(world);
        DisplaySettings.ApplyAll(world);
    }
}
