using System.Reflection;
using Derbyfield.Platform.Core;

namespace Derbyfield.Platform.Scheduling;

// Delayed calls by name (Invoke, InvokeRepeating); records and bound delegates are reused.
public sealed partial class Scheduler
{
    // Room and records for the calls of a match from the start: a call first made or ended in play allocates nothing.
    private const int ReservedCalls = 32;
    private readonly List<DelayedCall> calls = new(ReservedCalls);
    private readonly Stack<DelayedCall> spareCalls = NewSpares();
    private static readonly Dictionary<(Type, string), MethodInfo?> MethodCache = new();

    private static Stack<DelayedCall> NewSpares()
    {
        var spares = new Stack<DelayedCall>(ReservedCalls);
        for (int i = 0; i < ReservedCalls; i++)
            spares.Push(new DelayedCall());
        return spares;
    }

    /// <summary>Calls the parameterless method <paramref name="methodName"/> of <paramref name="owner"/> after <paramref name="delay"/> seconds of game time, then every <paramref name="repeatRate"/> seconds when it is above 0.</summary>
    internal void Invoke(Script owner, string methodName, float delay, float repeatRate)
    {
        var action = InvokeTarget(owner, methodName);
        if (action is null)
            return;
        var call = spareCalls.Count > 0 ? spareCalls.Pop() : new DelayedCall();
        // A repeat rate of 0 or below is stored as 0 ticks, which RunCalls takes as a single call.
        call.Set(owner, methodName, action, Clock.GameTicks + SecondsToTicks(delay), repeatRate > 0 ? SecondsToTicks(repeatRate) : 0);
        calls.Add(call);
    }

    // The bound delegate is made once per script and method: repeated invokes allocate nothing.
    private Action? InvokeTarget(Script owner, string methodName)
    {
        owner.InvokeTargets ??= new Dictionary<string, Action>(StringComparer.Ordinal);
        if (owner.InvokeTargets.TryGetValue(methodName, out var action))
            return action;
        var method = FindMethod(owner.GetType(), methodName);
        if (method is null)
        {
            world.Log.Error($"Trying to invoke method {owner.GetType().Name}.{methodName} couldn't be called.");
            return null;
        }
        action = (Action)method.CreateDelegate(typeof(Action), owner);
        owner.InvokeTargets[methodName] = action;
        return action;
    }

    /// <summary>
    /// Marks the matching calls, or all of the owner's when methodName is null; RunCalls removes
    /// them when it compacts.
    /// </summary>
    internal void CancelInvoke(Script owner, string? methodName)
    {
        for (int i = calls.Count - 1; i >= 0; i--)
            if (calls[i].Owner == owner && (methodName is null || calls[i].Name == methodName))
                calls[i].Cancelled = true;
    }

    internal bool IsInvoking(Script owner, string? methodName)
    {
        foreach (var c in calls)
            if (!c.Cancelled && c.Owner == owner && (methodName is null || c.Name == methodName))
                return true;
        return false;
    }

    private void RunCalls()
    {
        long now = Clock.GameTicks;
        // Calls added by an action below lie past n, so even a zero delay waits for the next pass.
        int n = calls.Count;
        for (int i = 0; i < n; i++)
        {
            var call = calls[i];
            if (call.Cancelled || now < call.DueTicks)
                continue;
            if (call.Owner is { IsDestroyed: true })
            {
                call.Cancelled = true;
                continue;
            }
            // Settled before the action runs, so that the action can cancel its own repeat. The
            // next due time counts from the previous one, not from now: due at 100 with a period
            // of 50 and now at 230, the call fires once, moves to 150 and fires again on the next
            // pass.
            if (call.RepeatTicks > 0)
                call.DueTicks += call.RepeatTicks;
            else
                call.Cancelled = true;
            try
            {
                call.Action();
            }
            catch (Exception e) when (world.HandleError(call.Owner, e, call.Name))
            {
            }
        }
        int kept = 0;
        for (int i = 0; i < calls.Count; i++)
        {
            var call = calls[i];
            if (call.Cancelled)
            {
                // Drops the references to the script and its delegate, so a spare record doesn't
                // keep them alive.
                call.Clear();
                spareCalls.Push(call);
            }
            else
            {
                calls[kept++] = call;
            }
        }
        calls.RemoveRange(kept, calls.Count - kept);
        RunRemovals();
    }

    private static MethodInfo? FindMethod(Type type, string name)
    {
        lock (MethodCache)
        {
            if (!MethodCache.TryGetValue((type, name), out var m))
            {
                // Reflection on a derived type leaves out private methods of its base classes, so
                // each level is searched on its own, most derived first.
                for (var t = type; t is not null && m is null; t = t.BaseType)
                    m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
                if (m is not null && m.ReturnType != typeof(void))
                    m = null;
                MethodCache[(type, name)] = m;
            }
            return m;
        }
    }

    internal void ForgetOwner(Script owner)
    {
        StopAll(owner);
        CancelInvoke(owner, null);
    }

    private sealed class DelayedCall
    {
        public Script? Owner { get; private set; }
        public string Name { get; private set; } = "";
        public Action Action { get; private set; } = Nothing;
        public long DueTicks { get; set; }
        public long RepeatTicks { get; private set; }
        public bool Cancelled { get; set; }

        private static readonly Action Nothing = static () => { };

        public void Set(Script owner, string name, Action action, long dueTicks, long repeatTicks)
        {
            Owner = owner;
            Name = name;
            Action = action;
            DueTicks = dueTicks;
            RepeatTicks = repeatTicks;
            Cancelled = false;
        }

        public void Clear() => Set(null!, "", Nothing, 0, 0);
    }
}
