namespace Derbyfield.Platform.Storage;

/// <summary>
/// An exclusive hold on a data folder, so two copies of the game never write the same preferences, log and
/// analytics. The lock file stays open for the life of the game; the system lets go of it when the process
/// ends, however it ends, so a crashed copy never blocks the next one.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>Name of the lock file in the data folder.</summary>
    public const string FileName = "derbyfield.lock";

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream, string folder)
    {
        this.stream = stream;
        Folder = folder;
    }

    /// <summary>Full path of the folder held.</summary>
    public string Folder { get; }

    /// <summary>Takes the folder, or returns null when another process (or another game in this one) holds it.</summary>
    /// <exception cref="IOException">The lock file cannot be created for another reason; the message says why.</exception>
    public static DataFolderLock? TryAcquire(string folder)
    {
        folder = Path.GetFullPath(folder);
        try
        {
            // NOTE: FileShare.None is an exclusive advisory lock on Unix; the file itself is never written or deleted.
            var stream = new FileStream(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolderLock(stream, folder);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return null;
        }
    }

    public void Dispose() => stream.Dispose();

    // The sharing violation of Windows, EWOULDBLOCK from the advisory lock elsewhere.
    private static bool IsHeldElsewhere(IOException e) =>
        e is not FileNotFoundException and not DirectoryNotFoundException and not PathTooLongException
        && (e.HResult & 0xFFFF) is 32 or 33 or 11;
}
