namespace Derbyfield.Platform.Core;

/// <summary>
/// The live instance of each scene controller of one world: the object a controller's static "instance" names.
/// A controller claims its slot (usually in Awake); the slot empties by itself when that component is destroyed,
/// and a destroyed one is never handed out, so a scene that is gone leaves nothing behind. One per
/// <see cref="World"/> (<see cref="World.Singletons"/>), so worlds side by side never see each other's.
/// Main thread only; lookups allocate nothing.
/// </summary>
public sealed class SceneSingletons
{
    private readonly Dictionary<Type, Component> live = new();

    /// <summary>Makes <paramref name="instance"/> the live <typeparamref name="T"/>, replacing any earlier one.</summary>
    public void Claim<T>(T instance) where T : Component => live[typeof(T)] = instance;

    /// <summary>Claims the slot only when it is empty; false when another live <typeparamref name="T"/> holds it.</summary>
    public bool TryClaim<T>(T instance) where T : Component
    {
        var now = Get<T>();
        if (now is not null && now != instance)
            return false;
        live[typeof(T)] = instance;
        return true;
    }

    /// <summary>The live <typeparamref name="T"/>, or null when none has claimed the slot or it has been destroyed.</summary>
    public T? Get<T>() where T : Component =>
        live.TryGetValue(typeof(T), out var c) && !c.IsDestroyed ? (T)c : null;

    /// <summary>Empties the slot if <paramref name="instance"/> holds it; another instance's claim stays.</summary>
    public void Release<T>(T instance) where T : Component
    {
        if (live.TryGetValue(typeof(T), out var c) && c == instance)
            live.Remove(typeof(T));
    }

    /// <summary>Empties every slot (a fresh game session).</summary>
    public void Clear() => live.Clear();

    // Called for every component the world destroys: one lookup by its own type, no allocation.
    internal void Forget(Component c)
    {
        if (live.Count > 0 && live.TryGetValue(c.GetType(), out var held) && held == c)
            live.Remove(c.GetType());
    }
}
