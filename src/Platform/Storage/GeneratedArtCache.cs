using System.Buffers.Binary;
using System.Text;

namespace Derbyfield.Platform.Storage;

/// <summary>
/// Generated content (synthesized sounds, baked pictures) kept in the data folder's "cache" subfolder so the
/// next start reads it instead of making it again. Each entry carries a version key (bumped when the generator
/// changes) and a checksum: a stale, cut short or damaged entry reads as missing, is deleted and gets rebuilt
/// by the caller; nothing here throws on a bad file or an unwritable folder. Safe from any thread, one writer per name.
/// </summary>
public sealed class GeneratedArtCache
{
    public const string FolderName = "cache";
    private static readonly byte[] Magic = "DFGC"u8.ToArray();
    private const int HeaderSize = 4 + 8 + 4 + 4;

    /// <summary>Largest cache entry read back (the sounds take about 2 MiB); a longer file is deleted and made again.</summary>
    public const long MaxEntryBytes = 64 * 1024 * 1024;
    private readonly string folder;
    private readonly Action<string>? log;

    /// <param name="dataFolder">The game's data folder; null keeps nothing (every read misses).</param>
    /// <param name="log">Receives one line per entry rebuilt or not written (any thread).</param>
    public GeneratedArtCache(string? dataFolder, Action<string>? log = null)
    {
        folder = dataFolder is null ? "" : Path.Combine(dataFolder, FolderName);
        this.log = log;
    }

    public string PathOf(string name) => Path.Combine(folder, name + ".bin");

    /// <summary>The stored bytes of <paramref name="name"/> made under <paramref name="versionKey"/>, or null when missing, stale or damaged.</summary>
    public byte[]? Read(string name, string versionKey)
    {
        if (folder.Length == 0)
            return null;
        var path = PathOf(name);
        CappedRead read;
        try
        {
            read = CappedRead.Read(path, MaxEntryBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Invoke($"Cached {name} could not be read ({e.Message}); making it again");
            return null;
        }
        if (read.Outcome == CappedReadOutcome.Missing)
            return null;
        if (read.Outcome is CappedReadOutcome.NotRegular or CappedReadOutcome.Folder)
        {
            // Not ours to delete or replace: the entry is made again each start and kept in memory.
            log?.Invoke($"Cached {name} at {path} {read.Problem(MaxEntryBytes)}; making it again and leaving it alone");
            return null;
        }
        if (read.Bytes is not { } file)
        {
            log?.Invoke($"Cached {name} {read.Problem(MaxEntryBytes)}; making it again");
            TryDelete(path);
            return null;
        }
        var why = Check(file, versionKey, out var payload);
        if (why is null)
            return payload;
        log?.Invoke($"Cached {name} is {why}; making it again");
        TryDelete(path);
        return null;
    }

    /// <summary>Stores <paramref name="payload"/> under <paramref name="versionKey"/> (temporary file, then rename). False when it could not be written.</summary>
    public bool Write(string name, string versionKey, ReadOnlySpan<byte> payload)
    {
        if (folder.Length == 0)
            return false;
        var path = PathOf(name);
        if (FileKinds.Of(path) is FileKind.Other or FileKind.Directory)
            return false;
        var temp = path + "." + Environment.ProcessId + ".tmp";
        try
        {
            Directory.CreateDirectory(folder);
            var header = new byte[HeaderSize];
            Magic.CopyTo(header, 0);
            BinaryPrimitives.WriteUInt64LittleEndian(header.AsSpan(4), KeyHash(versionKey));
            BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(12), payload.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(header.AsSpan(16), Checksum(payload));
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(header);
                fs.Write(payload);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Invoke($"{name} could not be cached ({e.Message}); it will be made again next start");
            TryDelete(temp);
            return false;
        }
    }

    private static string? Check(byte[] file, string versionKey, out byte[]? payload)
    {
        payload = null;
        if (file.Length < HeaderSize || !file.AsSpan(0, 4).SequenceEqual(Magic))
            return "not a cache file";
        if (BinaryPrimitives.ReadUInt64LittleEndian(file.AsSpan(4)) != KeyHash(versionKey))
            return "from another version";
        int length = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(12));
        if (length < 0 || length != file.Length - HeaderSize)
            return "cut short";
        var body = file.AsSpan(HeaderSize);
        if (Checksum(body) != BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(16)))
            return "damaged";
        payload = body.ToArray();
        return null;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file we cannot delete is simply overwritten on the next write.
        }
    }

    // FNV-1a: stable across runs and machines, unlike string.GetHashCode.
    private static ulong KeyHash(string key)
    {
        ulong h = 14695981039346656037UL;
        foreach (byte b in Encoding.UTF8.GetBytes(key))
            h = (h ^ b) * 1099511628211UL;
        return h;
    }

    private static uint Checksum(ReadOnlySpan<byte> data)
    {
        uint h = 2166136261u;
        foreach (byte b in data)
            h = (h ^ b) * 16777619u;
        return h;
    }
}
