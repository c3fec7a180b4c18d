using System.Buffers;
using System.Globalization;
using System.Security;
using System.Text.Encodings.Web;
using System.Text.Json;
using Derbyfield.Platform.Device;
using Derbyfield.Platform.Logging;

namespace Derbyfield.Platform.Storage;

/// <summary>
/// The player's preferences: int, float and string values by case-sensitive key, kept in memory and
/// persisted to <c>prefs.json</c> in the data folder.
/// </summary>
/// <remarks>
/// <para>
/// File format (UTF-8 JSON, indented, keys sorted ordinally):
/// <code>
/// {
///   "version": 1,
///   "ints":    { "audio.muted": 0 },
///   "floats":  { "audio.volume": 0.8, "camera.shake": "NaN" },
///   "strings": { "player.name": "Rusty" }
/// }
/// </code>
/// <c>version</c> is required and must be 1. The three sections are optional; each maps key to value.
/// Ints must be whole numbers in the 32-bit range. Floats are numbers, or the strings <c>"NaN"</c>,
/// <c>"Infinity"</c> and <c>"-Infinity"</c>, which JSON numbers cannot express. A key appears in one
/// section only. For hand edits, a UTF-8 byte order mark, comments and trailing commas are accepted.
/// Anything else (bad JSON, other members, wrong value types, a duplicate key) makes the whole file
/// damaged: it is moved aside to <c>prefs.json.corrupt-yyyyMMddTHHmmssZ</c> (UTC, from the device clock)
/// with one error line, and the store starts empty.
/// </para>
/// <para>
/// Writes are atomic: the new content goes to a temporary file in the same folder, is flushed to disk,
/// then renamed over <c>prefs.json</c>, so a crash at any point leaves the old or the new file whole.
/// <see cref="Save"/> writes now; <see cref="Tick"/> writes once changes are
/// <see cref="AutosaveDelaySeconds"/> old; <see cref="SaveIfDirty"/> is for quitting and scene loads.
/// A folder that cannot be created or written is reported once; the store then works in memory and
/// keeps retrying quietly.
/// </para>
/// <para>Not thread-safe: use it from the main thread only.</para>
/// </remarks>
public sealed class PreferencesStore
{
    /// <summary>Name of the preferences file in the data folder.</summary>
    public const string FileName = "prefs.json";

    /// <summary>Real-time seconds after the first unsaved change at which <see cref="Tick"/> writes the file.</summary>
    public const double AutosaveDelaySeconds = 2.0;

    private const int FormatVersion = 1;
    private const long MaxFileBytes = 16 * 1024 * 1024;
    private const string TempPrefix = FileName + ".tmp-";
    private const string CorruptPrefix = FileName + ".corrupt-";

    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    private static readonly JsonWriterOptions WriteOptions = new()
    {
        Indented = true,
        NewLine = "\n",
        // Keep accented names and symbols readable in the file; it is never embedded in HTML.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);
    private readonly ArrayBufferWriter<byte> buffer = new(4096);
    private readonly List<string> sortedKeys = new();
    private readonly GameLog log;
    private readonly IDeviceClock clock;
    private readonly string tempPath;

    private bool dirty;
    private double dirtySince = double.NaN;
    private double lastTickSeconds = double.NaN;
    private bool saveFailureReported;

    /// <summary>Opens the store in <paramref name="dataFolder"/>, creating the folder and loading the file if present.</summary>
    /// <param name="dataFolder">Folder that holds <c>prefs.json</c>.</param>
    /// <param name="log">Where load and save problems are reported.</param>
    /// <param name="clock">Names moved-aside damaged files; the system clock when null.</param>
    /// <remarks>Never throws for file-system trouble: a damaged file or an unusable folder is logged and the store starts empty.</remarks>
    public PreferencesStore(string dataFolder, GameLog log, IDeviceClock? clock = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        this.log = log ?? throw new ArgumentNullException(nameof(log));
        this.clock = clock ?? SystemDeviceClock.Instance;
        DataFolder = Path.GetFullPath(dataFolder);
        FilePath = Path.Combine(DataFolder, FileName);
        tempPath = Path.Combine(DataFolder, TempPrefix + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        Load();
    }

    /// <summary>Full path of the data folder.</summary>
    public string DataFolder { get; }

    /// <summary>Full path of <c>prefs.json</c>.</summary>
    public string FilePath { get; }

    /// <summary>True while some change has not reached the file.</summary>
    public bool IsDirty => dirty;

    /// <summary>The int stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none or it is of another type.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        Find(key, PreferenceKind.Int, out var value) ? value.Int : defaultValue;

    /// <summary>The float stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none or it is of another type.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        Find(key, PreferenceKind.Float, out var value) ? value.Float : defaultValue;

    /// <summary>The string stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none or it is of another type.</summary>
    public string GetString(string key, string defaultValue = "") =>
        Find(key, PreferenceKind.String, out var value) ? value.Text! : defaultValue;

    /// <summary>Stores an int under <paramref name="key"/>, replacing any value of any type.</summary>
    public void SetInt(string key, int value) => Put(key, PreferenceValue.Of(value));

    /// <summary>Stores a float under <paramref name="key"/>, replacing any value of any type. NaN and infinities are kept.</summary>
    public void SetFloat(string key, float value) => Put(key, PreferenceValue.Of(value));

    /// <summary>
    /// Stores a string under <paramref name="key"/>, replacing any value of any type.
    /// Unpaired surrogates cannot be written as UTF-8 and come back from the file as U+FFFD.
    /// </summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Put(key, PreferenceValue.Of(value));
    }

    /// <summary>True when any value is stored under <paramref name="key"/>.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.ContainsKey(key);
    }

