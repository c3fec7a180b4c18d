using Derbyfield.Platform.Core;
using Derbyfield.Platform.Timing;

namespace Derbyfield.Platform.Tweening;

/// <summary>
/// Runs the tweens of one world, after late update each frame. Each tween keeps its start and end on its clock
/// (game ticks, or real ticks when it ignores the time scale) and writes the value for the current time, so the
/// result never depends on the frame rate. Records are pooled: nothing is allocated per frame once tweens run.
/// Main thread only.
/// </summary>
public sealed class TweenModule : WorldModule
{
    private readonly World world;
    private readonly Stack<TweenRecord> free = new();
    private TweenRecord[] active = new TweenRecord[64];
    private int activeCount;
    private int liveCount;
    private int lastId;
    private bool advancing;
    private bool hasRetired;

    public TweenModule(World world)
    {
        this.world = world;
    }

    /// <summary>The tween module of <paramref name="world"/>, added on first use.</summary>
    // NOTE: adding a module re-sorts the world's module list; call this once when the world is built, before the
    // first frame, so the first tween is never what adds it in the middle of another module's hook.
    public static TweenModule Of(World world) => world.GetModule<TweenModule>() ?? world.AddModule(new TweenModule(world));

    /// <summary>The tween module of the world running on this thread.</summary>
    public static TweenModule Current => Of(World.Current);

    /// <summary>Tweens running or waiting out their delay.</summary>
    public int ActiveCount => liveCount;

    public override void AfterLateUpdate() => Advance();

    public override void Shutdown() => KillAll();

    /// <summary>Stops every tween of <paramref name="target"/> (the object whose property it writes) without completing them.</summary>
    /// <returns>How many tweens were stopped.</returns>
    public int Kill(object? target)
    {
        if (target is null)
            return 0;
        int n = 0;
        for (int i = 0; i < activeCount; i++)
        {
            var r = active[i];
            if (r.Alive && ReferenceEquals(r.Target, target))
            {
                Retire(r);
                n++;
            }
        }
        return n;
    }

    /// <summary>Stops the tween with this <see cref="TweenHandle.Id"/> without completing it; false when it already ended.</summary>
    public bool Kill(int id)
    {
        if (id == 0)
            return false;
        for (int i = 0; i < activeCount; i++)
        {
            var r = active[i];
            if (r.Alive && r.Id == id)
            {
                Retire(r);
                return true;
            }
        }
        return false;
    }

    /// <summary>Stops every tween of the world without completing any.</summary>
    public int KillAll()
    {
        int n = 0;
        for (int i = 0; i < activeCount; i++)
        {
            if (active[i].Alive)
            {
                Retire(active[i]);
                n++;
            }
        }
        return n;
    }

    /// <summary>True while any tween of <paramref name="target"/> runs or waits.</summary>
    public bool IsTweening(object? target)
    {
        if (target is null)
            return false;
        for (int i = 0; i < activeCount; i++)
            if (active[i].Alive && ReferenceEquals(active[i].Target, target))
                return true;
        return false;
    }

    /// <summary>Writes every tween's value for the current time; completes and recycles those that reached their end.</summary>
    internal void Advance()
    {
        var clock = world.Clock;
        long game = clock.GameTicks;
        long real = clock.RealTicks;
        advancing = true;
        try
        {
            // Tweens started by callbacks during this pass are appended and run in it too.
            for (int i = 0; i < activeCount; i++)
            {
                var r = active[i];
                if (!r.Alive)
                    continue;
                int id = r.Id;
                try
                {
                    Step(r, r.RealTime ? real : game);
                }
                catch (Exception e) when (Failed(r, id, e))
                {
                }
            }
        }
        finally
        {
            advancing = false;
            Compact();
        }
    }

    private void Step(TweenRecord r, long now)
    {
        if (r.TargetObject is { IsDestroyed: true })
        {
            Retire(r);
            return;
        }
        long start = r.StartTicks;
        if (now < start)
            return;
        if (!r.Started)
            r.Capture();
        long elapsed = now - start;
        int id = r.Id;
        if (elapsed < r.DurationTicks)
        {
            r.Apply(elapsed);
            r.Updated?.Invoke();
            return;
        }
        r.ApplyEnd();
        r.Updated?.Invoke();
        if (!r.Alive || r.Id != id)
            return; // killed by its own update callback
        var completed = r.Completed;
        // Recycled before the callback, so the callback may start a tween on the same target or kill everything.
        Retire(r);
        completed?.Invoke();
    }

    /// <summary>A tween's write or callback threw: the tween is dropped, then the world's error policy decides.</summary>
    private bool Failed(TweenRecord r, int id, Exception e)
    {
        if (r.Alive && r.Id == id)
            Retire(r);
        return world.HandleError(null, e, "tween");
    }

    /// <summary>Takes a record from the pool and starts a tween of <paramref name="seconds"/> at the current time on both clocks.</summary>
    internal TweenRecord Begin(TweenKind kind, object? target, float seconds)
    {
        long duration = ToTicks(seconds, nameof(seconds));
        if (free.Count == 0 && hasRetired && !advancing)
            Compact();
        var r = free.Count > 0 ? free.Pop() : new TweenRecord(this);
        if (++lastId == 0)
            lastId = 1;
        r.Id = lastId;
        r.Alive = true;
        r.Kind = kind;
        r.Target = target;
        r.TargetObject = target as EngineObject;
        r.CreatedGameTicks = world.Clock.GameTicks;
        r.CreatedRealTicks = world.Clock.RealTicks;
        r.DelayTicks = 0;
        r.DurationTicks = duration;
        r.RealTime = false;
        r.Ease = kind is TweenKind.TypeOut or TweenKind.CountUp ? Ease.Linear : Tween.DefaultEase;
        r.Started = false;
        if (activeCount == active.Length)
            Array.Resize(ref active, active.Length * 2);
        active[activeCount++] = r;
        liveCount++;
        return r;
    }

    /// <summary>Ends a tween at once (no completion); its record returns to the pool at the next compaction.</summary>
    internal void Retire(TweenRecord r)
    {
        if (!r.Alive)
            return;
        r.Clear();
        liveCount--;
        hasRetired = true;
    }

    /// <summary>Drops ended tweens from the active list, keeping the order of the rest (later tweens write last).</summary>
    private void Compact()
    {
        if (!hasRetired)
            return;
        int w = 0;
        for (int i = 0; i < activeCount; i++)
        {
            var r = active[i];
            if (r.Alive)
                active[w++] = r;
            else
                free.Push(r);
        }
        Array.Clear(active, w, activeCount - w);
        activeCount = w;
        hasRetired = false;
    }

    internal static long ToTicks(float seconds, string paramName)
    {
        if (!(seconds >= 0f) || float.IsPositiveInfinity(seconds))
            throw new ArgumentOutOfRangeException(paramName, seconds, "seconds must be a finite number of 0 or more");
        return (long)Math.Round(seconds * (double)GameClock.TicksPerSecond);
    }
}
