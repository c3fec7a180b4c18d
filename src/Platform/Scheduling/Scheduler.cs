/*
 * Steps coroutines as iterators, resumed from the phases of a frame. Start runs a routine to its
 * first wait; SetWait records that wait on the coroutine, and the update, fixed and end-of-frame
 * phases call Advance on those whose wait has ended. The update phase also runs the delayed calls
 * and is the only place where finished coroutines leave the running list. Elsewhere they are just
 * marked done, so loops by index over that list stay valid while a step starts or stops others.
 */
using System.Collections;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Timing;

namespace Derbyfield.Platform.Scheduling;

/// <summary>
/// Runs the coroutines and delayed calls of one world. Game-time waits stand still while the
/// time scale is 0; real-time waits do not. Main thread only.
/// </summary>
public sealed partial class Scheduler
{
    private readonly World world;
    private readonly List<Coroutine> running = new();

    internal Scheduler(World world)
    {
        this.world = world;
    }

    private GameClock Clock => world.Clock;

    /// <summary>Number of coroutines still running.</summary>
    public int RunningCount
    {
        get
        {
            int n = 0;
            foreach (var c in running)
                if (!c.IsDone)
                    n++;
            return n;
        }
    }

    public int PendingCallCount => calls.Count;

    /// <summary>
    /// The first step runs before this returns, so a routine that never waits comes back already
    /// done.
    /// </summary>
    internal Coroutine Start(Script owner, IEnumerator routine)
    {
        var c = new Coroutine(owner, routine);
        running.Add(c);
        Advance(c);
        return c;
    }

    internal void Stop(Coroutine? c)
    {
        c?.Finish();
    }

    /// <summary>
    /// Matches only the iterator given to Start, by reference; a nested one has no entry of its
    /// own.
    /// </summary>
    internal void Stop(Script owner, IEnumerator routine)
    {
        foreach (var c in running)
            if (c.Owner == owner && c.Root == routine && !c.IsDone)
                c.Finish();
    }

    internal void StopAll(Script owner)
    {
        foreach (var c in running)
            if (c.Owner == owner && !c.IsDone)
                c.Finish();
    }

    /// <summary>Resumes coroutines whose waits have ended (after update).</summary>
    internal void RunUpdatePhase()
    {
        int frame = Clock.FrameCount;
        // Coroutines started during this loop have already run to their first wait and are not
        // visited by it.
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var c = running[i];
            if (c.IsDone)
                continue;
            // Custom conditions are polled on each pass with no frame check. The last arm catches
            // waiters whose target was stopped or failed, because only a normal end resumes them
            // directly.
            bool ready = c.Wait switch
            {
                WaitKind.NextFrame or WaitKind.Other => frame >= c.WaitFrame,
                WaitKind.GameTime => frame >= c.WaitFrame && Clock.GameTicks >= c.WaitUntilTicks,
                WaitKind.RealTime => frame >= c.WaitFrame && Clock.RealTicks >= c.WaitUntilTicks,
                WaitKind.Custom => !((CustomYieldInstruction)c.WaitTarget!).KeepWaiting,
                _ => c.WaitTarget is Coroutine other && other.IsDone,
            };
            if (c.Wait is WaitKind.EndOfFrame or WaitKind.FixedStep)
                ready = false;
            if (ready)
                Advance(c);
        }
        RunCalls();
        Compact();
    }

    internal void RunEndOfFramePhase() => RunPhase(WaitKind.EndOfFrame);

    internal void RunFixedPhase() => RunPhase(WaitKind.FixedStep);

    private void RunPhase(WaitKind kind)
    {
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var c = running[i];
            if (!c.IsDone && c.Wait == kind)
                Advance(c);
        }
    }

    /// <summary>
    /// Steps the innermost iterator until the coroutine has something to wait for. An iterator that
    /// ends is popped and its parent goes on in the same frame; an empty stack means the whole
    /// sequence is over.
    /// </summary>
    private void Advance(Coroutine c)
    {
        while (true)
        {
            var top = c.Top;
            if (top is null)
            {
                c.Finish();
                ResumeWaitersOf(c);
                return;
            }
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e) when (world.HandleError(c.Owner, e, "coroutine"))
            {
                c.Finish();
                return;
            }
            // Finish has emptied the stack, so a Pop after it would index below zero.
            if (c.IsDone)
                return; // stopped from inside its own step
            if (!more)
            {
                c.Pop();
                continue;
            }
            if (SetWait(c, top.Current))
                return;
        }
    }

    /// <summary>A coroutine that waits for another one goes on in the same frame the other one ends.</summary>
    private void ResumeWaitersOf(Coroutine finished)
    {
        // Count is read afresh on each turn because Advance may append to the list, which a
        // foreach would not allow.
        for (int i = 0; i < running.Count; i++)
        {
            var w = running[i];
            if (!w.IsDone && w.Wait == WaitKind.Coroutine && w.WaitTarget == finished)
                Advance(w);
        }
    }

    /// <summary>Records what the coroutine waits for; false when it may go on at once.</summary>
    private bool SetWait(Coroutine c, object? yielded)
    {
        // Earliest frame for timed waits: a zero-second wait set in frame 10 resumes in frame 11
        // at the soonest.
        int next = Clock.FrameCount + 1;
        c.WaitTarget = null;
        switch (yielded)
        {
            case null:
                c.Wait = WaitKind.NextFrame;
                c.WaitFrame = next;
                return true;
            case WaitForSeconds w:
                c.Wait = WaitKind.GameTime;
                c.WaitFrame = next;
                c.WaitUntilTicks = Clock.GameTicks + SecondsToTicks(w.Seconds);
                return true;
            case WaitForSecondsRealtime r:
                c.Wait = WaitKind.RealTime;
                c.WaitFrame = next;
                c.WaitUntilTicks = Clock.RealTicks + SecondsToTicks(r.Seconds);
                return true;
            case WaitForEndOfFrame:
                c.Wait = WaitKind.EndOfFrame;
                return true;
            case WaitForFixedUpdate:
                c.Wait = WaitKind.FixedStep;
                return true;
            case CustomYieldInstruction custom:
                if (!custom.KeepWaiting)
                    return false;
                c.Wait = WaitKind.Custom;
                c.WaitTarget = custom;
                return true;
            case Coroutine other:
                if (other.IsDone)
                    return false;
                c.Wait = WaitKind.Coroutine;
                c.WaitTarget = other;
                return true;
            case IEnumerator nested:
                // Returning false makes Advance loop and take the nested iterator's first step at
                // once.
                c.Push(nested);
                return false;
            default:
                c.Wait = WaitKind.Other;
                c.WaitFrame = next;
                return true;
        }
    }

    /// <summary>
    /// Rounds to the nearest tick, multiplying in double because a float keeps only about seven
    /// digits; zero and negative delays become 0 ticks.
    /// </summary>
    private static long SecondsToTicks(float s) => s <= 0 ? 0 : (long)Math.Round(s * (double)GameClock.TicksPerSecond);

    private void Compact()
    {
        running.RemoveAll(static c => c.IsDone);
    }
}
