using Derbyfield.Platform.Core;

namespace Derbyfield.Platform.Hosting;

/// <summary>Owns a world and its frame loop; the desktop and headless hosts differ only in pacing and devices.</summary>
public abstract class GameHost : IDisposable
{
    protected GameHost(World world)
    {
        World = world;
        Loop = new FrameLoop(world);
    }

    public World World { get; }

    public FrameLoop Loop { get; }

    /// <summary>Loads the scene with <paramref name="buildIndex"/> before the first frame.</summary>
    public void LoadFirstScene(int buildIndex)
    {
        var entry = World.Scenes.Find(buildIndex) ?? throw new InvalidOperationException($"No scene has build index {buildIndex}.");
        World.MakeCurrent();
        World.Scenes.LoadImmediately(entry);
    }

    public void LoadFirstScene(string name)
    {
        var entry = World.Scenes.Find(name) ?? throw new InvalidOperationException($"No scene is named '{name}'.");
        World.MakeCurrent();
        World.Scenes.LoadImmediately(entry);
    }

    public virtual void Dispose()
    {
        World.Dispose();
        GC.SuppressFinalize(this);
    }
}