    /// <summary>Removes the value under <paramref name="key"/>, if any.</summary>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.Remove(key))
            MarkDirty();
    }

    /// <summary>Removes every value.</summary>
    public void DeleteAll()
    {
        if (values.Count == 0)
            return;
        values.Clear();
        MarkDirty();
    }

    /// <summary>
    /// Call once per frame with the real (unscaled) time in seconds since start. Writes the file when
    /// changes have waited <see cref="AutosaveDelaySeconds"/>, counted from the frame before the first
    /// of them. Allocates nothing while there is nothing to write.
    /// </summary>
    public void Tick(double realtimeSeconds)
    {
        lastTickSeconds = realtimeSeconds;
        if (!dirty)
            return;
        // Changes made before the first frame, or a clock that went back, start the wait now.
        if (double.IsNaN(dirtySince) || realtimeSeconds < dirtySince)
            dirtySince = realtimeSeconds;
        if (realtimeSeconds - dirtySince >= AutosaveDelaySeconds)
            Save();
    }

    /// <summary>Writes the file if anything changed since the last write; for quitting and scene loads.</summary>
    /// <returns>True when the file holds every change.</returns>
    public bool SaveIfDirty() => !dirty || Save();

    /// <summary>Writes every value to the file now, atomically.</summary>
    /// <returns>
    /// True on success. False when the folder cannot be written: the values stay in memory, the next
    /// autosave retries, and only the first failure in a row is logged. Never throws for file-system trouble.
    /// </returns>
    public bool Save()
    {
        try
        {
            Directory.CreateDirectory(DataFolder);
            Serialize();
            using (var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1))
            {
                stream.Write(buffer.WrittenSpan);
                stream.Flush(flushToDisk: true);
            }
            File.Move(tempPath, FilePath, overwrite: true);
        }
        catch (Exception e) when (IsFileSystemFailure(e))
        {
            TryDelete(tempPath);
            // Wait a full delay before the next autosave rather than hitting the disk every frame.
            dirtySince = lastTickSeconds;
            if (!saveFailureReported)
            {
                saveFailureReported = true;
                log.Error($"Preferences cannot be saved to {FilePath} ({e.Message}); they are kept in memory and saving will be retried");
            }
            return false;
        }
        dirty = false;
        dirtySince = double.NaN;
        if (saveFailureReported)
        {
            saveFailureReported = false;
            log.Info($"Preferences saved to {FilePath} again");
        }
        return true;
    }

    private bool Find(string key, PreferenceKind kind, out PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.TryGetValue(key, out value) && value.Kind == kind;
    }

    private void Put(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old.SameAs(value))
            return;
        values[key] = value;
        MarkDirty();
    }

    private void MarkDirty()
    {
        if (dirty)
            return;
        dirty = true;
        // The change happened after the last frame began, so timing from that frame never waits too long.
        dirtySince = lastTickSeconds;
    }

    private void Load()
    {
        try
        {
            Directory.CreateDirectory(DataFolder);
        }
        catch (Exception e) when (IsFileSystemFailure(e))
        {
            saveFailureReported = true;
            log.Error($"Preferences folder {DataFolder} cannot be created ({e.Message}); preferences are kept in memory only");
            return;
        }
        DeleteStaleTempFiles();

        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath))
                return;
            if (new FileInfo(FilePath).Length > MaxFileBytes)
            {
                MoveAside($"is larger than {MaxFileBytes / (1024 * 1024)} MiB");
                return;
            }
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (IsFileSystemFailure(e))
        {
            MoveAside($"cannot be read ({e.Message})");
            return;
        }

        var problem = Parse(bytes);
        if (problem is not null)
        {
            values.Clear();
            MoveAside(problem);
        }
    }

    /// <summary>Fills <see cref="values"/> from the file content; returns what is wrong with it, or null.</summary>
    private string? Parse(ReadOnlyMemory<byte> bytes)
    {
        if (bytes.Span.StartsWith("\uFEFF"u8))
            bytes = bytes[3..];
        if (bytes.Span.Trim(" \t\r\n"u8).IsEmpty)
            return "is empty";
        try
        {
            using var document = JsonDocument.Parse(bytes, ReadOptions);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                return "does not hold a JSON object";
            var versionSeen = false;
            foreach (var member in root.EnumerateObject())
            {
                var problem = member.Name switch
                {
                    "version" => ReadVersion(member.Value, ref versionSeen),
                    "ints" => ReadSection(member, PreferenceKind.Int),
                    "floats" => ReadSection(member, PreferenceKind.Float),
                    "strings" => ReadSection(member, PreferenceKind.String),
                    _ => "has an unknown member",
                };
                if (problem is not null)
                    return problem;
            }
            return versionSeen ? null : "has no version";
        }
        catch (JsonException e)
        {
            return $"is not valid JSON ({e.Message})";
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            // Invalid UTF-8 inside a name or string only shows when the text is read.
            return $"holds unreadable text ({e.Message})";
        }
    }

    private static string? ReadVersion(JsonElement element, ref bool versionSeen)
    {
        versionSeen = true;
        return element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out var version) && version == FormatVersion
            ? null
            : $"has an unsupported version {element.GetRawText()}";
    }

    private string? ReadSection(JsonProperty section, PreferenceKind kind)
    {
        if (section.Value.ValueKind != JsonValueKind.Object)
            return $"has \"{section.Name}\" that is not an object";
        foreach (var entry in section.Value.EnumerateObject())
        {
            if (!TryRead(entry.Value, kind, out var value))
                return $"has a value in \"{section.Name}\" of the wrong type";
            if (!values.TryAdd(entry.Name, value))
                return "holds the same key twice";
        }
        return null;
    }

    private static bool TryRead(JsonElement element, PreferenceKind kind, out PreferenceValue value)
    {
        value = default;
        switch (kind)
        {
            case PreferenceKind.Int when element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out var i):
                value = PreferenceValue.Of(i);
                return true;
            case PreferenceKind.Float when element.ValueKind == JsonValueKind.Number && element.TryGetSingle(out var f):
                value = PreferenceValue.Of(f);
                return true;
            case PreferenceKind.Float when element.ValueKind == JsonValueKind.String && TryParseNamedFloat(element.GetString(), out var named):
                value = PreferenceValue.Of(named);
                return true;
            case PreferenceKind.String when element.ValueKind == JsonValueKind.String:
                value = PreferenceValue.Of(element.GetString()!);
                return true;
            default:
                return false;
        }
    }

    private static bool TryParseNamedFloat(string? text, out float value)
    {
        value = text switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            _ => 0f,
        };
        return text is "NaN" or "Infinity" or "-Infinity";
    }

    private void Serialize()
    {
        sortedKeys.Clear();
        sortedKeys.AddRange(values.Keys);
        sortedKeys.Sort(StringComparer.Ordinal);
        buffer.ResetWrittenCount();
        using var writer = new Utf8JsonWriter(buffer, WriteOptions);
        writer.WriteStartObject();
        writer.WriteNumber("version", FormatVersion);
        WriteSection(writer, "ints", PreferenceKind.Int);
        WriteSection(writer, "floats", PreferenceKind.Float);
        WriteSection(writer, "strings", PreferenceKind.String);
        writer.WriteEndObject();
        writer.Flush();
        buffer.Write("\n"u8);
    }

    private void WriteSection(Utf8JsonWriter writer, string name, PreferenceKind kind)
    {
        writer.WriteStartObject(name);
        foreach (var key in sortedKeys)
        {
            var value = values[key];
            if (value.Kind != kind)
                continue;
            switch (kind)
            {
                case PreferenceKind.Int:
                    writer.WriteNumber(key, value.Int);
                    break;
                case PreferenceKind.Float when float.IsFinite(value.Float):
                    writer.WriteNumber(key, value.Float);
                    break;
                case PreferenceKind.Float:
                    writer.WriteString(key, float.IsNaN(value.Float) ? "NaN" : value.Float > 0 ? "Infinity" : "-Infinity");
                    break;
                default:
                    writer.WriteString(key, value.Text);
                    break;
            }
        }
        writer.WriteEndObject();
    }

    /// <summary>Keeps a damaged file for inspection under a unique name and reports it in one line.</summary>
    private void MoveAside(string problem)
    {
        var stamp = clock.Now.ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = Path.Combine(DataFolder, CorruptPrefix + stamp);
        for (var n = 2; File.Exists(aside) || Directory.Exists(aside); n++)
            aside = Path.Combine(DataFolder, CorruptPrefix + stamp + "-" + n.ToString(CultureInfo.InvariantCulture));
        try
        {
            File.Move(FilePath, aside, overwrite: false);
            log.Error($"Preferences file {FilePath} {problem}; moved it to {aside}; the game starts from default preferences");
        }
        catch (Exception e) when (IsFileSystemFailure(e))
        {
            log.Error($"Preferences file {FilePath} {problem} and could not be moved aside ({e.Message}); the game starts from default preferences");
        }
    }

    // Left behind when a game was killed mid-save; the renamed file they were meant for is intact.
    private void DeleteStaleTempFiles()
    {
        try
        {
            foreach (var path in Directory.EnumerateFiles(DataFolder, TempPrefix + "*"))
                TryDelete(path);
        }
        catch (Exception e) when (IsFileSystemFailure(e))
        {
            // Only tidying up.
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (IsFileSystemFailure(e))
        {
            // Only tidying up.
        }
    }

    private static bool IsFileSystemFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or SecurityException;
}
