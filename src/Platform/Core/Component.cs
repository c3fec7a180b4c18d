namespace Derbyfield.Platform.Core;

/// <summary>A piece of behaviour or data attached to a <see cref="Core.GameObject"/>.</summary>
public abstract class Component : EngineObject
{
    private GameObject? owner;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    public Transform Transform => GameObject.Transform;

    public override string Name
    {
        get => owner?.Name ?? GetType().Name;
        set => GameObject.Name = value;
    }

    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    public World World => GameObject.World;

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    internal bool AwakeCalled { get; set; }

    /// <summary>True between the enable call and the disable call.</summary>
    internal bool IsEnabledNow { get; set; }

    internal void Attach(GameObject go) => owner = go;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Called once when the component first becomes live (its object active in a scene).</summary>
    internal virtual void RunAwake() { }

    /// <summary>
    /// Called on a fresh copy after cloning copied the authored fields: copy any state the field rules
    /// miss (private state of platform components), remapping references through <paramref name="context"/>.
    /// </summary>
    protected internal virtual void CopyFrom(Component source, CloneContext context) { }

    /// <summary>Called when the component starts receiving calls (object active and, for behaviours, enabled).</summary>
    internal virtual void RunEnable() { }

    internal virtual void RunDisable() { }

    internal virtual void RunDestroy() { }

    /// <summary>Called instead of the destroy call for a component destroyed before it ever woke: lets go of what was made for it ahead of time.</summary>
    internal virtual void RunDestroyUnwoken() { }

    /// <summary>The object is taken from its pool again: forget the run state that makes a used copy differ from a new one.</summary>
    internal virtual void ResetForReuse() { }

    /// <summary>True when this component takes part in the frame: its object active in a scene and, for behaviours, enabled.</summary>
    public virtual bool IsLive => owner is { ActiveInHierarchy: true } && !IsDestroyed;
}
