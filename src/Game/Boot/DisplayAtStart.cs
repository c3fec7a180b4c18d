using Derbyfield.Game.State;
using Derbyfield.Platform.Core;

namespace Derbyfield.Game.Boot;

/// <summary>
/// Puts the stored display settings into effect when the first scene loads: by then the desktop's window is open
/// (the world is made while it opens). Later scene loads leave the display alone.
/// </summary>
internal sealed class DisplayAtStart : WorldModule
{
    private readonly World world;
    private bool done;

    private DisplayAtStart(World world) => this.world = world;

    public static void Install(World world)
    {
        if (world.GetModule<DisplayAtStart>() is null)
            world.AddModule(new DisplayAtStart(world));
    }

    public override void SceneLoaded()
    {
        if (done)
            return;
        done = true;
        DisplaySettings.ApplyAll(world);
    }
}
