using Derbyfield.Platform.Core;

namespace Derbyfield.Platform.Scheduling;

public sealed partial class Scheduler
{
    private readonly List<TimedRemoval> removals = new();

    /// <summary>Delayed destroys and pool releases are due at this point of the frame, as delayed calls are.</summary>
    private readonly record struct TimedRemoval(EngineObject Target, long DueTicks, int Generation, bool Release);

    /// <summary>
    /// Destroys <paramref name="target"/>, or returns it to its pool when <paramref name="release"/>, after
    /// <paramref name="delay"/> seconds of game time. Kept in a list of structs: no allocation per request.
    /// </summary>
    internal void RemoveAfter(EngineObject target, float delay, bool release)
    {
        int generation = target is GameObject go ? go.SpawnGeneration : 0;
        removals.Add(new TimedRemoval(target, Clock.GameTicks + SecondsToTicks(delay), generation, release));
    }

    private void RunRemovals()
    {
        long now = Clock.GameTicks;
        int n = removals.Count;
        int kept = 0;
        for (int i = 0; i < n; i++)
        {
            var r = removals[i];
            if (now < r.DueTicks)
            {
                removals[kept++] = r;
                continue;
            }
            // A pooled copy that went back and came out again since the request is a new object now.
            if (r.Target is GameObject go && go.SpawnGeneration != r.Generation)
                continue;
            if (r.Release)
                world.Release((GameObject)r.Target);
            else
                world.Destroy(r.Target);
        }
        // Requests made by the removals above were appended after the first n.
        for (int i = n; i < removals.Count; i++)
            removals[kept++] = removals[i];
        removals.RemoveRange(kept, removals.Count - kept);
    }
}
