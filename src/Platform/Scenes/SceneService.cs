using Derbyfield.Platform.Core;

namespace Derbyfield.Platform.Scenes;

/// <summary>
/// The scenes of one world: the registry of builders by build index and name, the active scene, the
/// scene of objects kept across loads, and loading (always at the end of a frame). Main thread only.
/// </summary>
public sealed class SceneService
{
    public const string KeptSceneName = "DontDestroyOnLoad";

    private readonly World world;
    private readonly SortedDictionary<int, SceneEntry> byIndex = new();
    private readonly Dictionary<string, SceneEntry> byName = new(StringComparer.Ordinal);
    private readonly List<Scene> loaded = new(2);
    private readonly List<SceneLoadOperation> background = new();
    private SceneEntry? pending;
    private Scene? building;

    internal SceneService(World world)
    {
        this.world = world;
        Active = new Scene(world, "Untitled", -1);
        Kept = new Scene(world, KeptSceneName, -1);
        loaded.Add(Active);
        loaded.Add(Kept);
    }

    /// <summary>The scene that runs now.</summary>
    public Scene Active { get; private set; }

    /// <summary>Holds the objects kept across loads.</summary>
    public Scene Kept { get; }

    /// <summary>The active scene, or the one being built while a builder runs.</summary>
    public Scene SceneForNewObjects => building ?? Active;

    /// <summary>Scenes whose objects take part in lookups: the active one and the kept one.</summary>
    public IReadOnlyList<Scene> LoadedScenes => loaded;

    /// <summary>Loaded scenes as a player would count them: the active scene plus any still loading in the background.</summary>
    public int SceneCount => 1 + background.Count;

    public int SceneCountInBuild => byIndex.Count;

    public IReadOnlyCollection<SceneEntry> Entries => byIndex.Values;

    public void Register(int buildIndex, string name, SceneBuilder builder)
    {
        if (byIndex.ContainsKey(buildIndex))
            throw new InvalidOperationException($"Build index {buildIndex} is already taken by '{byIndex[buildIndex].Name}'.");
        if (byName.ContainsKey(name))
            throw new InvalidOperationException($"A scene named '{name}' is already registered.");
        var entry = new SceneEntry(buildIndex, name, builder);
        byIndex[buildIndex] = entry;
        byName[name] = entry;
    }

    public SceneEntry? Find(int buildIndex) => byIndex.GetValueOrDefault(buildIndex);

    public SceneEntry? Find(string name) => byName.GetValueOrDefault(name);

    /// <summary>Replaces the active scene at the end of this frame. An unknown scene logs an error and changes nothing.</summary>
    public void LoadScene(int buildIndex) => Request(Find(buildIndex), $"#{buildIndex}");

    public void LoadScene(string name) => Request(Find(name), $"'{name}'");

    /// <summary>Starts loading in the background; see <see cref="SceneLoadOperation"/>. Null when the scene is unknown.</summary>
    public SceneLoadOperation? LoadSceneAsync(int buildIndex) => RequestAsync(Find(buildIndex), $"#{buildIndex}");

    public SceneLoadOperation? LoadSceneAsync(string name) => RequestAsync(Find(name), $"'{name}'");

    private void Request(SceneEntry? entry, string what)
    {
        if (entry is null)
        {
            world.Log.Error($"Scene {what} couldn't be loaded because it is not in the build.");
            return;
        }
        pending = entry;
    }

    private SceneLoadOperation? RequestAsync(SceneEntry? entry, string what)
    {
        if (entry is null)
        {
            world.Log.Error($"Scene {what} couldn't be loaded because it is not in the build.");
            return null;
        }
        var op = new SceneLoadOperation(entry, world.Clock.FrameCount);
        background.Add(op);
        return op;
    }

    /// <summary>Keeps the root of <paramref name="target"/>'s object alive across scene loads.</summary>
    public void DontDestroyOnLoad(EngineObject target)
    {
        var go = target switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => null,
        };
        if (go is null || go.IsDestroyed)
            return;
        var root = go.Transform.Root.GameObject;
        MoveToScene(root, Kept);
    }

    /// <summary>Moves a root object (and its subtree) into another loaded scene.</summary>
    public void MoveToScene(GameObject root, Scene scene)
    {
        if (root.Transform.Parent is not null)
            throw new InvalidOperationException($"'{root.Name}' is not a root object.");
        if (root.Scene == scene)
            return;
        root.Scene?.RemoveRoot(root);
        world.MoveToScene(root, scene);
        scene.AddRoot(root);
    }

    /// <summary>End of frame: background loads advance; a pending or ready load replaces the active scene.</summary>
    internal void ProcessLoads()
    {
        int frame = world.Clock.FrameCount;
        SceneLoadOperation? ready = null;
        foreach (var op in background)
        {
            if (frame > op.RequestFrame)
                op.Progress = Math.Max(op.Progress, 0.9f);
            if (ready is null && op.Progress >= 0.9f && op.AllowSceneActivation && frame > op.RequestFrame + 1)
                ready = op;
        }
        if (ready is not null)
        {
            background.Remove(ready);
            Replace(ready.Entry);
            ready.Complete();
            return;
        }
        if (pending is not null)
        {
            var entry = pending;
            pending = null;
            Replace(entry);
        }
    }

    private void Replace(SceneEntry entry)
    {
        var old = Active;
        old.IsLoaded = false;
        foreach (var root in old.GetRootGameObjects())
            world.DestroyNow(root);
        world.ProcessDestroys();
        // Whatever froze the old scene (pause, results, a question) goes with it: a new scene starts at normal speed,
        // unless something still on screen (a full-screen ad) keeps holding the game.
        world.Clock.Pause.SceneLoaded();
        world.Clock.BeginSettling();
        foreach (var m in world.Modules)
            m.SceneBuilding(entry.BuildIndex);
        var scene = new Scene(world, entry.Name, entry.BuildIndex);
        loaded[0] = scene;
        Active = scene;
        building = scene;
        world.BeginDeferredAwake();
        try
        {
            entry.Builder(scene);
        }
        finally
        {
            building = null;
            world.EndDeferredAwake();
        }
        world.ProcessDestroys(); // duplicates of kept managers remove themselves while waking
        world.Log.Info($"Scene '{entry.Name}' (#{entry.BuildIndex}) loaded");
        foreach (var m in world.Modules)
            m.SceneLoaded();
    }

    /// <summary>Loads a scene at once (host start-up; never from inside a frame).</summary>
    internal void LoadImmediately(SceneEntry entry) => Replace(entry);
}
