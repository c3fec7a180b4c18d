using Derbyfield.Platform.Core;

namespace Derbyfield.Platform.Storage;

/// <summary>
/// Saves the preferences within 2 s of a change, on each scene load after the first and when the game shuts down.
/// The first scene loads straight after the start, before anything is played: what the start changed (the launch
/// count) goes with the autosave instead, so the first frame does not wait on the disk (a flushed write, 10 ms here).
/// </summary>
public sealed class PreferencesModule(World world, PreferencesStore store) : WorldModule
{
    public PreferencesStore Store { get; } = store;

    public override int Order => 1000;

    public override void EndOfFrame() => Store.Tick(world.Clock.UnscaledTime);

    private bool firstSceneLoaded;

    public override void SceneLoaded()
    {
        if (!firstSceneLoaded)
        {
            firstSceneLoaded = true;
            return;
        }
        Store.SaveIfDirty();
    }

    public override void Shutdown() => Store.SaveOnQuit();
}
