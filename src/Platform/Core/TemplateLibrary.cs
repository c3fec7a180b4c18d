namespace Derbyfield.Platform.Core;

/// <summary>
/// Named object trees that no scene owns: they never wake, update or draw, and survive every scene load.
/// Clone them with <see cref="World.Instantiate(GameObject, Transform?)"/>; a change made to a template
/// is carried by every later copy. Main thread only.
/// </summary>
public sealed class TemplateLibrary
{
    private readonly World world;
    private readonly Dictionary<string, GameObject> byName = new(StringComparer.Ordinal);

    internal TemplateLibrary(World world) => this.world = world;

    public IReadOnlyCollection<string> Names => byName.Keys;

    public int Count => byName.Count;

    /// <summary>Creates an empty template root named <paramref name="name"/> (which is also its object name), replacing any earlier one.</summary>
    public GameObject Create(string name)
    {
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

    public bool Contains(string name) => byName.ContainsKey(name);

    public bool TryGet(string name, out GameObject template) => byName.TryGetValue(name, out template!);

    /// <summary>The template named <paramref name="name"/>; throws with the missing name when there is none.</summary>
    public GameObject Get(string name) =>
        byName.TryGetValue(name, out var t) ? t : throw new KeyNotFoundException($"No template named '{name}'.");
}
