namespace Derbyfield.Platform.Core;

/// <summary>
/// Named object trees that no scene owns: they never wake, update or draw, and survive every scene load.
/// Clone them with <see cref="World.Instantiate(GameObject, Transform?)"/>; a change made to a template
/// is carried by every later copy. Costly templates can be deferred (<see cref="Defer"/>): they are built on
/// the main thread the first time anything asks for them, or when a scene that needs them loads
/// (<see cref="Build(string)"/>). Main thread only.
/// </summary>
public sealed class TemplateLibrary
{
    private readonly World world;
    private readonly Dictionary<string, GameObject> byName = new(StringComparer.Ordinal);

    // Deferred groups in the order they were deferred, and the names they promise to make.
    private readonly List<DeferredGroup> groups = new();
    private readonly Dictionary<string, DeferredGroup> promised = new(StringComparer.Ordinal);
    private readonly Dictionary<GameObject, DeferredGroup> promisedRoots = new(ReferenceEqualityComparer.Instance);
    private int building;

    internal TemplateLibrary(World world) => this.world = world;

    /// <summary>Every template's name; builds the deferred ones first.</summary>
    public IReadOnlyCollection<string> Names
    {
        get
        {
            BuildAll();
            return byName.Keys;
        }
    }

    /// <summary>How many templates there are; builds the deferred ones first.</summary>
    public int Count
    {
        get
        {
            BuildAll();
            return byName.Count;
        }
    }

    /// <summary>
    /// Creates an empty template root named <paramref name="name"/> (which is also its object name), replacing any
    /// earlier one. A deferred group making a name it promised gets the root handed out already, so references
    /// taken before the build (the catalogue's) see the built template.
    /// </summary>
    public GameObject Create(string name)
    {
        if (promised.TryGetValue(name, out var group) && group.Building && byName.TryGetValue(name, out var reserved))
        {
            promised.Remove(name);
            promisedRoots.Remove(reserved);
            return reserved;
        }
        var root = new GameObject(world, name, scene: null);
        byName[name] = root;
        return root;
    }

    /// <summary>Registers an existing object tree as a template under <paramref name="name"/>; it leaves its scene.</summary>
    public GameObject Add(string name, GameObject root)
    {
        if (root.Transform.Parent is not null)
            root.Transform.SetParent(null);
        if (root.Scene is not null)
        {
            root.Scene.RemoveRoot(root);
            world.MoveToScene(root, null);
            world.RefreshActivation(root);
        }
        byName[name] = root;
        return root;
    }

    /// <summary>
    /// Defers <paramref name="build"/> under <paramref name="group"/>: each of <paramref name="names"/> gets an empty
    /// root now (replacing any stand-in of that name), which the build fills when it calls <see cref="Create"/> for
    /// it. The build runs once, on the main thread, when one of the names is asked for or cloned, when a name nobody
    /// promised is asked for, or through <see cref="Build(string)"/>. Throws when the build leaves a promised name unmade.
    /// </summary>
    public void Defer(string group, IEnumerable<string> names, Action<TemplateLibrary> build)
    {
        var deferred = new DeferredGroup(group, build);
        groups.Add(deferred);
        foreach (var name in names)
        {
            var root = new GameObject(world, name, scene: null);
            byName[name] = root;
            promised[name] = deferred;
            promisedRoots[root] = deferred;
            deferred.Names.Add(name);
        }
    }

    /// <summary>True while the deferred group named <paramref name="group"/> is still to be built.</summary>
    public bool IsDeferred(string group)
    {
        foreach (var g in groups)
            if (g.Name == group && !g.Built)
                return true;
        return false;
    }

    /// <summary>Builds the deferred group named <paramref name="group"/> now, if it is still to be built (a scene's load asks for what it needs).</summary>
    public void Build(string group)
    {
        foreach (var g in groups)
            if (g.Name == group)
                Run(g);
    }

    /// <summary>Builds every deferred group still to be built, in the order they were deferred.</summary>
    public void BuildAll()
    {
        for (int i = 0; i < groups.Count; i++)
            Run(groups[i]);
    }

    public bool Contains(string name)
    {
        if (!byName.ContainsKey(name) && building == 0)
            BuildAll();
        return byName.ContainsKey(name);
    }

    public bool TryGet(string name, out GameObject template)
    {
        if (promised.TryGetValue(name, out var group))
        {
            // Asked from inside its own build: not made yet.
            if (group.Building)
            {
                template = null!;
                return false;
            }
            Run(group);
        }
        else if (!byName.ContainsKey(name) && building == 0)
            BuildAll();
        return byName.TryGetValue(name, out template!);
    }

    /// <summary>
    /// The root of the template named <paramref name="name"/> without building it when it is deferred: a reference to
    /// hold (cloning it builds it first), not a tree to read yet.
    /// </summary>
    public bool TryGetRoot(string name, out GameObject root) =>
        byName.TryGetValue(name, out root!) || TryGet(name, out root);

    /// <summary>The template named <paramref name="name"/>; throws with the missing name when there is none.</summary>
    public GameObject Get(string name) =>
        TryGet(name, out var t) ? t : throw new KeyNotFoundException($"No template named '{name}'.");

    /// <summary>Builds the deferred group that promised <paramref name="root"/>, before it is cloned.</summary>
    internal void BuildIfPromised(GameObject root)
    {
        if (promisedRoots.Count > 0 && promisedRoots.TryGetValue(root, out var group))
            Run(group);
    }

    private void Run(DeferredGroup group)
    {
        if (group.Built || group.Building)
            return;
        group.Building = true;
        building++;
        try
        {
            group.Make(this);
        }
        finally
        {
            building--;
            group.Building = false;
            group.Built = true;
        }
        foreach (var name in group.Names)
            if (promised.Remove(name))
                throw new InvalidOperationException($"The templates '{group.Name}' promised '{name}' but did not make it.");
    }

    private sealed class DeferredGroup(string name, Action<TemplateLibrary> make)
    {
        public string Name { get; } = name;
        public Action<TemplateLibrary> Make { get; } = make;
        public List<string> Names { get; } = new();
        public bool Building { get; set; }
        public bool Built { get; set; }
    }
}
