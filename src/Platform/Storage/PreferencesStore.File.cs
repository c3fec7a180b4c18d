/*
 * Turns prefs.json into the values dictionary and back into bytes. The constructor calls Load
 * once, which clears leftover temporary files, checks what the path names, reads it under a size
 * cap and parses it; content that fails is moved aside and the store starts empty. Serialize goes
 * the other way, filling the shared buffer that Save then writes to the temporary file. Both
 * directions let IsFileSystemFailure decide which exceptions are handled rather than thrown to the
 * caller.
 */
using System.Buffers;
using System.Globalization;
using System.Security;
using System.Text.Json;

namespace Derbyfield.Platform.Storage;

/// <summary>Reading and writing prefs.json.</summary>
public sealed partial class PreferencesStore
{
    private void Load()
    {
        try
        {
            Directory.CreateDirectory(DataFolder);
        }
        catch (Exception e) when (IsFileSystemFailure(e))
        {
            // Counts as the first failure in a row, so a failing Save adds no second error, and
            // the first Save that works logs the recovery.
            saveFailureReported = true;
            log.Error($"Preferences folder {DataFolder} cannot be created ({e.Message}); preferences are kept in memory only");
            return;
        }
        DeleteStaleTempFiles();

        byte[]? bytes;
        try
        {
            switch (FileKinds.Of(FilePath))
            {
                case FileKind.Missing:
                    // A normal first start: the store stays empty and nothing is logged.
                    return;
                case FileKind.Directory:
                    MoveAside("is a folder, not a file");
                    return;
                case FileKind.Other:
                    // A pipe would hang the start and a device could feed bytes forever; neither is ours to replace.
                    refusedFile = true;
                    // With refusedFile set, Save returns false before touching the disk and
                    // SaveOnQuit returns true without a further error.
                    log.Error($"Preferences file {FilePath} is not a regular file (a pipe, a device or a link to one); the game plays from default preferences kept in memory and leaves it alone");
                    return;
            }
            bytes = ReadCapped();
        }
        catch (Exception e) when (IsFileSystemFailure(e))
        {
            MoveAside($"cannot be read ({e.Message})");
            return;
        }
        if (bytes is null)
        {
            MoveAside($"is larger than {MaxFileBytes / (1024 * 1024)} MiB");
            return;
        }

        var problem = Parse(bytes);
        if (problem is not null)
        {
            // Parse adds entries as it goes, so a fault in a late section leaves the earlier ones
            // behind; clearing them keeps a damaged file from being half used.
            values.Clear();
            MoveAside(problem);
        }
    }

    /// <summary>The file's bytes, or null past <see cref="MaxFileBytes"/>; counts what it reads, since a length can lie.</summary>
    private byte[]? ReadCapped()
    {
        using var stream = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        var read = new MemoryStream();
        var chunk = new byte[64 * 1024];
        int n;
        while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            // Tested before the chunk is kept, so memory never holds more than the cap: exactly
            // 16,777,216 bytes pass, one more gives null.
            if (read.Length + n > MaxFileBytes)
                return null;
            read.Write(chunk, 0, n);
        }
        return read.ToArray();
    }

    /// <summary>Fills <see cref="values"/> from the file content; returns what is wrong with it, or null.</summary>
    private string? Parse(ReadOnlyMemory<byte> bytes)
    {
        // The mark is three bytes in UTF-8, and the JSON parser rejects it.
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
            // Members may come in any order, so a missing version can only be told after the loop.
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
        // TryGetInt32 throws on anything but a number, hence the kind test first. It also refuses
        // 1.0, which is not written as an integer.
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
            // The three sections fill one dictionary, so this catches "a" in both ints and floats
            // as well as twice in one section. Keys compare ordinally: "a" and "A" are different.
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
            // An out-of-range number such as 2147483648 matches no case and ends at default, which
            // makes the whole file damaged.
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
        // Spelling is exact, so "nan" fails. The 0f only fills the out parameter; the return value
        // tells whether a name matched.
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
        // Dictionary order is not guaranteed; sorting makes equal contents give equal bytes.
        sortedKeys.Clear();
        sortedKeys.AddRange(values.Keys);
        sortedKeys.Sort(StringComparer.Ordinal);
        // The buffer is reused between saves; without the reset, new JSON would follow the
        // previous text.
        buffer.ResetWrittenCount();
        using var writer = new Utf8JsonWriter(buffer, WriteOptions);
        writer.WriteStartObject();
        writer.WriteNumber("version", FormatVersion);
        WriteSection(writer, "ints", PreferenceKind.Int);
        WriteSection(writer, "floats", PreferenceKind.Float);
        WriteSection(writer, "strings", PreferenceKind.String);
        writer.WriteEndObject();
        // Commits the text still pending in the writer; the newline goes straight to the buffer,
        // so it has to come afterwards.
        writer.Flush();
        buffer.Write("\n"u8);
    }

    /// <summary>
    /// Walks all keys once per section and skips other kinds. A section without entries is still
    /// written, as an empty object.
    /// </summary>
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
                // WriteNumber throws ArgumentException for NaN and infinities, which Save does not
                // catch, so those go to the next case as strings that TryParseNamedFloat reads
                // back.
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
        // A second damaged file within the same second gets "-2" after the stamp, a third "-3".
        for (var n = 2; File.Exists(aside) || Directory.Exists(aside); n++)
            aside = Path.Combine(DataFolder, CorruptPrefix + stamp + "-" + n.ToString(CultureInfo.InvariantCulture));
        try
        {
            // File.Move cannot move a folder, so one found at the path needs its own call.
            if (Directory.Exists(FilePath))
                Directory.Move(FilePath, aside);
            else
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
            // The pattern matches any process id, so it relies on no other process saving in this
            // folder.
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
        // Catching per file lets the cleanup loop go on after one failure, and keeps Save's own
        // error as the one reported.
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (IsFileSystemFailure(e))
        {
            // Only tidying up.
        }
    }

    /// <summary>
    /// Missing folders and overlong paths are covered, as their exceptions derive from IOException.
    /// Other types, such as ArgumentException, pass through to the caller.
    /// </summary>
    private static bool IsFileSystemFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or SecurityException;
}
