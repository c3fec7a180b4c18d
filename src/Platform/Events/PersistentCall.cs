using System.Reflection;
using Derbyfield.Platform.Core;

namespace Derbyfield.Platform.Events;

/// <summary>
/// A listener authored with the content: call <see cref="Method"/> on <see cref="Target"/>, with no
/// argument or with one fixed argument (for example "SetActive" with true on an object).
/// </summary>
public sealed class PersistentCall
{
    private readonly MethodInfo? method;
    private readonly Action? call;
    private readonly object?[]? arguments;
    private bool reported;

    public PersistentCall(EngineObject target, string methodName, object? argument = null)
    {
        Target = target;
        Method = methodName;
        Argument = argument;
        // Found when the listener is made: the reflection and a first reflected call allocate, and the first
        // invoke comes mid-fight (a barrel's trigger).
        var argTypes = argument is null ? Type.EmptyTypes : [argument.GetType()];
        method = target.GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, argTypes);
        if (method is null)
            return;
        if (argument is null && method.ReturnType == typeof(void))
            call = method.CreateDelegate<Action>(target);
        else
            arguments = argument is null ? null : [argument];
    }

    public EngineObject Target { get; }

    public string Method { get; }

    public object? Argument { get; }

    /// <summary>The target has the method (with the argument's type): an invoke will call it rather than log an error.</summary>
    public bool Resolves => method is not null;

    internal PersistentCall Remapped(CloneContext context) => new(context.Remap(Target)!, Method, Argument);

    internal void Invoke()
    {
        if (Target.IsDestroyed)
            return;
        if (call is not null)
        {
            call();
            return;
        }
        if (method is null)
        {
            if (!reported)
            {
                reported = true;
                Logging.Log.Error($"Event listener {Target.GetType().Name}.{Method} does not exist on '{Target.Name}'");
            }
            return;
        }
        method.Invoke(Target, arguments);
    }
}
