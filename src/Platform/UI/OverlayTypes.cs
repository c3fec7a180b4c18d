/*
 * Looks up by reflection whether a script type has its own OnGUI and caches the answer.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Derbyfield.Platform.Core;

namespace Derbyfield.Platform.UI;

/// <summary>Which script types override <see cref="Script.OnGUI"/>, found once per type.</summary>
internal static class OverlayTypes
{
    private static readonly ConcurrentDictionary<Type, bool> Cache = new();

    public static bool DrawsOverlay(Type t) => Cache.GetOrAdd(t, static x =>
    {
        var m = x.GetMethod("OnGUI", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // An override inherited from an intermediate class counts too; only Script's own method
        // gives false.
        return m is not null && m.DeclaringType != typeof(Script);
    });
}
