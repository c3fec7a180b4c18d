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
/// so the flow's event list stays as the game sent it. Each line goes in whole or not at all; a file that cannot be written is reported
/// once, events are then kept in memory only and the file is tried again with each event, so writing resumes when
/// the disk has room. Main thread only.
/// </summary>
public sealed class AnalyticsService : IDisposable
{
    public const string FileName = "analytics.jsonl";

    /// <summary>Size at which the event file moves to "analytics.jsonl.1" (the newest events are kept) and a new one begins.</summary>
    public const long RotateAtBytes = 16 * 1024 * 1024;

    private readonly List<string> events = new();
    private readonly List<MeasuredEvent> measured = new();
    private readonly GameLog log;
    private readonly IDeviceClock clock;
    private readonly LineFile? file;
    private long missed;

    /// <param name="dataFolder">Folder for the event file; null keeps events in memory only.</param>
    /// <param name="log">Where a failing event file is reported, once.</param>
    /// <param name="clock">The device clock that stamps each event.</param>
    /// <param name="files">Opens the event file; the disk when null.</param>
    /// <param name="rotateAtBytes">Size at which the event file is rotated.</param>
    public AnalyticsService(string? dataFolder, GameLog log, IDeviceClock clock, DataFiles? files = null, long rotateAtBytes = RotateAtBytes)
    {
        this.log = log;
        this.clock = clock;
        FilePath = dataFolder is null ? null : Path.Combine(dataFolder, FileName);
        if (FilePath is not null)
            file = new LineFile(FilePath, rotateAtBytes, files);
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
        if (file is null)
            return;
        switch (file.Append(JsonSerializer.Serialize(entry, EntryContext.Default.Entry)))
        {
            case LineAppend.Failed:
                missed = 1;
                log.Error($"Analytics events cannot be written to {FilePath} ({file.LastError}); keeping them in memory until it can");
                break;
            case LineAppend.StillFailing:
                missed = missed == long.MaxValue ? missed : missed + 1;
                break;
            case LineAppend.Resumed:
                log.Info($"Analytics events are written to {FilePath} again; {missed} events before this one are in memory only");
                missed = 0;
                break;
        }
    }

    public void Dispose() => file?.Dispose();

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
