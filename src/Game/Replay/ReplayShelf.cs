using System.Collections.Concurrent;
using System.Globalization;
using Derbyfield.Platform.Device;
using Derbyfield.Platform.Logging;
using Derbyfield.Platform.Replay;
using Derbyfield.Platform.Storage;

namespace Derbyfield.Game.Replay;

/// <summary>
/// The replays folder of the data folder: each finished match is packed and written off the main thread (a temporary
/// file renamed into place), the newest <see cref="Keep"/> stay, and those the player keeps (in <c>kept/</c>) are
/// never pruned. A write that fails or would leave the disk too full for the stored progress is dropped with a log
/// line; nothing else is touched.
/// </summary>
public sealed class ReplayShelf
{
    public const string FolderName = "replays";
    public const string KeptFolderName = "kept";
    public const string Extension = ".replay";

    /// <summary>Replays kept besides the player's own.</summary>
    public const int Keep = 20;

    /// <summary>Free space a replay must leave on the disk, so the stored progress can always be saved.</summary>
    public const long ReserveBytes = 32L * 1024 * 1024;

    private readonly GameLog log;
    private readonly IDeviceClock clock;
    private readonly DataFiles files;
    private readonly ConcurrentQueue<string> problems = new();
    private readonly object gate = new();
    private Task writing = Task.CompletedTask;
    private int written;

    public ReplayShelf(string dataDir, GameLog log, IDeviceClock clock, DataFiles files)
    {
        Folder = Path.Combine(dataDir, FolderName);
        this.log = log;
        this.clock = clock;
        this.files = files;
    }

    public string Folder { get; }

    /// <summary>The path of the replay written last (once its write has finished), or null.</summary>
    public string? LastWritten { get; private set; }

    /// <summary>Starts writing <paramref name="file"/> off the main thread; returns the path it will have.</summary>
    public string Write(ReplayFile file, string what)
    {
        written++;
        string name = string.Create(CultureInfo.InvariantCulture, $"{clock.Now:yyyyMMdd-HHmmss}-{written:000}-{what}{Extension}");
        string path = Path.Combine(Folder, name);
        lock (gate)
            writing = writing.ContinueWith(_ => Save(file, path), TaskScheduler.Default);
        return path;
    }

    /// <summary>Waits for the writes started so far and logs what went wrong with them. Main thread.</summary>
    public void Flush()
    {
        Task pending;
        lock (gate)
            pending = writing;
        pending.Wait();
        ReportProblems();
    }

    /// <summary>Logs the problems of finished writes. Main thread.</summary>
    public void ReportProblems()
    {
        while (problems.TryDequeue(out var line))
            log.Error(line);
    }

    private void Save(ReplayFile file, string path)
    {
        string temp = path + ".tmp";
        try
        {
            var bytes = file.ToBytes();
            Directory.CreateDirectory(Folder);
            long free = FreeBytes(Folder);
            if (free >= 0 && free < bytes.Length + ReserveBytes)
            {
                problems.Enqueue($"Replay {Path.GetFileName(path)} not written: {free} bytes free, the stored progress needs the room");
                return;
            }
            using (var stream = files.Create(temp))
            {
                stream.Write(bytes);
                stream.Flush();
            }
            File.Move(temp, path, overwrite: true);
            LastWritten = path;
            Prune();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Enqueue($"Replay {Path.GetFileName(path)} not written: {e.Message}");
            try
            {
                File.Delete(temp);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                problems.Enqueue($"Replay {Path.GetFileName(temp)} left behind: {again.Message}");
            }
        }
    }

    private void Prune()
    {
        var all = Directory.GetFiles(Folder, "*" + Extension);
        if (all.Length <= Keep)
            return;
        Array.Sort(all, StringComparer.Ordinal);
        for (int i = 0; i < all.Length - Keep; i++)
            File.Delete(all[i]);
    }

    private static long FreeBytes(string folder)
    {
        try
        {
            return new DriveInfo(Path.GetFullPath(folder)).AvailableFreeSpace;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return -1;
        }
    }
}
