using System.Reflection;
using Derbyfield.Platform.Core;

namespace Derbyfield.Platform.Events;

/// <summary>
/// A listener authored with the content: call <see cref="Method"/> on <see cref="Target"/>, with no
/// argument or with one fixed argument (for example "SetActive" with true on an object).
/// </summary>
public sealed class PersistentCall
{
    private MethodInfo? method;
    private bool resolved;

    public PersistentCall(EngineObject target, string methodName, object? argument = null)
    {
        Target = target;
        Method = methodName;
        Argument = argument;
    }

    public EngineObject Target { get; }

    public string Method { get; }

    public object? Argument { get; }

    internal PersistentCall Remapped(CloneContext context) => new(context.Remap(Target)!, Method, Argument);

    internal void Invoke()
    {
        if (Target.IsDestroyed)
            return;
        if (!resolved)
        {
            resolved = true;
            var argTypes = Argument is null ? Type.EmptyTypes : [Argument.GetType()];
            method = Target.GetType().GetMethod(Method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, argTypes);
            if (method is null)
                Logging.Log.Error($"Event listener {Target.GetType().Name}.{Method} does not exist on '{Target.Name}'");
        }
        method?.Invoke(Target, Argument is null ? null : [Argument]);
    }
}
