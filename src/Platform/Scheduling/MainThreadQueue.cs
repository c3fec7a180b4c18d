using System.Collections.Concurrent;

namespace Derbyfield.Platform.Scheduling;

/// <summary>
/// Work handed to the main thread from other threads (the simulated ads service reports here).
/// <see cref="Post"/> is thread-safe; the frame loop drains the queue once a frame, after the fixed steps.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> queue = new();

    public void Post(Action work) => queue.Enqueue(work ?? throw new ArgumentNullException(nameof(work)));

    public int Count => queue.Count;

    /// <summary>Runs what was queued before this call began; work posted meanwhile waits for the next frame.</summary>
    internal void Drain(Action<Exception> onError)
    {
        int n = queue.Count;
        while (n-- > 0 && queue.TryDequeue(out var work))
        {
            try
            {
                work();
            }
            catch (Exception e)
            {
                onError(e);
            }
        }
    }
}
