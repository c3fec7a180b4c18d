using Derbyfield.Platform.Core;

namespace Derbyfield.Platform.Events;

/// <summary>
/// An event with one value (a toggle's state, a slider's value). Authored listeners are parameterless calls with a
/// fixed argument, as on <see cref="GameEvent"/>, and run first; runtime listeners get the value. Main thread only.
/// </summary>
public class GameEvent<T> : ICloneableField
{
    private readonly List<PersistentCall> persistent = new();
    private readonly List<Action<T>> runtime = new();

    public int RuntimeCount => runtime.Count;

    public int PersistentCount => persistent.Count;

    public IReadOnlyList<PersistentCall> PersistentCalls => persistent;

    public void AddPersistentListener(EngineObject target, string methodName, object? argument = null) =>
        persistent.Add(new PersistentCall(target, methodName, argument));

    public void AddListener(Action<T> listener) => runtime.Add(listener);

    public void RemoveListener(Action<T> listener) => runtime.Remove(listener);

    public void RemoveAllListeners() => runtime.Clear();

    public void Invoke(T value)
    {
        for (int i = 0; i < persistent.Count; i++)
            persistent[i].Invoke();
        for (int i = 0; i < runtime.Count; i++)
            runtime[i](value);
    }

    object ICloneableField.CloneField(CloneContext context)
    {
        var copy = (GameEvent<T>)Activator.CreateInstance(GetType())!;
        foreach (var call in persistent)
            copy.persistent.Add(call.Remapped(context));
        return copy;
    }
}
