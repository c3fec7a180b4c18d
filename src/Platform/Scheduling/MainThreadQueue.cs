using System.Collections.Concurrent;

namespace Derbyfield.Platform.Scheduling;

/// <summary>
/// Work handed to the main thread from other threads (the ad service's reports arrive here when they come from
/// its worker). <see cref="Post"/> and the handlers made by <see cref="Wrap"/> are thread-safe; the frame loop
/// drains the queue once a frame, after the fixed steps and before the updates.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> queue = new();
    private volatile int mainThreadId = Environment.CurrentManagedThreadId;

    public void Post(Action work) => queue.Enqueue(work ?? throw new ArgumentNullException(nameof(work)));

    public int Count => queue.Count;

    /// <summary>True on the thread that runs the frames (the one that made the world until the first frame).</summary>
    public bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    /// <summary>
    /// A handler that runs <paramref name="handler"/> on the main thread: at once when raised there, otherwise
    /// posted to this queue (it then runs at the next drain, in the order reports were raised). Make it once, on
    /// any thread, and subscribe it to a report that may be raised elsewhere.
    /// </summary>
    public Action Wrap(Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        return () =>
        {
            if (IsMainThread)
                handler();
            else
                queue.Enqueue(handler);
        };
    }

    /// <inheritdoc cref="Wrap(Action)"/>
    public Action<T> Wrap<T>(Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        return value =>
        {
            if (IsMainThread)
                handler(value);
            else
                queue.Enqueue(() => handler(value));
        };
    }

    /// <inheritdoc cref="Wrap(Action)"/>
    public Action<T1, T2> Wrap<T1, T2>(Action<T1, T2> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        return (a, b) =>
        {
            if (IsMainThread)
                handler(a, b);
            else
                queue.Enqueue(() => handler(a, b));
        };
    }

    /// <summary>The frame loop marks the thread it runs on.</summary>
    internal void BindToCurrentThread() => mainThreadId = Environment.CurrentManagedThreadId;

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
