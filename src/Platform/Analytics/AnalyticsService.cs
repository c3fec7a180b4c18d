using System.Text.Json;
using Derbyfield.Platform.Device;
using Derbyfield.Platform.Logging;
using Derbyfield.Platform.Storage;

namespace Derbyfield.Platform.Analytics;

/// <summary>
/// Named events, appended as one JSON object per line to <c>analytics.jsonl</c> in the data folder
/// ({"time":"2026-12-23T10:00:00.0000000","event":"DragRound_1_Started"}) and kept in memory for tests. The game's
/// flow events carry no parameters and are listed in <see cref="Events"/>; measured events (ad impressions and
/// revenue) carry parameters, add "params":{...} to their line and are listed in <see cref="MeasuredEvents"/> only,
/// so the flow's event list stays as the game sent it. A file that cannot be written is reported once; events are
/// then kept in memory only. Main thread only.
/// </summary>
public sealed class AnalyticsService : IDisposable
{
    public const string FileName = "analytics.jsonl";

    private readonly List<string> events = new();
    private readonly List<MeasuredEvent> measured = new();
    private readonly GameLog log;
    private readonly IDeviceClock clock;
    private StreamWriter? writer;
    private bool failureReported;
    private readonly DataFiles files;

    /// <param name="dataFolder">Folder for the event file; null keeps events in memory only.</param>
    /// <param name="log">Where a failing event file is reported, once.</param>
    /// <param name="clock">The device clock that stamps each event.</param>
    /// <param name="files">Opens the event file; the disk when null.</param>
    public AnalyticsService(string? dataFolder, GameLog log, IDeviceClock clock, DataFiles? files = null)
    {
        this.files = files ?? DataFiles.Disk;
        this.log = log;
        this.clock = clock;
        FilePath = dataFolder is null ? null : Path.Combine(dataFolder, FileName);
    }

    public string? FilePath { get; }

    /// <summary>Every event name sent in this run, oldest first.</summary>
    public IReadOnlyList<string> Events => events;

    /// <summary>Every measured event sent in this run, oldest first.</summary>
    public IReadOnlyList<MeasuredEvent> MeasuredEvents => measured;

    public void LogEvent(string name)
    {
        events.Add(name);
        Write(new Entry(DateTimeText.Format(clock.Now), name, null));
    }

    /// <summary>A measured event: <paramref name="parameters"/> (name to text value) are copied.</summary>
    public void LogEvent(string name, IReadOnlyDictionary<string, string> parameters)
    {
        var copy = new Dictionary<string, string>(parameters, StringComparer.Ordinal);
        measured.Add(new MeasuredEvent(name, copy));
        Write(new Entry(DateTimeText.Format(clock.Now), name, copy));
    }

    private void Write(Entry entry)
    {
        if (FilePath is null || (failureReported && writer is null))
            return;
        try
        {
            writer ??= new StreamWriter(files.Append(FilePath)) { AutoFlush = true };
            writer.WriteLine(JsonSerializer.Serialize(entry, EntryContext.Default.Entry));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            Close();
            if (!failureReported)
                log.Error($"Analytics events cannot be written to {FilePath} ({e.Message}); keeping them in memory");
            failureReported = true;
        }
    }

    public void Dispose() => Close();

    // A writer whose disk failed fails again on the flush of its close; it is dropped either way.
    private void Close()
    {
        try
        {
            writer?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
        }
        writer = null;
    }

    // The member names are the keys of the event file.
#pragma warning disable IDE1006
    internal sealed record Entry(
        string time,
        string @event,
        [property: System.Text.Json.Serialization.JsonIgnore(Condition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull)]
        [property: System.Text.Json.Serialization.JsonPropertyName("params")]
        Dictionary<string, string>? parameters);
#pragma warning restore IDE1006
}
