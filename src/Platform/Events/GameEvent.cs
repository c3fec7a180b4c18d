using Derbyfield.Platform.Core;

namespace Derbyfield.Platform.Events;

/// <summary>
/// A parameterless event with listeners authored in the content (copied and remapped when the owning
/// component is cloned) and listeners added at run time (not copied). Listeners run in the order added,
/// authored ones first. Main thread only.
/// </summary>
public class GameEvent : ICloneableField
{
    private readonly List<PersistentCall> persistent = new();
    private readonly List<Action> runtime = new();

    public int PersistentCount => persistent.Count;

    public int RuntimeCount => runtime.Count;

    public IReadOnlyList<PersistentCall> PersistentCalls => persistent;

    /// <summary>Authors a listener: <paramref name="methodName"/> on <paramref name="target"/>, with an optional fixed argument.</summary>
    public void AddPersistentListener(EngineObject target, string methodName, object? argument = null) =>
        persistent.Add(new PersistentCall(target, methodName, argument));

    public void AddListener(Action listener) => runtime.Add(listener);

    public void RemoveListener(Action listener) => runtime.Remove(listener);

    public void RemoveAllListeners() => runtime.Clear();

    /// <summary>Calls every listener once, in order; listeners on destroyed objects are skipped.</summary>
    public void Invoke()
    {
        for (int i = 0; i < persistent.Count; i++)
            persistent[i].Invoke();
        for (int i = 0; i < runtime.Count; i++)
            runtime[i]();
    }

    object ICloneableField.CloneField(CloneContext context)
    {
        var copy = (GameEvent)Activator.CreateInstance(GetType())!;
        foreach (var call in persistent)
            copy.persistent.Add(call.Remapped(context));
        return copy;
    }
}
