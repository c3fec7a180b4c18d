using Derbyfield.Platform.Core;

namespace Derbyfield.Platform.Storage;

/// <summary>Saves the preferences within 2 s of a change, on each scene load and when the game shuts down.</summary>
public sealed class PreferencesModule(World world, PreferencesStore store) : WorldModule
{
    public PreferencesStore Store { get; } = store;

    public override int Order => 1000;

    public override void EndOfFrame() => Store.Tick(world.Clock.UnscaledTime);

    public override void SceneLoaded() => Store.SaveIfDirty();

    public override void Shutdown() => Store.SaveOnQuit();
}
