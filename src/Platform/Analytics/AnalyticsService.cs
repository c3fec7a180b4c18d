using System.Text.Json;
using Derbyfield.Platform.Device;
using Derbyfield.Platform.Logging;

namespace Derbyfield.Platform.Analytics;

/// <summary>
/// Named events without parameters, appended as one JSON object per line to <c>analytics.jsonl</c> in the
/// data folder ({"time":"2026-12-23T10:00:00.0000000","event":"DragRound_1_Started"}) and kept in memory for
/// tests. A file that cannot be written is reported once; events are then kept in memory only. Main thread only.
/// </summary>
public sealed class AnalyticsService : IDisposable
{
    public const string FileName = "analytics.jsonl";

    private readonly List<string> events = new();
    private readonly GameLog log;
    private readonly IDeviceClock clock;
    private StreamWriter? writer;
    private bool failureReported;

    /// <param name="dataFolder">Folder for the event file; null keeps events in memory only.</param>
    /// <param name="log">Where a failing event file is reported, once.</param>
    /// <param name="clock">The device clock that stamps each event.</param>
    public AnalyticsService(string? dataFolder, GameLog log, IDeviceClock clock)
    {
        this.log = log;
        this.clock = clock;
        FilePath = dataFolder is null ? null : Path.Combine(dataFolder, FileName);
    }

    public string? FilePath { get; }

    /// <summary>Every event name sent in this run, oldest first.</summary>
    public IReadOnlyList<string> Events => events;

    public void LogEvent(string name)
    {
        events.Add(name);
        if (FilePath is null || (failureReported && writer is null))
            return;
        try
        {
            writer ??= new StreamWriter(new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            writer.WriteLine(JsonSerializer.Serialize(new Entry(DateTimeText.Format(clock.Now), name), EntryContext.Default.Entry));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            writer?.Dispose();
            writer = null;
            if (!failureReported)
                log.Error($"Analytics events cannot be written to {FilePath} ({e.Message}); keeping them in memory");
            failureReported = true;
        }
    }

    public void Dispose()
    {
        writer?.Dispose();
        writer = null;
    }

    // The member names are the keys of the event file.
#pragma warning disable IDE1006
    internal sealed record Entry(string time, string @event);
#pragma warning restore IDE1006
}
