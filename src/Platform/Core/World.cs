using Derbyfield.Platform.Logging;
using Derbyfield.Platform.Scenes;
using Derbyfield.Platform.Scheduling;
using Derbyfield.Platform.Timing;

namespace Derbyfield.Platform.Core;

/// <summary>
/// One running game: its objects and scenes, clocks, scheduler, random source, log and platform modules.
/// Works without a host (tests step it directly through <see cref="Hosting.FrameLoop"/>). Main thread only,
/// except <see cref="MainThread"/>.<see cref="MainThreadQueue.Post"/>.
/// </summary>
public sealed partial class World : IDisposable
{
    [ThreadStatic]
    private static World? current;

    private readonly List<WorldModule> modules = new();
    private readonly Dictionary<Type, object> services = new();
    private readonly List<IDisposable> owned = new();
    private bool disposed;

    public World(ulong seed = 1, GameLog? log = null)
    {
        Log = log ?? new GameLog();
        Clock = new GameClock();
        Random = new RandomSource(seed);
        Lifecycle = new Lifecycle(this);
        Tags = new TagRegistry();
        Scheduler = new Scheduler(this);
        Templates = new TemplateLibrary(this);
        Scenes = new SceneService(this);
        MakeCurrent();
    }

    /// <summary>The world running on this thread; set by its constructor and by each frame step.</summary>
    public static World Current => current ?? throw new InvalidOperationException("No game world is running on this thread.");

    public static World? CurrentOrNull => current;

    public void MakeCurrent() => current = this;

    public GameClock Clock { get; }

    public Scheduler Scheduler { get; }

    public SceneService Scenes { get; }

    public TemplateLibrary Templates { get; }

    public RandomSource Random { get; }

    public GameLog Log { get; }

    public MainThreadQueue MainThread { get; } = new();

    /// <summary>The live instance of each scene controller in this world; see <see cref="SceneSingletons"/>.</summary>
    public SceneSingletons Singletons { get; } = new();

    /// <summary>What a throwing lifecycle call does; <see cref="ErrorPolicy.Throw"/> unless the host says otherwise.</summary>
    public ErrorPolicy ErrorPolicy { get; set; } = ErrorPolicy.Throw;

    /// <summary>Set by <see cref="RequestQuit"/>; hosts stop their loop when they see it.</summary>
    public bool QuitRequested { get; private set; }

    internal Lifecycle Lifecycle { get; }

    internal TagRegistry Tags { get; }

    public IReadOnlyList<WorldModule> Modules => modules;

    public void RequestQuit() => QuitRequested = true;

    /// <summary>Adds a platform module to the frame loop, ordered by <see cref="WorldModule.Order"/>.</summary>
    public T AddModule<T>(T module) where T : WorldModule
    {
        modules.Add(module);
        modules.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        return module;
    }

    public T? GetModule<T>() where T : WorldModule
    {
        foreach (var m in modules)
            if (m is T t)
                return t;
        return null;
    }

    /// <summary>Registers a shared service (preferences, device, analytics…) under its type.</summary>
    public void SetService<T>(T service) where T : class => services[typeof(T)] = service;

    /// <summary>Hands <paramref name="resource"/> to the world, which disposes it when it is disposed.</summary>
    public T DisposeWithWorld<T>(T resource) where T : IDisposable
    {
        owned.Add(resource);
        return resource;
    }

    public T? GetService<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T RequireService<T>() where T : class =>
        GetService<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} is registered with this world.");

    /// <summary>
    /// Decides what happens to an exception from game code: true swallows it (logged, component disabled),
    /// false lets it escape.
    /// </summary>
    internal bool HandleError(Component? source, Exception e, string phase)
    {
        if (ErrorPolicy == ErrorPolicy.Throw)
            return false;
        string where = source is null ? phase : $"{source.GetType().Name}.{phase} on '{source.Name}'";
        Log.Error($"{where} threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        if (source is Behaviour b && !b.IsDestroyed)
            b.Enabled = false;
        return true;
    }

    /// <summary>Shuts the modules down, then disposes what was handed to <see cref="DisposeWithWorld"/> (newest first) and the log.</summary>
    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        foreach (var m in modules)
            m.Shutdown();
        for (int i = owned.Count - 1; i >= 0; i--)
            owned[i].Dispose();
        Log.Dispose();
        if (current == this)
            current = null;
    }
}
