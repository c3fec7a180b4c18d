using System.Buffers;
using System.Globalization;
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
/// A folder that cannot be created or written (a full disk, a failing write or flush) is reported once;
/// the old file stays, the store works in memory and keeps retrying quietly, and a save that still fails
/// when the game quits is reported again. Only a regular file is read, at most 16 MiB of it: a folder at
/// <c>prefs.json</c> is moved aside like a damaged file, a pipe or device is left alone and the game
/// plays from defaults in memory.
/// </para>
/// <para>Not thread-safe: use it from the main thread only.</para>
/// </remarks>
public sealed partial class PreferencesStore : IPreferences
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
    private bool refusedFile;
    private readonly DataFiles files;

    /// <summary>Opens the store in <paramref name="dataFolder"/>, creating the folder and loading the file if present.</summary>
    /// <param name="dataFolder">Folder that holds <c>prefs.json</c>.</param>
    /// <param name="log">Where load and save problems are reported.</param>
    /// <param name="clock">Names moved-aside damaged files; the system clock when null.</param>
    /// <remarks>Never throws for file-system trouble: a damaged file or an unusable folder is logged and the store starts empty.</remarks>
    /// <param name="files">Opens the files written; the disk when null.</param>
    public PreferencesStore(string dataFolder, GameLog log, IDeviceClock? clock = null, DataFiles? files = null)
    {
        this.files = files ?? DataFiles.Disk;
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

    /// <summary>Why the last save failed, or null when the file holds every change saved so far.</summary>
    public string? LastSaveError { get; private set; }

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
        if (refusedFile)
            return false;
        try
        {
            Directory.CreateDirectory(DataFolder);
            Serialize();
            using (var stream = files.Create(tempPath))
            {
                stream.Write(buffer.WrittenSpan);
                if (stream is FileStream file)
                    file.Flush(flushToDisk: true);
                else
                    stream.Flush();
            }
            // A short write that the system reported as done must not replace the good file.
            long written = new FileInfo(tempPath).Length;
            if (written != buffer.WrittenCount)
                throw new IOException($"only {written} of {buffer.WrittenCount} bytes reached the disk");
            File.Move(tempPath, FilePath, overwrite: true);
        }
        catch (Exception e) when (IsFileSystemFailure(e))
        {
            TryDelete(tempPath);
            LastSaveError = e.Message;
            // Wait a full delay before the next autosave rather than hitting the disk every frame.
            dirtySince = lastTickSeconds;
            if (!saveFailureReported)
            {
                saveFailureReported = true;
                log.Error($"Preferences cannot be saved to {FilePath} ({e.Message}); the previous file is kept, the changes are kept in memory and saving will be retried");
            }
            return false;
        }
        dirty = false;
        dirtySince = double.NaN;
        LastSaveError = null;
        if (saveFailureReported)
        {
            saveFailureReported = false;
            log.Info($"Preferences saved to {FilePath} again");
        }
        return true;
    }

    /// <summary>The last chance to save, when the game quits; a failure is reported even when it was reported before.</summary>
    /// <returns>True when the file holds every change.</returns>
    public bool SaveOnQuit()
    {
        if (refusedFile || SaveIfDirty())
            return true;
        log.Error($"Preferences could not be saved to {FilePath} on quitting ({LastSaveError}); this session's progress since the last save is lost");
        return false;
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
}
