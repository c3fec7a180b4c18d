using Derbyfield.Platform.Core;
using Derbyfield.Platform.Hosting;
using Derbyfield.Platform.Scenes;

namespace Derbyfield.TestKit;

/// <summary>A fresh world on a headless host with one empty scene loaded, for tests of the runtime.</summary>
public sealed class TestGame : IDisposable
{
    public TestGame(ulong seed = 1, double frameSeconds = 1.0 / 60.0)
    {
        World = new World(seed);
        Host = new HeadlessHost(World, frameSeconds);
        World.Scenes.Register(0, "Test", static _ => { });
        Host.LoadFirstScene(0);
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    /// <summary>Registers a scene with the next free build index and returns that index.</summary>
    public int AddScene(string name, SceneBuilder builder)
    {
        int index = World.Scenes.SceneCountInBuild;
        World.Scenes.Register(index, name, builder);
        return index;
    }

    public void Dispose() => Host.Dispose();
}
