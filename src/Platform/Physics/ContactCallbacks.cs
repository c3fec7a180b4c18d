using System.Reflection;
using Derbyfield.Platform.Core;

namespace Derbyfield.Platform.Physics;

/// <summary>Which per-step calls a script type overrides, so stays are only built for scripts that read them.</summary>
internal static class ContactCallbacks
{
    private static readonly Dictionary<Type, (bool CollisionStay, bool TriggerStay)> Cache = new();

    // Asked for every touching pair each step: the answer is kept on the script, not looked up under the lock.
    public static bool WantsCollisionStay(Script s) => (s.StayCalls ??= Of(s.GetType())).CollisionStay;

    public static bool WantsTriggerStay(Script s) => (s.StayCalls ??= Of(s.GetType())).TriggerStay;

    public static (bool CollisionStay, bool TriggerStay) Of(Type t)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(t, out var v))
                return v;
            v = (Overrides(t, "OnCollisionStay", typeof(Collision)), Overrides(t, "OnTriggerStay", typeof(Collider)));
            Cache[t] = v;
            return v;
        }
    }

    private static bool Overrides(Type t, string name, Type arg)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [arg]);
        return m is not null && m.DeclaringType != typeof(Script);
    }
}
