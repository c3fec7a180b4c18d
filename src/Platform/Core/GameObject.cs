using Derbyfield.Platform.Scenes;

namespace Derbyfield.Platform.Core;

/// <summary>
/// An object of a scene (or of the template library): a name, a tag, a layer, an active flag,
/// a <see cref="Core.Transform"/> and a list of components. Main thread only.
/// </summary>
public sealed partial class GameObject : EngineObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> components = new(4);
    private string name;
    private string tag = Untagged;
    private int layer;
    private bool activeSelf = true;

    /// <summary>Creates an active object at the root of the world's active scene.</summary>
    public GameObject(string name = "GameObject")
        : this(World.Current, name, World.Current.Scenes.SceneForNewObjects)
    {
    }

    internal GameObject(World world, string name, Scene? scene)
    {
        World = world;
        this.name = name;
        Transform = new Transform();
        AttachComponent(Transform);
        Scene = scene;
        scene?.AddRoot(this);
        ActiveInHierarchy = scene is not null && activeSelf;
        if (ActiveInHierarchy)
            world.ObjectBecameActive(this);
    }

    /// <summary>Creates an object as the last child of <paramref name="parent"/> (in its scene, or in the template library when the parent is a template).</summary>
    public GameObject(string name, Transform parent)
        : this(parent.GameObject.World, name, parent)
    {
    }

    private GameObject(World world, string name, Transform parent)
    {
        World = world;
        this.name = name;
        Transform = new Transform();
        AttachComponent(Transform);
        Scene = parent.GameObject.Scene;
        parent.AttachChildRaw(Transform);
        ActiveInHierarchy = parent.GameObject.ActiveInHierarchy && activeSelf;
    }

    /// <summary>Creates an object with the given components added in order.</summary>
    public GameObject(string name, params Type[] componentTypes)
        : this(name)
    {
        foreach (var t in componentTypes)
            AddComponent(t);
    }

    public World World { get; }

    public Transform Transform { get; private set; }

    /// <summary>The scene that owns this object; null for template objects.</summary>
    public Scene? Scene { get; internal set; }

    public override string Name
    {
        get => name;
        set => name = value ?? "";
    }

    /// <summary>Tag compared by game rules ("Player", "Enemy", …). Defaults to "Untagged".</summary>
    public string Tag
    {
        get => tag;
        set
        {
            value = string.IsNullOrEmpty(value) ? Untagged : value;
            if (value == tag)
                return;
            World.Tags.Move(this, tag, value);
            tag = value;
        }
    }

    public bool CompareTag(string t) => string.Equals(tag, t, StringComparison.Ordinal);

    /// <summary>Layer 0–31 (see <see cref="LayerNames"/>).</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or > 31)
                throw new ArgumentOutOfRangeException(nameof(value), value, "layers are 0 to 31");
            layer = value;
        }
    }

    /// <summary>This object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>True when this object and all its parents are active and it belongs to a scene.</summary>
    public bool ActiveInHierarchy { get; internal set; }

    /// <summary>True for objects of the template library (never live).</summary>
    public bool IsTemplate => Scene is null;

    public IReadOnlyList<Component> Components => components;

    /// <summary>The pool that made this copy; null for objects made otherwise.</summary>
    public GameObjectPool? Pool { get; internal set; }

    /// <summary>True while this pooled copy waits in its pool.</summary>
    public bool IsInPool { get; internal set; }

    /// <summary>Times this pooled copy was taken from its pool; delayed requests made for an earlier use are dropped.</summary>
    internal int SpawnGeneration;

    internal bool ReleasePending;

    /// <summary>
    /// Activates or deactivates this object. Deactivation disables the calls of every component below it
    /// and stops their coroutines; activation wakes components that never woke and re-runs their enable calls.
    /// </summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value)
            return;
        activeSelf = value;
        World.RefreshActivation(this);
    }

    internal void SetActiveSilently(bool value) => activeSelf = value;

    internal void AttachComponent(Component c)
    {
        c.Attach(this);
        components.Add(c);
    }

    internal void DetachComponent(Component c) => components.Remove(c);

    internal void ReplaceTransform(Transform replacement)
    {
        var old = Transform;
        replacement.CopyPoseFrom(old);
        int idx = components.IndexOf(old);
        replacement.Attach(this);
        components[idx] = replacement;
        Transform = replacement;
        old.IsDestroyed = true;
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    /// <summary>Adds a component; a live object wakes and enables it at once (or at the end of a scene build).</summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type", nameof(type));
        if (typeof(Transform).IsAssignableFrom(type))
        {
            if (Transform.GetType() == type)
                return Transform;
            var t = (Transform)Activator.CreateInstance(type)!;
            ReplaceTransform(t);
            return t;
        }
        var c = (Component)Activator.CreateInstance(type)!;
        AttachComponent(c);
        if (ActiveInHierarchy)
            World.ComponentAdded(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed)
                return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed)
                return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>Appends this object's components of type <typeparamref name="T"/> to <paramref name="into"/> (no allocation).</summary>
    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed)
                into.Add(t);
    }

    /// <summary>First component of type T on this object or below it, depth first; inactive objects are skipped unless asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeSelf)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeSelf)
            return;
        GetComponents(into);
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
            children[i].GameObject.GetComponentsInChildren(into, includeInactive);
    }

    /// <summary>First component of type T on this object or any parent.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null)
                return c;
        }
        return null;
    }

    public override string ToString() => name;
}
