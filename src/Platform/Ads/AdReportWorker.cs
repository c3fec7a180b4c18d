namespace Derbyfield.Platform.Ads;

/// <summary>
/// The thread that raises reports in <see cref="AdReportThread.Worker"/> mode. The main thread hands it a batch and
/// waits for it, so reports come from another thread yet land in the same frame on every run.
/// </summary>
internal sealed class AdReportWorker : IDisposable
{
    private readonly SemaphoreSlim go = new(0);
    private readonly SemaphoreSlim done = new(0);
    private readonly Thread thread;
    private List<PendingReport>? batch;
    private readonly List<Exception> errors = new();
    private volatile bool stopping;

    public AdReportWorker()
    {
        thread = new Thread(Run) { IsBackground = true, Name = "Ad service reports" };
        thread.Start();
    }

    public int ManagedThreadId => thread.ManagedThreadId;

    /// <summary>Raises every report of <paramref name="reports"/> on the worker, in order; returns the handlers' exceptions.</summary>
    public IReadOnlyList<Exception> RaiseAll(List<PendingReport> reports)
    {
        errors.Clear();
        batch = reports;
        go.Release();
        done.Wait();
        batch = null;
        return errors;
    }

    private void Run()
    {
        while (true)
        {
            go.Wait();
            if (stopping)
                return;
            foreach (var r in batch!)
            {
                try
                {
                    r.Raise?.Invoke();
                }
                catch (Exception e)
                {
                    errors.Add(e);
                }
            }
            done.Release();
        }
    }

    public void Dispose()
    {
        stopping = true;
        go.Release();
        thread.Join();
        go.Dispose();
        done.Dispose();
    }
}
