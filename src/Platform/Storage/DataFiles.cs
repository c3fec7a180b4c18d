namespace Derbyfield.Platform.Storage;

/// <summary>
/// Opens the files the game writes in its data folder (preferences, log, analytics). The game uses
/// <see cref="Disk"/>; tests pass one whose streams fail the way a full or broken disk does.
/// </summary>
public class DataFiles
{
    /// <summary>The real file system.</summary>
    public static DataFiles Disk { get; } = new();

    /// <summary>A new, empty file at <paramref name="path"/> for writing, replacing one of that name; unbuffered.</summary>
    public virtual Stream Create(string path) =>
        new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1);

    /// <summary>The file at <paramref name="path"/> opened for appending (created when missing); others may read it meanwhile.</summary>
    public virtual Stream Append(string path) =>
        new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
}
