/*
 * Reflects once over a script type to see which per-frame calls it overrides, then serves later
 * scripts of that type from a cache.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Derbyfield.Platform.Core;

/// <summary>Which update phases and overlay call a script type overrides, found once per type.</summary>
internal sealed class ScriptTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ScriptTypeInfo> Cache = new();

    private ScriptTypeInfo(Type t)
    {
        HasFixedUpdate = Overrides(t, nameof(Script.FixedUpdate));
        HasUpdate = Overrides(t, nameof(Script.Update));
        HasLateUpdate = Overrides(t, nameof(Script.LateUpdate));
        DrawsOverlay = Overrides(t, nameof(Script.OnGUI));
    }

    public bool HasFixedUpdate { get; }
    public bool HasUpdate { get; }
    public bool HasLateUpdate { get; }

    /// <summary>Overrides <see cref="Script.OnGUI"/>.</summary>
    public bool DrawsOverlay { get; }

    /// <summary>
    /// Racing first calls may each build an info, but all receive the one that was stored.
    /// </summary>
    public static ScriptTypeInfo Of(Type t) => Cache.GetOrAdd(t, static x => new ScriptTypeInfo(x));

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // The base definition must be Script's own virtual, so a method that hides it with new
        // does not count, while an override inherited from an intermediate class does.
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Script) && m.DeclaringType != typeof(Script);
    }
}
